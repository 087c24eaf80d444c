using Quorvel.Headless;

namespace Quorvel.Tests.Harness;

/// <summary>
/// How a <see cref="GameHarness"/> sets up the world its game boots into: the headless game's
/// options, with a fixed wall clock and a hook that receives the harness. Every run of one harness
/// uses the same options. <c>tuningSource</c> may be a scripted source, an HTTP source against a
/// local server or a file; each run gets a new SDK over it, as a new process would.
/// </summary>
public sealed record HarnessOptions : HeadlessOptions
{
    /// <summary>The wall clock at boot; the harness's <see cref="GameHarness.clock"/> can be moved later.</summary>
    public DateTime utcNow { get; init; } = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>Runs on every boot after the platform is set and before the game starts: the place for more doubles (ad network, analytics).</summary>
    public new Action<GameHarness>? beforeBoot { get; init; }
}
