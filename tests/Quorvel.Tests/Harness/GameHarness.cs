// GameHarness: boots the real game on the headless runtime the way the host does, and drives it.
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
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.Scenes.Loading;
using Quorvel.Tests.Platform;

namespace Quorvel.Tests.Harness;

public sealed class GameHarness : IDisposable
{
    public GameHarness(HarnessOptions? options = null, bool boot = true)
    {
        this.options = options ?? new HarnessOptions();
        store = new MemoryKeyValueStore(this.options.storeContents ?? new Dictionary<string, StoreValue>());
        clock = new ManualClock(this.options.utcNow);
        Log.AddSink(log);
        if (boot) Boot();
    }

    public HarnessOptions options { get; }

    /// <summary>The store of every run of this harness.</summary>
    public MemoryKeyValueStore store { get; }

    public ManualClock clock { get; }

    public RecordingNotificationScheduler notifications { get; } = new();

    public RecordingUrlOpener urlOpener { get; } = new();

    public RecordingAudioBackend sounds { get; } = new();

    public MemoryLogSink log { get; } = new();

    /// <summary>How many times the game has been booted (1 after the first boot).</summary>
    public int runs { get; private set; }

    /// <summary>The game scene is the active scene.</summary>
    public bool inGame => SceneManager.activeScene.name == GamePlayScene.Name && SceneManager.activeScene.isLoaded;

    /// <summary>The overlay of the loading scene is gone (faded out and deactivated).</summary>
    public bool overlayHidden => GameObject.Find(LoadingOverlay.ObjectName) == null;

    /// <summary>A fresh runtime and statics over the harness's store, then the game's own start, as the host does it.</summary>
    public void Boot()
    {
        Runtime.Reset();
        GameStatics.Reset(() =>
        {
            PreferenceStore.Use(options.openStore?.Invoke() ?? store);
            GamePlatform.Reset();
        });
        Rng.Seed(options.seed);
        Screen.SetSize(options.screenWidth, options.screenHeight);
        Audio.Backend = sounds;
        if (options.texts != null)
            foreach (var (path, text) in options.texts) Resources.SetText(path, text);

        GamePlatform.settings = options.settings;
        GamePlatform.clock = clock;
        GamePlatform.notifications = notifications;
        GamePlatform.urlOpener = urlOpener;
        GamePlatform.tuning = options.tuningSource == null ? null : new TuningSdk(options.tuningSource, Runtime.Post, options.time ?? TimeProvider.System);
        options.beforeBoot?.Invoke(this);

        runs++;
        GameBoot.Start();
    }

    /// <summary>Ends this run as closing the window does (the store is flushed), then boots a new one on the same store.</summary>
    public void Restart()
    {
        GameBoot.Quit();
        Boot();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(options.frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / options.frameTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / options.frameTime);
        for (int i = 0; i <= limit; i++)
        {
            if (condition()) return;
            if (i < limit) Step();
        }
        Assert.Fail($"{what ?? "the condition"} did not hold within {maxSeconds} s of game time");
    }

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

    /// <summary>
    /// Waits for the consent dialog to be open and still, presses its "Yes" or "No thanks" button,
    /// and (unless told not to) waits until the answer is stored and the dialog is gone.
    /// </summary>
    public void AnswerConsent(bool yes, bool waitForClose = true)
    {
        RunUntil(() => GameObject.Find(ConsentDialog.ObjectName) is { } d && d.transform.localScale == Vector3.One, 5f,
            "the consent dialog to open");
        Press(yes ? ConsentDialog.YesButton : ConsentDialog.NoButton);
        if (waitForClose)
            RunUntil(() => GlobalConfig.instance?.isCacheIrcConsent == true && GameObject.Find(ConsentDialog.ObjectName) == null, 5f,
                "the consent answer to be stored");
    }

    /// <summary>
    /// Presses and releases the pointer over the centre of the active button named
    /// <paramref name="objectName"/>, over two frames. The button must be the topmost target there.
    /// </summary>
    public void Press(string objectName)
    {
        var go = GameObject.Find(objectName);
        if (go == null)
        {
            var any = Runtime.FindObjectIncludingInactive(objectName);
            Assert.Fail(any == null
                ? $"cannot press '{objectName}': no object has that name"
                : $"cannot press '{objectName}': it is inactive ({PathOf(any.transform)})");
        }
        var button = go.GetComponent<Button>();
        if (button == null) Assert.Fail($"cannot press '{objectName}': it has no Button ({PathOf(go.transform)})");
        if (!button.IsInteractable()) Assert.Fail($"cannot press '{objectName}': the button is not interactable");
        var rt = go.transform as RectTransform;
        if (rt == null) Assert.Fail($"cannot press '{objectName}': it is not an interface object");

        var centre = UISystem.ScreenCenter(rt);
        var hit = UISystem.HitTest(centre);
        if (hit == null || !hit.transform.IsChildOf(go.transform))
            Assert.Fail($"cannot press '{objectName}': at its centre ({centre.X:0}, {centre.Y:0}) the topmost target is " +
                (hit == null ? "nothing (is it off screen or scaled to nothing?)" : $"'{PathOf(hit.transform)}'"));

        int before = button.clickCount;
        Input.SetPointer(centre, true);
        Step();
        Input.SetPointer(centre, false);
        Step();
        if (button.clickCount == before) Assert.Fail($"pressing '{objectName}' did not click it (did something cover it mid-press?)");
    }

    /// <summary>
    /// Presses the pointer at one world point as the game camera sees it, moves it to another over
    /// <paramref name="moves"/> frames, and releases it there.
    /// </summary>
    public void Drag(Vector3 fromWorld, Vector3 toWorld, int moves = 6)
    {
        var cam = Camera.main;
        if (cam == null) Assert.Fail("cannot drag: there is no active camera");
        var a = cam.WorldToScreenPoint(fromWorld);
        var b = cam.WorldToScreenPoint(toWorld);
        if (a.Z <= 0 || b.Z <= 0) Assert.Fail($"cannot drag from {fromWorld} to {toWorld}: a point lies behind the camera");
        var from = new Vector2(a.X, a.Y);
        var to = new Vector2(b.X, b.Y);
        Input.SetPointer(from, true);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)moves), true);
            Step();
        }
        Input.SetPointer(to, false);
        Step();
    }

    public int GetInt(string key, int defaultValue = 0) => store.TryGetInt(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => store.TryGetFloat(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => store.TryGetString(key, out string? v) ? v : defaultValue;

    public bool HasKey(string key) => store.HasKey(key);

    public void Dispose() => Log.RemoveSink(log);

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
