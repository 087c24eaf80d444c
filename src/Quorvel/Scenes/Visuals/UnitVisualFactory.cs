using System.Numerics;
using Quorvel.Data;

namespace Quorvel.Scenes.Visuals;

/// <summary>Builds the model of a unit of either kind, level and side.</summary>
public static class UnitVisualFactory
{
    public const int MinLevel = 1;

    /// <summary>Half the side of a board slot, less a little air: no model reaches further from its origin across the board (x).</summary>
    public const float SlotHalfExtent = 0.78f;

    /// <summary>
    /// How far a model may reach along the board (z): a little past its slot, since the unit in
    /// front hides what overlaps the one behind, and a long dinosaur can still stand tall.
    /// </summary>
    public const float SlotHalfDepth = 0.95f;

    /// <summary>Both model makers add the body right after the root.</summary>
    private const int BodyIndex = 1;

    // Built once each, by whichever thread asks first: the host builds them all beside its window
    // while the game boots on another thread, which then finds them ready.
    private static readonly Lazy<UnitRig>[] shared = MakeShared();

    /// <summary>
    /// Height a unit of <paramref name="level"/> stands at: 1.25 at level 1 up to 2 at level 10, so a
    /// unit fills most of its tile as the camera sees it and every merge makes it bigger.
    /// </summary>
    public static float TargetHeight(int level) => 1.25f + (2f - 1.25f) / (LevelDesignValidator.MaxUnitLevel - MinLevel) * (Math.Clamp(level, MinLevel, LevelDesignValidator.MaxUnitLevel) - 1);

    /// <summary>
    /// A new model. A level outside 1..10 is clamped, the way the game clamps what it reads,
    /// rather than failing the drawing of a whole board.
    /// </summary>
    public static UnitRig Build(bool dinosaur, int level, bool enemy)
    {
        level = Math.Clamp(level, MinLevel, LevelDesignValidator.MaxUnitLevel);
        ModelInfo info;
        var draft = dinosaur ? DinosaurModel.Draft(level, enemy, out info) : WarriorModel.Draft(level, enemy, out info);

        // Measure the design, centre it over its slot along z, then size it: as tall as its level
        // asks, but never reaching out of the slot.
        // Both sides of a level get the scale of the ally design, so a pair stands eye to eye.
        var m = Measure(draft.Finish(1f));
        float shift = -(m.minZ + m.maxZ) * 0.5f;
        draft.Shift(BodyIndex, new Vector3(0f, 0f, shift));
        if (enemy)
        {
            var ally = dinosaur ? DinosaurModel.Draft(level, false, out _) : WarriorModel.Draft(level, false, out _);
            m = Measure(ally.Finish(1f));
            ally.Shift(BodyIndex, new Vector3(0f, 0f, -(m.minZ + m.maxZ) * 0.5f));
            m = Measure(ally.Finish(1f));
        }
        else
        {
            m = Measure(draft.Finish(1f));
        }
        float reachX = MathF.Max(-m.minX, m.maxX), reachZ = MathF.Max(-m.minZ, m.maxZ);
        float scale = MathF.Min(TargetHeight(level) / m.top, MathF.Min(SlotHalfExtent / reachX, SlotHalfDepth / reachZ));

        var parts = draft.Finish(scale);
        var rig = new UnitRig(dinosaur, level, enemy, parts, scale, info.biped, info.weapon);
        var sized = Measure(parts);
        rig.height = sized.top;
        rig.footprintRadius = sized.radius;
        rig.bodyHalfWidth = BodyHalfWidth(parts);

        Span<Matrix4x4> local = stackalloc Matrix4x4[parts.Length];
        Span<Matrix4x4> world = stackalloc Matrix4x4[parts.Length];
        rig.RestPose(local);
        rig.ComposeWorld(local, world);
        rig.aimPoint = Vector3.Transform(info.aimLocal * scale, world[info.aimPart]);

        // The muzzle is where the weapon is when the shot leaves it, not where it rests.
        rig.muzzlePart = info.muzzlePart;
        rig.muzzleLocal = info.muzzleLocal * scale;
        if (dinosaur) UnitPose.Evaluate(rig, UnitPose.Attack, UnitPose.DinoBiteTime, UnitPose.DinoBiteTime / UnitPose.DinoAttackLength, local);
        else UnitPose.Evaluate(rig, UnitPose.Attack, UnitPose.WarriorReleaseTime, UnitPose.WarriorReleaseTime / UnitPose.WarriorAttackLength, local);
        rig.ComposeWorld(local, world);
        rig.muzzlePoint = Vector3.Transform(rig.muzzleLocal, world[rig.muzzlePart]);
        return rig;
    }

    /// <summary>
    /// One model per kind, level and side for the whole run, so the host uploads each mesh once.
    /// Poses never change a rig, so sharing it between units is safe.
    /// </summary>
    public static UnitRig Shared(bool dinosaur, int level, bool enemy)
    {
        level = Math.Clamp(level, MinLevel, LevelDesignValidator.MaxUnitLevel);
        return shared[Key(dinosaur, level, enemy)].Value;
    }

    /// <summary>Builds every shared model now (any thread; each is built once whoever asks).</summary>
    public static void BuildShared()
    {
        foreach (var rig in shared) _ = rig.Value;
    }

    private static int Key(bool dinosaur, int level, bool enemy) => ((dinosaur ? 1 : 0) * 2 + (enemy ? 1 : 0)) * LevelDesignValidator.MaxUnitLevel + level - 1;

    private static Lazy<UnitRig>[] MakeShared()
    {
        var all = new Lazy<UnitRig>[2 * 2 * LevelDesignValidator.MaxUnitLevel];
        foreach (bool dinosaur in new[] { false, true })
        {
            foreach (bool enemy in new[] { false, true })
            {
                for (int level = MinLevel; level <= LevelDesignValidator.MaxUnitLevel; level++)
                {
                    int l = level;
                    all[Key(dinosaur, l, enemy)] = new Lazy<UnitRig>(() => Build(dinosaur, l, enemy), LazyThreadSafetyMode.ExecutionAndPublication);
                }
            }
        }
        return all;
    }

    /// <summary>
    /// The light of the board, seen from inside a model: from above and the model's front, since
    /// units of both sides are drawn turned toward the camera while the player arranges them, which
    /// is when they are looked at most. <paramref name="enemy"/> no longer changes it.
    /// </summary>
    internal static Vector3 ModelLight(bool enemy)
    {
        _ = enemy;
        var l = MeshBuilder.DefaultLight;
        return Vector3.Normalize(new Vector3(-l.X, l.Y * 1.2f, -l.Z * 0.75f));
    }

    /// <summary>Top, extent along x and z, and radius on the ground plane of a model at rest.</summary>
    private static (float top, float minX, float maxX, float minZ, float maxZ, float radius) Measure(RigPart[] parts)
    {
        var world = new Matrix4x4[parts.Length];
        float top = 0f, minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f, r2 = 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            world[i] = parts[i].parent < 0 ? parts[i].rest : parts[i].rest * world[parts[i].parent];
            foreach (var v in parts[i].mesh.vertices)
            {
                var p = Vector3.Transform(v, world[i]);
                top = MathF.Max(top, p.Y);
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z);
                maxZ = MathF.Max(maxZ, p.Z);
                r2 = MathF.Max(r2, p.X * p.X + p.Z * p.Z);
            }
        }
        return (top, minX, maxX, minZ, maxZ, MathF.Sqrt(r2));
    }

    private static float BodyHalfWidth(RigPart[] parts)
    {
        float w = 0f;
        foreach (var p in parts)
        {
            if (p.role != PartRole.Body) continue;
            foreach (var v in p.mesh.vertices) w = MathF.Max(w, MathF.Abs(v.X));
        }
        return w;
    }
}
