/*
 * Checks the rigs that UnitVisualFactory builds: part hierarchy, size against the slot, growth by
 * level, side colours, and the sharing of built rigs, also across threads. Build is used where a
 * rig is examined, Shared where the identity of the instance matters. Sizes come from RestBounds,
 * which fills the rest pose and hands it to Bounds; UnitPoseTests uses Bounds for animated poses
 * as well.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Tests.Visuals;

public class UnitRigTests
{
    /// <summary>
    /// Two kinds, two sides and ten levels make forty cases.
    /// </summary>
    public static IEnumerable<object[]> AllRigs()
    {
        foreach (bool dino in new[] { true, false })
            foreach (bool enemy in new[] { false, true })
                for (int level = 1; level <= 10; level++)
                    yield return new object[] { dino, level, enemy };
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void EveryRigBuildsValidPartsThatFitItsSlot(bool dino, int level, bool enemy)
    {
        var rig = UnitVisualFactory.Build(dino, level, enemy);
        Assert.Equal((dino, level, enemy), (rig.dinosaur, rig.level, rig.enemy));
        Assert.Equal(PartRole.Root, rig.parts[0].role);
        Assert.Equal(-1, rig.parts[0].parent);
        Assert.Equal(0, rig.parts[0].mesh.vertexCount);
        // Starts at 1 because the root has no parent and an empty mesh, which AssertValid would
        // reject. A parent must come before its children, so one forward pass can compose the
        // world matrices.
        for (int i = 1; i < rig.partCount; i++)
        {
            Assert.InRange(rig.parts[i].parent, 0, i - 1);
            MeshChecks.AssertValid(rig.parts[i].mesh);
        }

        // Bipeds need only the back pair of legs, other dinosaurs all four, and warriors arms and
        // a weapon in place of jaw and tail.
        var needed = dino
            ? rig.biped
                ? new[] { PartRole.Body, PartRole.Head, PartRole.Jaw, PartRole.Tail, PartRole.LegBL, PartRole.LegBR }
                : new[] { PartRole.Body, PartRole.Head, PartRole.Jaw, PartRole.Tail, PartRole.LegFL, PartRole.LegFR, PartRole.LegBL, PartRole.LegBR }
            : new[] { PartRole.Body, PartRole.Head, PartRole.ArmL, PartRole.ArmR, PartRole.Weapon, PartRole.LegL, PartRole.LegR };
        // Index 0 is the root, so a role that is found must lie above it.
        foreach (var role in needed) Assert.True(rig.IndexOf(role) > 0, $"{role} missing");
        Assert.Equal(dino, rig.weapon == WeaponKind.None);

        // Low poly under software GL: a board of thirty units stays cheap to draw.
        Assert.InRange(rig.vertexCount, 1, 600);

        var (min, max) = RestBounds(rig);
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.Equal(max.Y, rig.height, 3);
        // Takes the furthest reach from the origin in any of the four ground directions. It must
        // stay within half a slot, or neighbouring units would overlap.
        Assert.InRange(MathF.Max(MathF.Max(-min.X, max.X), MathF.Max(-min.Z, max.Z)), 0f, PropMeshes.SlotSize / 2f);
        // 1.42 is about the square root of 2, so the radius may reach the corner of the slot but
        // not beyond.
        Assert.InRange(rig.footprintRadius, 0.2f, PropMeshes.SlotSize / 2f * 1.42f);

        Assert.InRange(rig.aimPoint.Y, rig.height * 0.2f, rig.height * 0.8f);
        Assert.InRange(rig.muzzlePoint.Y, 0.05f, rig.height * 1.2f);
        if (!dino) Assert.True(rig.muzzlePoint.Z > 0f, "a shot leaves the weapon in front of the warrior");
    }

    [Fact]
    public void UnitsGrowWithTheirLevelAndBothSidesMatch()
    {
        foreach (bool dino in new[] { true, false })
        {
            // Starting from 0, the first level only has to be taller than 0.05; each later one
            // must beat the level before by that much.
            float previous = 0f;
            for (int level = 1; level <= 10; level++)
            {
                var ally = UnitVisualFactory.Build(dino, level, false);
                var enemy = UnitVisualFactory.Build(dino, level, true);
                Assert.True(ally.height > previous + 0.05f, $"{(dino ? "dinosaur" : "warrior")} {level} is not taller than {level - 1}");
                Assert.Equal(ally.scale, enemy.scale, 4);
                Assert.Equal(ally.partCount, enemy.partCount);
                previous = ally.height;
            }
            Assert.Equal(0.9f, UnitVisualFactory.Build(dino, 1, false).height, 1);
            Assert.Equal(1.8f, UnitVisualFactory.Build(dino, 10, false).height, 1);
        }
    }

    [Fact]
    public void LevelsOutsideTheRangeAreClampedAndSharedRigsAreBuiltOnce()
    {
        // Level 0 becomes 1 and level 99 becomes 10, and the rig reports the clamped level.
        Assert.Equal(1, UnitVisualFactory.Build(true, 0, false).level);
        Assert.Equal(10, UnitVisualFactory.Build(false, 99, true).level);
        var a = UnitVisualFactory.Shared(true, 3, true);
        // Equal arguments must return the same instance, while the other side gets a rig of its
        // own.
        Assert.Same(a, UnitVisualFactory.Shared(true, 3, true));
        Assert.NotSame(a, UnitVisualFactory.Shared(true, 3, false));
    }

    [Fact]
    public void SharedRigsAskedForFromManyThreadsAtOnceAreStillBuiltOnce()
    {
        var seen = new UnitRig[8, 40];
        Parallel.For(0, 8, t =>
        {
            // The 40 values of k give 40 different rigs: k = 7 asks for a warrior, level 2, enemy
            // side. Each task writes only its own row, so the array needs no lock.
            for (int k = 0; k < 40; k++) seen[t, k] = UnitVisualFactory.Shared(k % 2 == 0, 1 + k / 4, k % 4 >= 2);
        });
        for (int t = 1; t < 8; t++)
            for (int k = 0; k < 40; k++) Assert.Same(seen[0, k], seen[t, k]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AlliesAndEnemiesWearTheirSidesColours(bool dino)
    {
        // A vertex wears a trim when its colour is that trim, darker or lighter by the baked light.
        static bool Wears(Color c, Color trim)
        {
            // Normalising drops brightness and keeps the hue: (0.2, 0.1, 0.1) and (0.4, 0.2, 0.2)
            // point the same way. The limit 0.9995 allows about 1.8° between them. Pure black
            // normalises to NaN, which fails the comparison and so wears no trim.
            var v = Vector3.Normalize(new Vector3(c.r, c.g, c.b));
            return Vector3.Dot(v, Vector3.Normalize(new Vector3(trim.r, trim.g, trim.b))) > 0.9995f;
        }
        static int Count(UnitRig rig, bool enemySide)
        {
            int n = 0;
            foreach (var p in rig.parts)
                foreach (var c in p.mesh.colors)
                    if (Wears(c, TierPalette.Trim(enemySide)) || Wears(c, TierPalette.TrimLight(enemySide))) n++;
            return n;
        }
        for (int level = 1; level <= 10; level++)
        {
            var ally = UnitVisualFactory.Build(dino, level, false);
            var enemy = UnitVisualFactory.Build(dino, level, true);
            // Needs at least 40 vertices in the unit's own trim and none in the other side's, so
            // one stray vertex fails the level.
            Assert.True(Count(ally, false) >= 40 && Count(ally, true) == 0, $"ally {level}");
            Assert.True(Count(enemy, true) >= 40 && Count(enemy, false) == 0, $"enemy {level}");
        }
    }

    internal static (Vector3 min, Vector3 max) RestBounds(UnitRig rig)
    {
        var local = new Matrix4x4[rig.partCount];
        rig.RestPose(local);
        return Bounds(rig, local);
    }

    /// <summary>
    /// Composes the local matrices and carries each vertex into world space, so the box follows the
    /// pose exactly. The array must hold a matrix for each part. A rig without vertices would
    /// return the starting extremes, with min above max.
    /// </summary>
    internal static (Vector3 min, Vector3 max) Bounds(UnitRig rig, Matrix4x4[] local)
    {
        var world = new Matrix4x4[rig.partCount];
        rig.ComposeWorld(local, world);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < rig.partCount; i++)
        {
            foreach (var v in rig.parts[i].mesh.vertices)
            {
                var p = Vector3.Transform(v, world[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
