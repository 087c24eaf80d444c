using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Units;
using Quorvel.Scenes.Visuals;
using Quorvel.Tests.Battle;

namespace Quorvel.Tests.Visuals;

public class UnitLevelLookTests : BattleTest
{
    public static TheoryData<string> Kinds => new(UnitKinds.All.Select(k => k.name));

    /// <summary>
    /// Every merge shows in the size of the unit: each level of a kind covers more of the screen
    /// than the one below, level 10 at least 1.6 times level 1, and none is drawn taller than the
    /// tallest height the camera frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachLevelCoversMoreOfTheScreenThanTheOneBelow(string kindName)
    {
        var kind = UnitKinds.All.Single(k => k.name == kindName);
        var drawn = new float[10];
        for (int level = 1; level <= 10; level++)
        {
            var rig = UnitModels.Rig(kind, level, false);
            float scale = UnitSizes.Scale(kind, level);
            drawn[level - 1] = UnitFootprint.ViewArea(rig, 55f, scale);
            Assert.True(rig.height * scale <= UnitVisualFactory.TargetHeight(10) + 1e-3f, $"level {level} is drawn {rig.height * scale} tall");
            if (level > 1) Assert.True(drawn[level - 1] > drawn[level - 2] * 1.02f, $"level {level} covers {drawn[level - 1]}, level {level - 1} {drawn[level - 2]}");
        }
        Assert.True(drawn[9] >= 1.6f * drawn[0], $"level 10 covers {drawn[9] / drawn[0]:0.00} times level 1");
    }

    [Fact]
    public void TheFootprintCountsWhatTheCameraSees()
    {
        // A flat square of side 1 on the ground, seen from 55 degrees up, covers sin 55 of a square unit.
        var mesh = new Mesh("square")
        {
            vertices = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        var rig = new UnitRig(true, 1, false, [new RigPart(PartRole.Body, mesh, -1, Matrix4x4.Identity)], 1f, false, WeaponKind.None);

        Assert.Equal(MathF.Sin(55f * MathF.PI / 180f), UnitFootprint.ViewArea(rig, 55f), 2);
        Assert.Equal(4f * UnitFootprint.ViewArea(rig, 55f), UnitFootprint.ViewArea(rig, 55f, 2f), 2);
    }

    /// <summary>
    /// The level's colours: no two levels closer than the stated distance in Oklab, which is the
    /// ramp's promise that a merge is seen in the colour alone.
    /// </summary>
    [Fact]
    public void AnyTwoLevelColoursAreClearlyApart()
    {
        for (int a = 1; a <= 10; a++)
        {
            for (int b = a + 1; b <= 10; b++)
            {
                float d = Vector3.Distance(Oklab(TierPalette.Tier(a)), Oklab(TierPalette.Tier(b)));
                Assert.True(d >= TierPalette.MinimumDistance, $"levels {a} and {b} are {d:0.000} apart in Oklab");
            }
        }
    }

    [Fact]
    public void UnitsFromLevelFiveWearTheirMarkUntilTheyFall()
    {
        StartBattle(Design("D4@12 D5@11 C10@10 | D1@12"));
        Assert.Null(Ally(12).GetComponent<LevelMark>());
        var five = Ally(11).GetComponent<LevelMark>()!;
        Assert.True(five.ring!.activeInHierarchy);
        Assert.NotNull(Ally(10).GetComponent<LevelMark>());
        // The unit's picture is drawn at its level's size, its bar above the drawn top.
        var rig = (RigRenderer)Ally(11).Skin().mesh!;
        Assert.Equal(UnitSizes.Scale(UnitKinds.Dinosaur, 5), rig.displayScale);
        Assert.True(Ally(11).HpObj()!.transform.localPosition.Y > rig.rig!.height * rig.displayScale);

        Kill(Ally(11));
        Runtime.Tick(1f / 60f);

        Assert.False(five.ring.activeSelf);
    }

    /// <summary>sRGB to Oklab (Björn Ottosson's matrices).</summary>
    private static Vector3 Oklab(Color c)
    {
        static float Linear(float x) => x <= 0.04045f ? x / 12.92f : MathF.Pow((x + 0.055f) / 1.055f, 2.4f);
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        float l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        float m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        float s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return new Vector3(0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s, 1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
            0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }
}
