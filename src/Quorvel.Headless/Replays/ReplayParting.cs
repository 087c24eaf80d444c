namespace Quorvel.Headless.Replays;

/// <summary>
/// Where a replay first parted from its recording, by the progress at each level's end: the
/// recording's checkpoint there (none when the replay finished a level the recording never did)
/// and the replay's (none when the replay never finished that level); or, when every level's end
/// agreed, the last one they shared, after which the ends differ.
/// </summary>
public sealed record ReplayParting(ReplayCheckpoint? recorded, ReplayCheckpoint? played, ReplayCheckpoint? lastShared = null)
{
    /// <summary>In words, levels as numbered on screen.</summary>
    public string Describe()
    {
        if (lastShared is { } s)
            return $"every level's end agreed up to level {s.level + 1} (frame {s.frame}); they parted after it";
        if (recorded is { } r && played is { } p)
        {
            return r.level != p.level ? $"at frame {p.frame}, where the replay left level {p.level + 1} and the recording next left level {r.level + 1} (at frame {r.frame})"
                : r.frame != p.frame ? $"at level {r.level + 1}: the recording won it at frame {r.frame}, the replay at frame {p.frame}"
                : $"at level {r.level + 1}: both won it at frame {r.frame}, with other saved progress";
        }
        if (recorded is { } only) return $"at level {only.level + 1}: the recording won it at frame {only.frame}, the replay never did";
        if (played is { } extra) return $"at level {extra.level + 1}: the replay won it at frame {extra.frame}, the recording never did";
        return "somewhere before the first level's end";
    }
}
