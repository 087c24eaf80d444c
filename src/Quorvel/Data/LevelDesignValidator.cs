using Quorvel.Battle;
using Quorvel.Engine;

namespace Quorvel.Data;

/// <summary>
/// Checks a level design against the board and the pools: slots on the board (<see cref="BoardLayout"/>), unit levels 1 to 10.
/// The layout skips what the check reports, so a designer's typo costs one unit, not the level.
/// </summary>
public static class LevelDesignValidator
{
    public const int MaxUnitLevel = 10;

    /// <summary>One problem: which level, which list, which entry, and what is wrong.</summary>
    public readonly record struct Problem(int level, string list, int entry, string message)
    {
        public override string ToString() => $"level {level} {list}[{entry}]: {message}";
    }

    /// <summary>Whether an entry can be placed: a slot on the board and a level with a pool.</summary>
    public static bool IsPlaceable(BObjData? e, out string reason)
    {
        if (e == null)
        {
            reason = "empty entry";
            return false;
        }
        if (!BoardLayout.IsSlot(e.posIndex))
        {
            reason = $"slot {e.posIndex} outside 0 to {BoardLayout.SlotsPerSide - 1}";
            return false;
        }
        if (e.lv < 1 || e.lv > MaxUnitLevel)
        {
            reason = $"unit level {e.lv} outside 1 to {MaxUnitLevel}";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Every entry of the design that cannot be placed, level by level, allies before enemies.</summary>
    public static List<Problem> Validate(ConfigLvDesign design)
    {
        var problems = new List<Problem>();
        var levels = design.liLvData ?? new List<LvData>();
        for (int i = 0; i < levels.Count; i++)
        {
            Check(problems, i, "liAOData", levels[i].liAOData);
            Check(problems, i, "liEOData", levels[i].liEOData);
        }
        return problems;
    }

    private static void Check(List<Problem> problems, int level, string list, List<BObjData>? entries)
    {
        if (entries == null) return;
        for (int j = 0; j < entries.Count; j++)
            if (!IsPlaceable(entries[j], out var reason)) problems.Add(new Problem(level, list, j, reason));
    }

    /// <summary>Logs each problem once, in the words a designer needs to find the entry.</summary>
    public static void LogProblems(ConfigLvDesign design, string source)
    {
        foreach (var p in Validate(design)) Log.Warning($"level design ({source}): {p}; the entry is skipped");
    }
}
