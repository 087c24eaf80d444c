/*
 * Checks that the drawn look of units follows the battle rules while the rules' own transforms
 * stay as they were. Each test starts a battle, acts through the pointer, the Fight button or
 * direct damage, runs frames, and then compares what UnitPresentation and RigRenderer draw with
 * the unit's transform or slot. Effects fade with time, so the number of frames run before an
 * assertion matters.
 */
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.Scenes.Units;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Tests.Battle;

/// <summary>What the board shows of the rules, read from them and never written back.</summary>
public class BoardLookTests : BattleTest
{
    private static UnitPresentation Look(BattleObj unit) => unit.GetComponent<UnitPresentation>()!;

    /// <summary>
    /// The cast requires the unit's skin to be drawn by a RigRenderer; another renderer makes the
    /// test throw.
    /// </summary>
    private static RigRenderer Rig(BattleObj unit) => (RigRenderer)unit.Skin().mesh!;

    /// <summary>
    /// Heading in degrees, taken from the matrix's third row, which is where the local Z axis ends
    /// up under row vectors. No turn gives atan2(0, 1) = 0, and a quarter turn toward +X gives 90.
    /// </summary>
    private static float Yaw(Matrix4x4 m) => MathF.Atan2(m.M31, m.M33) * 180f / MathF.PI;

    [Fact]
    public void BeforeTheFightUnitsAreDrawnTurnedTowardTheCameraAndInTheFightAsTheRulesTurnThem()
    {
        StartBattle(Design("D1@12 C1@7 | D1@12"));
        Frames(2);
        var ally = Ally(12);
        var enemy = Enemy(12);
        Assert.Equal(UnitPresentation.PrepareYaw(false), Look(ally).drawnYaw, 1);
        Assert.Equal(UnitPresentation.PrepareYaw(true), Look(enemy).drawnYaw, 1);
        // Both sides end up facing the same way on screen: three-quarters toward the camera.
        float allyOnScreen = Yaw(Rig(ally).DrawnWorld()), enemyOnScreen = Yaw(Rig(enemy).DrawnWorld());
        Assert.Equal(allyOnScreen, enemyOnScreen, 1);
        // The absolute value accepts a turn to either side, since the two sides' agreement is
        // checked just above.
        Assert.Equal(180f - UnitPresentation.ThreeQuarter, MathF.Abs(allyOnScreen), 1);
        // The rules' facing is untouched.
        Assert.Equal(Quaternion.Identity, ally.transform.localRotation);

        Fight();
        // The turn back to the rules' facing is given 0.6 s, then allowed one degree of remainder.
        Seconds(0.6f);
        Assert.InRange(Look(ally).drawnYaw, -1f, 1f);
        Assert.InRange(Look(enemy).drawnYaw, -1f, 1f);
    }

    [Fact]
    public void WhileAUnitIsHeldItsPartnersGlowAndTheMarkerShowsTheVerdict()
    {
        // Only slot 10 matches the held unit in both kind and level: slot 11 differs in level,
        // slot 13 in kind.
        StartBattle(Design("D2@12 D2@10 D3@11 C2@13 | D1@1"));
        var feedback = bm.GetComponent<MergeFeedback>()!;
        var marker = bm.pointSelect!.gameObject.GetComponent<MeshFilter>()!;
        var from = bm.liAllyPos[12].position;

        Pointer(from, true);
        Frames(1);
        Assert.True(Look(Ally(10)).isGlowing);
        Assert.False(Look(Ally(11)).isGlowing);
        Assert.False(Look(Ally(13)).isGlowing);
        Assert.False(Look(Ally(12)).isGlowing);
        Assert.True(Rig(Ally(10)).glow.a > 0f);

        // One slot for each outcome: an equal unit, an empty slot, a unit of another level, and
        // the slot the unit came from.
        var expected = new (int slot, DropVerdict verdict, Mesh? mesh)[]
        {
            (10, DropVerdict.Merge, feedback.mergeMarker), (7, DropVerdict.Move, feedback.moveMarker),
            (11, DropVerdict.Refused, feedback.refusedMarker), (12, DropVerdict.OwnSlot, feedback.ownSlotMarker),
        };
        foreach (var (slot, verdict, mesh) in expected)
        {
            var over = Over(slot);
            Pointer(over, true);
            Pointer(over, true);
            Assert.Equal(verdict, feedback.shownVerdict);
            Assert.Same(mesh, marker.sharedMesh);
        }

        // Letting go over its own slot merges nothing, so the unit on slot 10 is still there to be
        // checked for a cleared glow.
        Pointer(Over(12), false);
        Frames(1);
        Assert.False(Look(Ally(10)).isGlowing);
        Assert.Equal(0f, Rig(Ally(10)).glow.a);
    }

    /// <summary>The board point to hold the pointer at so that the lifted unit is seen over a slot.</summary>
    private Vector3 Over(int slot)
    {
        var camPos = bm.cam!.transform.position;
        var target = bm.liAllyPos[slot].position;
        // Finds where the line from camera to slot crosses the lifted unit's height. With the
        // camera at height 10, a lift of 2 and a slot at 0, the factor is 0.8 of the way down.
        // ZSelected is then taken off because the held unit is offset from the pointer by that
        // much.
        var over = camPos + (target - camPos) * ((camPos.Y - rc.YSelected) / (camPos.Y - target.Y));
        return new Vector3(over.X, 0f, over.Z - rc.ZSelected);
    }

    [Fact]
    public void ARefusedDropIsHeardAndTheUnitIsDrawnGlidingHomeThoughItStandsThere()
    {
        StartBattle(Design("D2@12 D3@11 | D1@1"));
        gc.isTurnOnSound = true;
        using (Runtime.BeginBuild()) SoundParts.Build(new GamePlayContext(canvas));
        var held = Ally(12);

        DragUnit(12, 11);

        Assert.Contains(SoundParts.RefuseClip, audio.played);
        // The rules put the unit home at once; only the drawn offset still has to glide back to
        // zero.
        Assert.Equal(bm.liAllyPos[12].position, held.transform.position);
        Assert.NotEqual(Vector3.Zero, Rig(held).drawnOffset);
        Seconds(0.6f);
        Assert.Equal(Vector3.Zero, Rig(held).drawnOffset);

        // A move is not refused: no sound.
        audio.played.Clear();
        // Slot 7 is empty, so this drop counts as a move.
        DragUnit(12, 7);
        Assert.DoesNotContain(SoundParts.RefuseClip, audio.played);
    }

    [Fact]
    public void APoppedInUnitLandsWithASquashAHitPunchesAndSparksAndADeathPuffs()
    {
        StartBattle(Design("D1@12 | D1@12"));
        bm.SpawnRandomDino(7, 1);
        var bought = Ally(7);
        bool squashed = false;
        // The squash is brief, so every one of 30 frames is sampled. The length of the matrix's
        // second row is the vertical scale whatever the rotation, and 1 means undeformed.
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            var m = Rig(bought).drawn;
            float height = new Vector3(m.M21, m.M22, m.M23).Length();
            if (MathF.Abs(height - 1f) > 0.05f) squashed = true;
        }
        Assert.True(squashed, "no squash after the pop-in");

        var enemy = Enemy(12);
        var look = Look(enemy);
        // One point of damage leaves a level-1 dinosaur alive, so the hit effects are seen apart
        // from those of death.
        enemy.GetAtk(1);
        Frames(1);
        Assert.True(look.hitSparks!.isPlaying);
        float width = new Vector3(Rig(enemy).drawn.M11, Rig(enemy).drawn.M12, Rig(enemy).drawn.M13).Length();
        Assert.True(width > 1.05f, $"no punch: {width}");

        Kill(enemy);
        Frames(1);
        Assert.True(look.puff!.isPlaying);
        Assert.Equal(enemy.transform.position, bm.liEnemyPos[12].position);
    }
}
