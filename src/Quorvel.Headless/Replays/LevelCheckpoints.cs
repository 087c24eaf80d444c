using Quorvel.Platform.Storage;

namespace Quorvel.Headless.Replays;

/// <summary>
/// Watches the saved level index after each frame and keeps the progress's digest whenever it
/// moves on: where a recording and its replay first part is then known to the level.
/// </summary>
public sealed class LevelCheckpoints
{
    /// <summary>The saved level index, 0 for the first level.</summary>
    public const string LevelKey = "lv";

    private readonly Func<IKeyValueStore> store;
    private int? level;

    public LevelCheckpoints(Func<IKeyValueStore> store) => this.store = store;

    public List<ReplayCheckpoint> list { get; } = new();

    /// <summary>Call after frame <paramref name="frame"/> has run (0: before the first); answers the checkpoint it made, if the level moved on.</summary>
    public ReplayCheckpoint? AfterFrame(int frame)
    {
        var s = store();
        int now = s.TryGetInt(LevelKey, out int lv) ? lv : 0;
        if (level is not int before || now == before)
        {
            level = now;
            return null;
        }
        level = now;
        var checkpoint = new ReplayCheckpoint(before, frame, StoreDigest.OfStore(s));
        list.Add(checkpoint);
        return checkpoint;
    }
}
