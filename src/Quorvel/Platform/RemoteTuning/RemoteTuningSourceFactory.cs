using System.Text.RegularExpressions;

namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// Turns the deployment's remote tuning setting (the host's --remote-config URL|FILE, else the
/// environment variable QUORVEL_REMOTE_CONFIG) into a source.
/// </summary>
public static partial class RemoteTuningSourceFactory
{
    /// <summary>
    /// Null or empty: no source (the game then runs on its cached and built-in tuning).
    /// "http://..." or "https://..." (any letter case): an <see cref="HttpRemoteTuningSource"/>
    /// with the default budget. "file://...": a <see cref="FileRemoteTuningSource"/> for that
    /// file's path. Any other "scheme://" is refused by its scheme's name; anything without one is
    /// a <see cref="FileRemoteTuningSource"/> for that path. A setting that cannot be used throws
    /// <see cref="ArgumentException"/>, which the host reports like any bad flag.
    /// </summary>
    public static IRemoteTuningSource? FromSetting(string? setting, TimeProvider time)
    {
        if (string.IsNullOrEmpty(setting)) return null;
        var scheme = SchemePrefix().Match(setting);
        if (!scheme.Success) return new FileRemoteTuningSource(setting);

        string name = scheme.Groups[1].Value.ToLowerInvariant();
        switch (name)
        {
            case "http" or "https":
                if (!Uri.TryCreate(setting, UriKind.Absolute, out Uri? address))
                    throw new ArgumentException("the remote tuning setting is not a valid http(s) address", nameof(setting));
                return new HttpRemoteTuningSource(address, time);
            case "file":
                if (!Uri.TryCreate(setting, UriKind.Absolute, out Uri? file) || !file.IsFile || !string.IsNullOrEmpty(file.Host))
                    throw new ArgumentException("the remote tuning setting is not a valid file address (file:///path)", nameof(setting));
                return new FileRemoteTuningSource(file.LocalPath);
            default:
                // Without this a "ftp://..." setting would be looked for as a relative file of that name.
                throw new ArgumentException(
                    $"the remote tuning setting uses the scheme \"{name}\"; only http, https and file addresses or a file path are read",
                    nameof(setting));
        }
    }

    // Only the scheme, which carries no secret, ever reaches a message.
    [GeneratedRegex("^([A-Za-z][A-Za-z0-9+.-]*)://", RegexOptions.CultureInvariant)]
    private static partial Regex SchemePrefix();
}
