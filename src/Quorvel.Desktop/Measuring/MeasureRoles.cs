/*
 * Maps each measured role to its command-line name and back through one table, so the name the
 * parent writes with NameOf is the one TryParse accepts. It also tells minimal-window roles and
 * uncapped roles apart.
 */
namespace Quorvel.Desktop.Measuring;

/// <summary>The command-line names of the measured runs.</summary>
public static class MeasureRoles
{
    /// <summary>
    /// MeasureRole.None is left out on purpose: NameOf throws for it, and no text parses to it.
    /// </summary>
    private static readonly (MeasureRole Role, string Name)[] names =
    [
        (MeasureRole.BaselineLaunch, "baseline-launch"),
        (MeasureRole.BaselineFrames, "baseline-frames"),
        (MeasureRole.BaselineUncapped, "baseline-uncapped"),
        (MeasureRole.Launch, "launch"),
        (MeasureRole.Battle, "battle"),
        (MeasureRole.BattleUncapped, "battle-uncapped"),
    ];

    public static string Names => string.Join(", ", names.Select(n => n.Name));

    public static string NameOf(MeasureRole role)
    {
        foreach (var (r, name) in names)
            if (r == role) return name;
        throw new ArgumentOutOfRangeException(nameof(role), role, "not a measured run");
    }

    /// <summary>
    /// The match is exact and case-sensitive: "battle" gives Battle, while "Battle" gives None and
    /// false.
    /// </summary>
    public static bool TryParse(string text, out MeasureRole role)
    {
        foreach (var (r, name) in names)
        {
            if (name != text) continue;
            role = r;
            return true;
        }
        role = MeasureRole.None;
        return false;
    }

    public static bool IsBaseline(MeasureRole role) => role is MeasureRole.BaselineLaunch or MeasureRole.BaselineFrames or MeasureRole.BaselineUncapped;

    public static bool IsUncapped(MeasureRole role) => role is MeasureRole.BaselineUncapped or MeasureRole.BattleUncapped;
}
