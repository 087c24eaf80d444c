namespace Quorvel.Data;

/// <summary>One level of the design.</summary>
public sealed class LvData
{
    /// <summary>The designer's own number; levels are addressed by their place in the list.</summary>
    public int lv;

    /// <summary>A formation the level forces on the player; empty lets the saved roster fight.</summary>
    public List<BObjData>? liAOData;

    public List<BObjData>? liEOData;

    /// <summary>Progress-strip marker: 1 battle icon, 2 boss icon, anything else none. A boss level is one marked 2.</summary>
    public int lvInfo;

    /// <summary>The marker of a boss level.</summary>
    public const int BossMarker = 2;

    /// <summary>Whether a level is a boss level: the designer marks it so, and the strip, the board and the design check all read the one marker.</summary>
    public static bool IsBoss(LvData? level) => level != null && level.lvInfo == BossMarker;

    /// <summary>
    /// Which entry of a boss level's enemies is the boss: the one of the highest level, the first
    /// of those in the list; −1 for a level that is no boss or has no enemies.
    /// </summary>
    public static int BossEntry(LvData? level)
    {
        if (!IsBoss(level) || level!.liEOData == null) return -1;
        int best = -1;
        for (int i = 0; i < level.liEOData.Count; i++)
        {
            var e = level.liEOData[i];
            if (e != null && (best < 0 || e.lv > level.liEOData[best].lv)) best = i;
        }
        return best;
    }
}
