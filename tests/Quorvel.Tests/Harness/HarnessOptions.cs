using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Harness;

/// <summary>How a <see cref="GameHarness"/> sets up the world its game boots into. Every run of one harness uses the same options.</summary>
public sealed record HarnessOptions
{
    /// <summary>
    /// Where the remote tuning comes from (a scripted source, an HTTP source against a local
    /// server, a file). Null: no SDK at all, so its start-up check reports unavailable. Each run
    /// gets a new SDK over this same source, as a new process would.
    /// </summary>
    public IRemoteTuningSource? tuningSource { get; init; }

    /// <summary>The clock of the tuning SDK's fetch time-out; null is the real one.</summary>
    public TimeProvider? time { get; init; }

    /// <summary>
    /// Opens the store of each run, as the host opens the progress file at every start; null runs
    /// on the harness's own in-memory <see cref="GameHarness.store"/>.
    /// </summary>
    public Func<IKeyValueStore>? openStore { get; init; }

    /// <summary>What the store holds before the first boot, as if earlier runs had written it.</summary>
    public IReadOnlyDictionary<string, StoreValue>? storeContents { get; init; }

    /// <summary>The wall clock at boot; the harness's <see cref="GameHarness.clock"/> can be moved later.</summary>
    public DateTime utcNow { get; init; } = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    public int seed { get; init; } = 1;

    /// <summary>Seconds of every frame the harness steps.</summary>
    public float frameTime { get; init; } = 1f / 60f;

    public int screenWidth { get; init; } = 1080;

    public int screenHeight { get; init; } = 1920;

    /// <summary>The deployment settings (app id, ad keys, ...); <c>remoteConfig</c> is not read, <see cref="tuningSource"/> is.</summary>
    public GameSettings settings { get; init; } = new();

    /// <summary>Text resources to replace, by path ("Configs/LvDesign"); a null text removes a replacement.</summary>
    public IReadOnlyDictionary<string, string?>? texts { get; init; }

    /// <summary>Runs on every boot after the platform is set and before the game starts: the place for more doubles (ad network, analytics).</summary>
    public Action<GameHarness>? beforeBoot { get; init; }
}
