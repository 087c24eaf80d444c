using Quorvel.Engine;
using Quorvel.Platform;

namespace Quorvel.Headless;

/// <summary>
/// The calendar of a game that runs on its frame clock: it starts at a given moment and moves on
/// with the game's own time, so a seeded run or a replay sees the same dates and the same
/// countdowns whatever the real time and time zone.
/// </summary>
public sealed class GameTimeClock : IClock
{
    private readonly DateTime startUtc;
    private readonly TimeSpan utcOffset;

    /// <param name="startUtc">The moment of the first frame.</param>
    /// <param name="utcOffset">Local time minus UTC, fixed for the whole run.</param>
    public GameTimeClock(DateTime startUtc, TimeSpan utcOffset)
    {
        this.startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        this.utcOffset = utcOffset;
    }

    public DateTime StartUtc => startUtc;

    public TimeSpan UtcOffset => utcOffset;

    public DateTime UtcNow => startUtc.AddSeconds(Time.timeAsDouble);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + utcOffset, DateTimeKind.Local);
}
