using Quorvel.Engine;

namespace Quorvel.Headless;

/// <summary>
/// Time for the services of a headless game (the tuning SDK's fetch budget), counted on the
/// game's frame clock: a game that runs a hundred times faster than real time waits in its own
/// seconds, and a seeded run waits the same every time.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    public static readonly GameTimeProvider Instance = new();

    private GameTimeProvider()
    {
    }

    public override long TimestampFrequency => 1_000_000;

    public override long GetTimestamp() => (long)(Time.timeAsDouble * TimestampFrequency);

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(HeadlessOptions.DefaultStartUtc).AddSeconds(Time.timeAsDouble);
}
