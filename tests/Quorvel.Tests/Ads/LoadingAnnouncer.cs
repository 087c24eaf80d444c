namespace Quorvel.Tests.Ads;

/// <summary>Lets a test announce the end of the tuning's loading, as the sync does.</summary>
internal sealed class LoadingAnnouncer : RemoteConfigSDK
{
    public static void Announce() => RaiseLoaded();
}
