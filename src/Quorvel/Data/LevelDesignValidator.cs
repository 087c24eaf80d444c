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

    /// <summary>
    /// One problem: which level, which list, which entry (-1: the list itself), which field, and
    /// what is wrong. <paramref name="skipped"/> is false for what the layout still places.
    /// </summary>
    public readonly record struct Problem(int level, string list, int entry, string message, string field = "", bool skipped = true)
    {
        /// <summary>Where it is in the document, as a JSON path: $.liLvData[3].liEOData[1].posIndex.</summary>
        public string path => $"$.liLvData[{level}].{list}" + (entry >= 0 ? $"[{entry}]" : "") + (this.field.Length > 0 ? "." + this.field : "");

        public override string ToString() => entry >= 0 ? $"level {level} {list}[{entry}]: {message}" : $"level {level} {list}: {message}";
    }

    /// <summary>Whether an entry can be placed: a slot on the board and a level with a pool.</summary>
    public static bool IsPlaceable(BObjData? e, out string reason) => IsPlaceable(e, out reason, out _);

    /// <summary>As <see cref="IsPlaceable(BObjData?, out string)"/>, also naming the field at fault (empty for a missing entry).</summary>
    public static bool IsPlaceable(BObjData? e, out string reason, out string field)
    {
        field = "";
        if (e == null)
        {
            reason = "empty entry";
            return false;
        }
        if (!BoardLayout.IsSlot(e.posIndex))
        {
            reason = $"slot {e.posIndex} outside 0 to {BoardLayout.SlotsPerSide - 1}";
            field = "posIndex";
            return false;
        }
        if (e.lv < 1 || e.lv > MaxUnitLevel)
        {
            reason = $"unit level {e.lv} outside 1 to {MaxUnitLevel}";
            field = "lv";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// Every entry of the design that cannot be placed, level by level, allies before enemies; and
    /// what the layout places but a designer surely did not mean: a kind that is neither name (it
    /// fights as a warrior), and a level without enemies (its battle is won as soon as it starts).
    /// </summary>
    public static List<Problem> Validate(ConfigLvDesign design)
    {
        var problems = new List<Problem>();
        var levels = design.liLvData ?? new List<LvData>();
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] == null) continue;
            Check(problems, i, "liAOData", levels[i].liAOData);
            Check(problems, i, "liEOData", levels[i].liEOData);
            if (levels[i].liEOData is not { Count: > 0 })
                problems.Add(new Problem(i, "liEOData", -1, "no enemy to fight: the battle of this level is won as soon as it starts", skipped: false));
        }
        return problems;
    }

    private static void Check(List<Problem> problems, int level, string list, List<BObjData>? entries)
    {
        if (entries == null) return;
        for (int j = 0; j < entries.Count; j++)
        {
            if (!IsPlaceable(entries[j], out var reason, out var field))
            {
                problems.Add(new Problem(level, list, j, reason, field));
                continue;
            }
            string? type = entries[j].type;
            if (type is not ("DINOSAUR" or "CHARACTER"))
                problems.Add(new Problem(level, list, j,
                    (type == null ? "no type" : $"type \"{type}\" is neither DINOSAUR nor CHARACTER") + "; the unit fights as a warrior",
                    "type", skipped: false));
        }
    }

    /// <summary>Logs each problem once, in the words a designer needs to find the entry.</summary>
    public static void LogProblems(ConfigLvDesign design, string source)
    {
        foreach (var p in Validate(design))
            Log.Warning($"level design ({source}): {p}" + (p.skipped ? "; the entry is skipped" : ""));
    }
}
