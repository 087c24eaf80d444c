using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.Scenes.Loading;

namespace Quorvel.Headless;

/// <summary>
/// The real game on the headless runtime, booted the way the host boots it and driven the way a
/// hand drives it: buttons pressed by name through the pointer, units dragged through the game
/// camera, every wait counted in game time. The tests, the balance simulator and headless replays
/// all play through it.
///
///   var game = new HeadlessGame(new HeadlessOptions { seed = 7 });   // boots at once
///   game.AnswerConsent(yes: true);
///   game.RunUntil(() => game.inGame, 5);
///   game.Press("BtnFight");
///
/// The game keeps its state in statics, so one process runs one game at a time; each boot puts
/// every static back to its first state, as a new process would have it. A failure to drive the
/// game (a button out of reach, a wait that never ends) throws <see cref="HeadlessGameException"/>
/// with a message that says what was wrong.
/// </summary>
public class HeadlessGame : IDisposable
{
    public HeadlessGame(HeadlessOptions? options = null, bool boot = true)
    {
        setup = options ?? new HeadlessOptions();
        store = new MemoryKeyValueStore(setup.storeContents ?? new Dictionary<string, StoreValue>());
        clock = setup.clock ?? new GameTimeClock(HeadlessOptions.DefaultStartUtc, TimeSpan.Zero);
        Log.AddSink(log);
        if (boot) Boot();
    }

    public HeadlessOptions setup { get; }

    /// <summary>The store of every run of this game.</summary>
    public MemoryKeyValueStore store { get; }

    /// <summary>The calendar the game reads.</summary>
    public IClock clock { get; }

    /// <summary>Every log line of every run, kept across restarts.</summary>
    public MemoryLogSink log { get; } = new();

    /// <summary>How many times the game has been booted (1 after the first boot).</summary>
    public int runs { get; private set; }

    /// <summary>Frames stepped since the last boot.</summary>
    public int frames { get; private set; }

    /// <summary>Called before every frame this game steps, with its number since the boot (1 for the first): where a replay feeds or records input.</summary>
    public Action<int>? beforeFrame { get; set; }

    /// <summary>The game scene is the active scene.</summary>
    public bool inGame => SceneManager.activeScene.name == GamePlayScene.Name && SceneManager.activeScene.isLoaded;

    /// <summary>The overlay of the loading scene is gone (faded out and deactivated).</summary>
    public bool overlayHidden => GameObject.Find(LoadingOverlay.ObjectName) == null;

    /// <summary>A fresh runtime and statics over this game's store, then the game's own start, as the host does it.</summary>
    public void Boot()
    {
        Runtime.Reset();
        GameStatics.Reset(() =>
        {
            PreferenceStore.Use(setup.openStore?.Invoke() ?? store);
            GamePlatform.Reset();
        });
        Rng.Seed(setup.seed);
        Screen.SetSize(setup.screenWidth, setup.screenHeight);
        Audio.Backend = setup.audio ?? new SilentAudioBackend();
        if (setup.texts != null)
            foreach (var (path, text) in setup.texts) Resources.SetText(path, text);

        GamePlatform.settings = setup.settings;
        GamePlatform.clock = clock;
        GamePlatform.notifications = setup.notifications;
        GamePlatform.urlOpener = setup.urlOpener;
        GamePlatform.tuning = setup.tuningSource == null ? null : new TuningSdk(setup.tuningSource, Runtime.Post, setup.time ?? GameTimeProvider.Instance);
        InstallDoubles();
        setup.beforeBoot?.Invoke(this);

        runs++;
        frames = 0;
        GameBoot.Start();
    }

    /// <summary>Ends this run as closing the window does (the store is flushed), then boots a new one on the same store.</summary>
    public void Restart()
    {
        GameBoot.Quit();
        Boot();
    }

    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            frames++;
            beforeFrame?.Invoke(frames);
            Runtime.Tick(setup.frameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / setup.frameTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        if (!TryRunUntil(condition, maxSeconds))
            Fail($"{what ?? "the condition"} did not hold within {maxSeconds} s of game time");
    }

    /// <summary>As <see cref="RunUntil"/>, but answers false instead of failing.</summary>
    public bool TryRunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / setup.frameTime);
        for (int i = 0; i <= limit; i++)
        {
            if (condition()) return true;
            if (i < limit) Step();
        }
        return false;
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
            RunUntil(() => SavedProgress.instance?.isCacheIrcConsent == true && GameObject.Find(ConsentDialog.ObjectName) == null, 5f,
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
            Fail(any == null
                ? $"cannot press '{objectName}': no object has that name"
                : $"cannot press '{objectName}': it is inactive ({PathOf(any.transform)})");
        }
        Press(go);
    }

    /// <summary>Presses and releases the pointer over the centre of this button, which must be the topmost target there.</summary>
    public void Press(GameObject go)
    {
        string objectName = go.name;
        if (!go.activeInHierarchy) Fail($"cannot press '{objectName}': it is inactive ({PathOf(go.transform)})");
        var button = go.GetComponent<Button>();
        if (button == null) Fail($"cannot press '{objectName}': it has no Button ({PathOf(go.transform)})");
        if (!button.IsInteractable()) Fail($"cannot press '{objectName}': the button is not interactable");
        var rt = go.transform as RectTransform;
        if (rt == null) Fail($"cannot press '{objectName}': it is not an interface object");

        var centre = UISystem.ScreenCenter(rt);
        var hit = UISystem.HitTest(centre);
        if (hit == null || !hit.transform.IsChildOf(go.transform))
            Fail($"cannot press '{objectName}': at its centre ({centre.X:0}, {centre.Y:0}) the topmost target is " +
                (hit == null ? "nothing (is it off screen or scaled to nothing?)" : $"'{PathOf(hit.transform)}'"));

        int before = button.clickCount;
        Input.SetPointer(centre, true);
        Step();
        Input.SetPointer(centre, false);
        Step();
        if (button.clickCount == before) Fail($"pressing '{objectName}' did not click it (did something cover it mid-press?)");
    }

    /// <summary>Whether the active button of that name could be pressed now: there, interactable and on top at its centre.</summary>
    public static bool CanPress(GameObject? go)
    {
        if (go == null || !go.activeInHierarchy || go.transform is not RectTransform rt) return false;
        if (go.GetComponent<Button>() is not { } button || !button.IsInteractable()) return false;
        var hit = UISystem.HitTest(UISystem.ScreenCenter(rt));
        return hit != null && hit.transform.IsChildOf(go.transform);
    }

    /// <summary>
    /// Presses the pointer at one world point as the game camera sees it, moves it to another over
    /// <paramref name="moves"/> frames, and releases it there.
    /// </summary>
    public void Drag(Vector3 fromWorld, Vector3 toWorld, int moves = 6)
    {
        var cam = Camera.main;
        if (cam == null) Fail("cannot drag: there is no active camera");
        var a = cam.WorldToScreenPoint(fromWorld);
        var b = cam.WorldToScreenPoint(toWorld);
        if (a.Z <= 0 || b.Z <= 0) Fail($"cannot drag from {fromWorld} to {toWorld}: a point lies behind the camera");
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

    public void Dispose()
    {
        Log.RemoveSink(log);
        GC.SuppressFinalize(this);
    }

    /// <summary>Where a test puts its recording doubles into the platform, after the options' services and before the game starts.</summary>
    protected virtual void InstallDoubles()
    {
    }

    /// <summary>Hears every failure before it is thrown; a test turns it into its own kind of failure.</summary>
    protected virtual void OnFailure(string message)
    {
    }

    [DoesNotReturn]
    private void Fail(string message)
    {
        OnFailure(message);
        throw new HeadlessGameException(message);
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
