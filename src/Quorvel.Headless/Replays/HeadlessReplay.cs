using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using TSDK.Ads;

namespace Quorvel.Headless.Replays;

/// <summary>Records a headless game, and plays a recording back without a window.</summary>
public static class HeadlessReplay
{
    /// <summary>
    /// The header of a game about to boot with these options on this store: what it starts from.
    /// The calendar must be the game's own (<see cref="GameTimeClock"/>), since a replay moves it the same way.
    /// </summary>
    public static ReplayHeader HeaderFor(HeadlessOptions options, IKeyValueStore store, IClock clock)
    {
        if (clock is not GameTimeClock calendar)
            throw new ArgumentException("a recorded game must run on its own calendar (GameTimeClock)", nameof(clock));
        return Header(options.seed, options.frameTime, options.screenWidth, options.screenHeight, calendar, options.settings,
            options.notifications != null, store, options.tuningSource,
            options.texts?.Where(t => t.Value != null).Select(t => KeyValuePair.Create(t.Key, t.Value!)).ToArray());
    }

    /// <summary>The header of a game about to start with these settings, on this store: what the host and the headless game both record.</summary>
    public static ReplayHeader Header(int seed, float frameTime, int width, int height, GameTimeClock calendar, GameSettings settings,
        bool reminders, IKeyValueStore store, IRemoteTuningSource? tuning, IReadOnlyList<KeyValuePair<string, string>>? texts = null) => new()
        {
            seed = seed,
            frameTime = frameTime,
            screenWidth = width,
            screenHeight = height,
            startUtc = calendar.StartUtc,
            utcOffset = calendar.UtcOffset,
            adFillRate = settings.adFillRate,
            adLoadSeconds = settings.adLoadSeconds,
            appId = settings.appId,
            reminders = reminders,
            adTesting = settings.adTesting,
            store = StoreEntries.Of(store),
            tuning = TuningOf(tuning),
            texts = texts,
            build = BuildVersion,
            designHash = Fingerprint(TextOf(texts, RemoteConfig.LevelDesignPath)),
            cardsHash = Fingerprint(TextOf(texts, CardCatalog.Path)),
            tuningHash = Fingerprint(TuningText(TuningOf(tuning))),
        };

    /// <summary>The game's version as its build names it ("1.0.0+commit").</summary>
    public static string BuildVersion { get; } =
        typeof(GameBoot).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The first 12 hex digits of the SHA-256 of the text's UTF-8 bytes.</summary>
    public static string Fingerprint(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12];

    /// <summary>A text resource as the game reads it: the replaced one, else the built-in one (empty when there is none).</summary>
    public static string TextOf(IReadOnlyList<KeyValuePair<string, string>>? texts, string path)
    {
        if (texts?.FirstOrDefault(t => t.Key == path) is { Key: not null } replaced) return replaced.Value;
        using var stream = typeof(GameBoot).Assembly.GetManifestResourceStream(path);
        if (stream == null) return "";
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The tuning document as one text, in its order; empty for none.</summary>
    public static string TuningText(IReadOnlyList<KeyValuePair<string, string>>? tuning) =>
        tuning == null ? "" : string.Concat(tuning.Select(t => $"{t.Key}\u0000{t.Value}\u0000"));

    /// <summary>
    /// What in the recording's start differs from what this build would play it with: the build,
    /// and the design and cards (a replay plays the build's own unless the recording replaced them).
    /// </summary>
    public static List<string> InputsDiffering(ReplayHeader header)
    {
        var differ = new List<string>();
        if (header.build != null && header.build != BuildVersion) differ.Add($"the build (recorded by {header.build}, played by {BuildVersion})");
        if (header.designHash != null && header.designHash != Fingerprint(TextOf(header.texts, RemoteConfig.LevelDesignPath)))
            differ.Add("the level design");
        if (header.cardsHash != null && header.cardsHash != Fingerprint(TextOf(header.texts, CardCatalog.Path))) differ.Add("the cards");
        if (header.tuningHash != null && header.tuningHash != Fingerprint(TuningText(header.tuning))) differ.Add("the tuning");
        return differ;
    }

    /// <summary>The document of a tuning source that holds one; a source that must be fetched cannot be recorded.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>>? TuningOf(IRemoteTuningSource? source) => source switch
    {
        null => null,
        InMemoryTuningSource held => held.Values.Select(v => KeyValuePair.Create(v.Key, v.Value.Text)).ToArray(),
        _ => throw new ArgumentException("a recorded game takes its tuning from a document read before it starts (InMemoryTuningSource)", nameof(source)),
    };

    /// <summary>A source that gives the game the recorded document again.</summary>
    public static InMemoryTuningSource? SourceOf(IReadOnlyList<KeyValuePair<string, string>>? tuning)
    {
        if (tuning == null) return null;
        var values = new OrderedDictionary<string, RemoteValue>(StringComparer.Ordinal);
        foreach (var (key, text) in tuning) values[key] = new RemoteValue(text);
        return new InMemoryTuningSource(values);
    }

    /// <summary>Options that boot the game as the recorded one started: same store, seed, frame time, window, calendar, settings and tuning.</summary>
    public static HeadlessOptions OptionsFor(ReplayHeader header)
    {
        var clock = new GameTimeClock(header.startUtc, header.utcOffset);
        return new HeadlessOptions
        {
            seed = header.seed,
            frameTime = header.frameTime,
            screenWidth = header.screenWidth,
            screenHeight = header.screenHeight,
            storeContents = header.store.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal),
            settings = new GameSettings
            {
                adFillRate = header.adFillRate,
                adLoadSeconds = header.adLoadSeconds,
                appId = header.appId,
                adTesting = header.adTesting,
            },
            clock = clock,
            notifications = header.reminders ? new MemoryNotificationScheduler(clock) : null,
            tuningSource = SourceOf(header.tuning),
            texts = header.texts?.ToDictionary(t => t.Key, t => (string?)t.Value, StringComparer.Ordinal),
            // As in the window: a fault in one component is logged and the game goes on.
            beforeBoot = _ => Runtime.exceptionHandler = (e, component) =>
                Log.Error($"{component?.GetType().Name ?? "game"}: {e.GetType().Name}: {e.Message}"),
        };
    }

    /// <summary>What the host does when the window is minimised or restored.</summary>
    public static void Pause(bool paused) => Runtime.SetApplicationPaused(paused);

    /// <summary>
    /// Plays the recording without a window and returns the digest of the progress it ends with,
    /// and where it first parted from the recording's checkpoints. With <paramref name="stopAtLevel"/>
    /// (a saved index) it stops once that level is reached and compares with the recording's progress there.
    /// </summary>
    public static ReplayOutcome Play(Replay replay, int? stopAtLevel = null)
    {
        using var game = new HeadlessGame(OptionsFor(replay.header));
        var playback = new InputPlayback(replay, Pause);
        game.beforeFrame = _ => playback.BeforeFrame();
        var recorded = replay.end?.checkpoints ?? Array.Empty<ReplayCheckpoint>();
        var played = new LevelCheckpoints(() => game.store);
        played.AfterFrame(0);
        ReplayParting? parting = null;
        int frames = 0;
        string? stopDigest = null;
        bool stopped = false;
        while (frames < replay.frames)
        {
            game.Step();
            frames++;
            if (played.AfterFrame(frames) is not { } reached) continue;
            int i = played.list.Count - 1;
            if (parting == null && (i >= recorded.Count || recorded[i] != reached))
                parting = new ReplayParting(i < recorded.Count ? recorded[i] : null, reached);
            if (stopAtLevel is int stop && game.store.TryGetInt(LevelCheckpoints.LevelKey, out int lv) && lv >= stop)
            {
                stopped = true;
                stopDigest = recorded.FirstOrDefault(c => c.level == reached.level).digest;
                break;
            }
        }
        string digest = StoreDigest.Of(game.store.Snapshot());
        GameBoot.Quit();
        if (!stopped && parting == null && played.list.Count < recorded.Count) parting = new ReplayParting(recorded[played.list.Count], null);
        if (!stopped && parting == null && replay.end is { } end && end.digest != digest && recorded.Count > 0)
            parting = new ReplayParting(null, null, recorded[^1]);
        return new ReplayOutcome(frames, digest, stopped ? stopDigest : replay.end?.digest, parting, stopped);
    }
}
