using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Notifications;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;

namespace Quorvel.Headless;

/// <summary>The world a <see cref="HeadlessGame"/> boots into. Every run of one game uses the same options.</summary>
public record HeadlessOptions
{
    /// <summary>Where the remote tuning comes from; null: no SDK, so its start-up check reports unavailable.</summary>
    public IRemoteTuningSource? tuningSource { get; init; }

    /// <summary>The clock of the tuning SDK's fetch time-out; none: the game's own frame clock.</summary>
    public TimeProvider? time { get; init; }

    /// <summary>
    /// Opens the store of each run, as the host opens the progress file at every start; none runs
    /// on the game's own in-memory <see cref="HeadlessGame.store"/>.
    /// </summary>
    public Func<IKeyValueStore>? openStore { get; init; }

    /// <summary>What the store holds before the first boot, as if earlier runs had written it.</summary>
    public IReadOnlyDictionary<string, StoreValue>? storeContents { get; init; }

    public int seed { get; init; } = 1;

    /// <summary>Seconds of every frame.</summary>
    public float frameTime { get; init; } = 1f / 60f;

    public int screenWidth { get; init; } = 1080;

    public int screenHeight { get; init; } = 1920;

    public GameSettings settings { get; init; } = new();

    /// <summary>Text resources to replace, by path ("Configs/LvDesign"); a null text removes a replacement.</summary>
    public IReadOnlyDictionary<string, string?>? texts { get; init; }

    /// <summary>The calendar; none: the game's own time from 2025-06-01 09:00 UTC.</summary>
    public IClock? clock { get; init; }

    public INotificationScheduler? notifications { get; init; }

    public IUrlOpener? urlOpener { get; init; }

    /// <summary>Where sounds go; none: nowhere.</summary>
    public IAudioBackend? audio { get; init; }

    /// <summary>Runs on every boot after the platform is set and before the game starts (analytics sinks, other services).</summary>
    public Action<HeadlessGame>? beforeBoot { get; init; }

    /// <summary>The calendar's start when no clock is given.</summary>
    public static readonly DateTime DefaultStartUtc = new(2025, 6, 1, 9, 0, 0, DateTimeKind.Utc);
}
