namespace Quorvel.Headless.Replays;

/// <summary>
/// How a recording ended: after so many frames, with that digest of the saved progress, and the
/// progress at each level's end on the way (none in files written before they were kept).
/// </summary>
public readonly record struct ReplayEnd(int frames, string digest, IReadOnlyList<ReplayCheckpoint>? checkpoints = null);
