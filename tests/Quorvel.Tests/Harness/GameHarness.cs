// GameHarness: the headless game of Quorvel.Headless, with the tests' recording doubles and
// failures that are test failures.
//
//   using var game = new GameHarness(new HarnessOptions { tuningSource = source });   // boots at once
//   game.AnswerConsent(yes: true);              // waits for the dialog, presses "Yes", waits for the answer
//   game.RunUntil(() => game.inGame, 5);        // the game scene "GamePlay" is up
//   game.Press("btnFight");                     // a button by object name, through the pointer
//   game.Drag(fromWorld, toWorld);              // press, move over a few frames, release, via Camera.main
//   game.GetInt("lv");                          // what the store holds
//   game.Restart();                             // quit, a fresh runtime and statics, the same store, boot
//
// What a run gets: GamePlatform with the options' settings, a TuningSdk over options.tuningSource
// (none when it is null: the start-up check then reports unavailable), the fixed clock `clock`
// (ManualClock, move it with clock.UtcNow), the recording notification scheduler `notifications`,
// the recording URL opener `urlOpener`, the recording audio backend `sounds`, the in-memory store
// `store` (seeded from options.storeContents before the first boot), Rng seeded with options.seed
// and the screen at options.screenWidth x screenHeight. options.beforeBoot runs on every boot just
// before GameBoot.Start, for doubles of other services.
//
// Time: Step, RunSeconds and RunUntil tick the runtime with options.frameTime; nothing waits on a
// real clock. The one exception is work on other threads (a fetch from a real HTTP server or a
// file): RunUntilReal ticks frames and sleeps a little between them until its condition holds.
//
// Failures are test failures with a message that says what was wrong: a button that is missing,
// inactive, not interactable or covered (naming the object on top), a condition that never held.
// The harness does not reset the log: a test deriving from GameTest has `log`; the harness adds
// its own sink `log` too, kept across restarts.
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.Platform;
using Quorvel.Tests.Platform;

namespace Quorvel.Tests.Harness;

public sealed class GameHarness : HeadlessGame
{
    public GameHarness(HarnessOptions? options = null, bool boot = true)
        : this(options ?? new HarnessOptions(), new ManualClock((options ?? new HarnessOptions()).utcNow), boot)
    {
    }

    private GameHarness(HarnessOptions options, ManualClock clock, bool boot)
        : base(Headless(options, clock), boot: false)
    {
        this.options = options;
        this.clock = clock;
        if (boot) Boot();
    }

    public HarnessOptions options { get; }

    public new ManualClock clock { get; }

    public RecordingNotificationScheduler notifications { get; } = new();

    public RecordingUrlOpener urlOpener { get; } = new();

    public RecordingAudioBackend sounds { get; } = new();

    /// <summary>
    /// For work on other threads: steps frames, sleeping briefly between them, until
    /// <paramref name="condition"/> holds; fails after <paramref name="wallSeconds"/> of real time.
    /// </summary>
    public void RunUntilReal(Func<bool> condition, double wallSeconds = 15, string? what = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds)
                Assert.Fail($"{what ?? "the condition"} did not hold within {wallSeconds} s of real time");
            Step();
            Thread.Sleep(2);
        }
    }

    protected override void InstallDoubles()
    {
        Audio.Backend = sounds;
        GamePlatform.notifications = notifications;
        GamePlatform.urlOpener = urlOpener;
    }

    protected override void OnFailure(string message) => Assert.Fail(message);

    private static HeadlessOptions Headless(HarnessOptions options, ManualClock clock) =>
        ((HeadlessOptions)options) with
        {
            clock = clock,
            // The tests of a real server's budget wait on the real clock unless they hand in their own.
            time = options.time ?? TimeProvider.System,
            beforeBoot = game => options.beforeBoot?.Invoke((GameHarness)game),
        };
}
