namespace Quorvel.Headless.Replays;

/// <summary>The saved progress when a level was won: the level left (saved index), the frame it was left in, the progress's digest then.</summary>
public readonly record struct ReplayCheckpoint(int level, int frame, string digest);
