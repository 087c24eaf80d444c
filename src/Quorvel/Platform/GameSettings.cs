namespace Quorvel.Platform;

/// <summary>
/// Settings of the deployment, from the command line or the environment, never constants of the
/// code. Secrets among them (the keys) are never logged.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Application identifier of the store page the rating prompt opens.</summary>
    public string appId { get; init; } = "com.quorvel.game";

    /// <summary>App key of the advertising network; empty when not given.</summary>
    public string adAppKey { get; init; } = "";

    /// <summary>SDK key of a second advertising network; empty when not given.</summary>
    public string sdkKey { get; init; } = "";

    /// <summary>Share of advertisement loads that succeed, 0 to 1, on the local network.</summary>
    public float adFillRate { get; init; } = 1f;

    /// <summary>Seconds an advertisement takes to load on the local network.</summary>
    public float adLoadSeconds { get; init; } = 1.5f;

    /// <summary>Where the remote tuning comes from: an http(s) address or a file; empty for none.</summary>
    public string remoteConfig { get; init; } = "";

    /// <summary>The data folder the game keeps its files in; empty when nothing can be written.</summary>
    public string dataFolder { get; init; } = "";

    /// <summary>F9 opens the advertising test panel: for testers, never for players.</summary>
    public bool adTesting { get; init; }
}
