namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// Turns the deployment's remote tuning setting (the host's --remote-config URL|FILE, else the
/// environment variable QUORVEL_REMOTE_CONFIG) into a source.
/// </summary>
public static class RemoteTuningSourceFactory
{
    /// <summary>
    /// Null or empty: no source (the game then runs on its cached and built-in tuning).
    /// "http://..." or "https://..." (any letter case): an <see cref="HttpRemoteTuningSource"/>
    /// with the default budget. Anything else: a <see cref="FileRemoteTuningSource"/> for that path.
    /// An http(s) setting that is not a valid address throws <see cref="ArgumentException"/>,
    /// which the host reports like any bad flag.
    /// </summary>
    public static IRemoteTuningSource? FromSetting(string? setting)
    {
        if (string.IsNullOrEmpty(setting)) return null;
        if (setting.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || setting.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(setting, UriKind.Absolute, out Uri? address))
                throw new ArgumentException("the remote tuning setting is not a valid http(s) address", nameof(setting));
            return new HttpRemoteTuningSource(address);
        }
        return new FileRemoteTuningSource(setting);
    }
}
