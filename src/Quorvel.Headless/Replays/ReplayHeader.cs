using Quorvel.Platform.Storage;

namespace Quorvel.Headless.Replays;

/// <summary>
/// Everything a recorded game started from: the seed, the fixed frame time, the window, the
/// calendar, the advertising settings, the saved progress and the remote tuning document. With
/// these and the input events, the game plays the same way again.
/// </summary>
public sealed record ReplayHeader
{
    public int seed { get; init; }

    public float frameTime { get; init; } = 1f / 60f;

    public int screenWidth { get; init; } = 540;

    public int screenHeight { get; init; } = 960;

    public DateTime startUtc { get; init; } = HeadlessOptions.DefaultStartUtc;

    /// <summary>Local time minus UTC at the start, kept for the whole game.</summary>
    public TimeSpan utcOffset { get; init; }

    public float adFillRate { get; init; } = 1f;

    public float adLoadSeconds { get; init; } = 1.5f;

    public string appId { get; init; } = "com.quorvel.game";

    /// <summary>Whether F9 opened the advertising test panel.</summary>
    public bool adTesting { get; init; }

    /// <summary>Whether reminders could be scheduled (a data folder to write them to).</summary>
    public bool reminders { get; init; }

    /// <summary>The saved progress at the start, ordered by key; secret values withheld.</summary>
    public IReadOnlyList<KeyValuePair<string, StoreValue>> store { get; init; } = Array.Empty<KeyValuePair<string, StoreValue>>();

    /// <summary>Text resources that replaced the built-in ones (a level design or cards file under test), by path; none when none did.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? texts { get; init; }

    /// <summary>The remote tuning document the game received, in its order; none when it had none.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? tuning { get; init; }

    /// <summary>The version of the build that recorded; none in files from before it was kept.</summary>
    public string? build { get; init; }

    /// <summary>Fingerprints (<see cref="Fingerprint"/>) of the level design, cards and tuning the game started from; none in older files.</summary>
    public string? designHash { get; init; }

    public string? cardsHash { get; init; }

    public string? tuningHash { get; init; }
}
