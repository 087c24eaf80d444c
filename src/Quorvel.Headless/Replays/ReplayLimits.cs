namespace Quorvel.Headless.Replays;

/// <summary>
/// What a replay may ask of the game that plays it, no more than the window's command line
/// allows: a recording is a file from outside, and a window of 40000 pixels or a game of 400
/// days is no recording anyone made.
/// </summary>
public static class ReplayLimits
{
    /// <summary>The longest side of a window, in pixels, as --width and --height take it.</summary>
    public const int MaxSide = 16384;

    /// <summary>The largest replay file read: a day of frames with a press in each is far below it; a FIFO or a device in its place is refused by its kind.</summary>
    public const int MaxFileBytes = 512 * 1024 * 1024;

    /// <summary>The most frames of a run, as --frames takes it: a day of play at 60 frames a second.</summary>
    public const int MaxFrames = 24 * 60 * 60 * 60;

    /// <summary>The shortest frame time, in seconds; a recording of the window is at 0.001 or longer.</summary>
    public const float MinFrameTime = 1e-4f;

    /// <summary>The local time of any place on earth is within 14 hours of UTC.</summary>
    public const int MaxUtcOffsetMinutes = 14 * 60;

    /// <summary>As --ad-load-seconds takes it.</summary>
    public const float MaxAdLoadSeconds = 3600f;

    /// <summary>The calendar's start, with room on each side for the offset and a day of play.</summary>
    public static readonly DateTime EarliestStart = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static readonly DateTime LatestStart = new(9000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
}
