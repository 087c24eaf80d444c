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
        };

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

    /// <summary>Plays the whole recording without a window and returns the digest of the progress it ends with.</summary>
    public static ReplayOutcome Play(Replay replay)
    {
        using var game = new HeadlessGame(OptionsFor(replay.header));
        var playback = new InputPlayback(replay, Pause);
        game.beforeFrame = _ => playback.BeforeFrame();
        game.Step(replay.frames);
        GameBoot.Quit();
        return new ReplayOutcome(replay.frames, StoreDigest.Of(game.store.Snapshot()), replay.end?.digest);
    }
}
