namespace Quorvel.Platform.RemoteTuning;

/// <summary>The result of the start-up check of the tuning SDK.</summary>
public enum DependencyStatus
{
    /// <summary>A remote tuning source is configured: fetching can work.</summary>
    Available = 0,

    /// <summary>No source is configured: the game stays on its cached and built-in tuning.</summary>
    Unavailable = 1,
}
