namespace Quorvel.Headless.Replays;

/// <summary>A recorded game as read from its file.</summary>
public sealed record Replay(ReplayHeader header, IReadOnlyList<ReplayEvent> events, ReplayEnd? end)
{
    /// <summary>The recording stopped before it could write its end (the game or the machine went down).</summary>
    public bool truncated => end == null;

    /// <summary>How many frames to play: the recorded count, or up to the last event of a cut recording.</summary>
    public int frames => end?.frames ?? (events.Count == 0 ? 0 : events[^1].frame);
}
