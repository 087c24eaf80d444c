namespace Quorvel.Headless.Replays;

/// <summary>How a recording ended: after so many frames, with that digest of the saved progress.</summary>
public readonly record struct ReplayEnd(int frames, string digest);
