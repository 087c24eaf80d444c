namespace Quorvel.Platform.Ads;

/// <summary>
/// Where the game finds its ad mediation SDK. The host or a test installs one before the ad
/// manager wakes; left alone it is the local network, which shows house advertisements in the
/// window. Null is the fresh state, so a reset of the statics starts a new network.
/// </summary>
public static class AdMediation
{
    private static IAdMediationSdk? current;

    public static IAdMediationSdk sdk
    {
        get => current ??= new LocalAdNetwork();
        set => current = value;
    }
}
