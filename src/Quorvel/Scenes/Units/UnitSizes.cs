using Quorvel.Data;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Units;

/// <summary>
/// How big a unit of a level is drawn against its model, so that every merge shows on the
/// screen: the levels of a kind cover an even ramp of screen area, each
/// <see cref="GrowthPerLevel"/> of the first level's more than the one below, so level 10 covers
/// 1.81 times level 1. The models were sized to fit their slots, which left some long ones
/// smaller than the level below; the ramp is set as high as every level can reach (none drawn
/// taller than the tallest the camera frames, none more than <see cref="MaxScale"/> its model),
/// and levels whose models are big for their place are drawn smaller. Only the picture changes:
/// the model the rules measure (collider, aim point, muzzle) keeps its size.
/// </summary>
public static class UnitSizes
{
    /// <summary>The first level's screen area added for each level up.</summary>
    public const float GrowthPerLevel = 0.09f;

    public const float MaxScale = 1.3f;

    public const float MinScale = 0.7f;

    private static Dictionary<string, float[]>? scales;

    /// <summary>The drawn scale of a kind's units of a level (1 to 10).</summary>
    public static float Scale(UnitKind kind, int level)
    {
        scales ??= new Dictionary<string, float[]>(StringComparer.Ordinal);
        if (!scales.TryGetValue(kind.model, out var table)) scales[kind.model] = table = Make(l => UnitModels.Rig(kind, l, false));
        return table[Math.Clamp(level, UnitVisualFactory.MinLevel, LevelDesignValidator.MaxUnitLevel) - 1];
    }

    /// <summary>The scale of each level of a model, from its models' own screen areas and heights.</summary>
    public static float[] Make(Func<int, UnitRig> rig)
    {
        int n = LevelDesignValidator.MaxUnitLevel;
        var area = new float[n];
        var most = new float[n];
        float tallest = UnitVisualFactory.TargetHeight(LevelDesignValidator.MaxUnitLevel);
        for (int i = 0; i < n; i++)
        {
            var r = rig(i + 1);
            area[i] = UnitFootprint.BattleViewArea(r);
            most[i] = r.height > 0f ? Math.Clamp(tallest / r.height, 1f, MaxScale) : 1f;
        }

        // The ramp's foot: as high as lets every level reach its step.
        float foot = float.MaxValue;
        for (int i = 0; i < n; i++) foot = MathF.Min(foot, most[i] * most[i] * area[i] / Ramp(i));

        var result = new float[n];
        for (int i = 0; i < n; i++)
            result[i] = area[i] > 0f ? Math.Clamp(MathF.Sqrt(foot * Ramp(i) / area[i]), MinScale, most[i]) : 1f;
        return result;
    }

    private static float Ramp(int index) => 1f + GrowthPerLevel * index;
}
