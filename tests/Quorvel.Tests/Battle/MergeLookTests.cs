/*
 * Checks the drawn side of holding, merging and fighting, where the picture may differ from the
 * position the rules use. Gestures and forced positions set up a situation, frames are run so the
 * animations advance, and the renderer's drawn offset or matrix is compared with the unit's
 * transform. Health bars are checked along with the model because they have to follow the same
 * shift. Timing matters throughout: some checks fall one frame after an event to catch a glide
 * under way, others later to see it settled.
 */
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Scenes.Units;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Tests.Battle;

/// <summary>What a held unit and a merge look like: drawn only, the rules untouched.</summary>
public class MergeLookTests : BattleTest
{
    private static UnitPresentation Look(BattleObj unit) => unit.GetComponent<UnitPresentation>()!;

    /// <summary>
    /// The cast makes a test fail at once if the unit's mesh is not drawn by a RigRenderer.
    /// </summary>
    private static RigRenderer Rig(BattleObj unit) => (RigRenderer)unit.Skin().mesh!;

    /// <summary>How much the drawn matrix stretches the model across, whatever it turns it by.</summary>
    private static float Width(Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();

    [Fact]
    public void AHeldUnitRidesBesideThePointerWithItsBarAndComesBackWhenLetGo()
    {
        StartBattle(Design("D2@12 | D1@12"));
        var unit = Ally(12);
        var bar = unit.HpObj()!.transform;
        var barHome = bar.localPosition;
        var from = bm.liAllyPos[12].position;

        Pointer(from, true);
        // Gives the shift time to reach its full value; the checks below compare with HeldShift
        // exactly.
        Frames(10);

        var held = unit.transform.position;
        Assert.Equal(UnitPresentation.HeldShift, Rig(unit).drawnOffset);
        Assert.Equal(barHome + UnitPresentation.HeldShift, bar.localPosition);
        // The rules hold the unit where they always did: the shift is the picture's alone.
        Assert.Equal(held, unit.transform.position);

        // The bar is back in its place one frame after the release, while the model still glides
        // and needs more frames before its offset is exactly zero.
        Pointer(from, false);
        Frames(1);
        Assert.Equal(barHome, bar.localPosition);
        Assert.True(Rig(unit).drawnOffset.Length() > 0.5f, "the unit snapped home instead of gliding from beside the pointer");
        Frames(20);
        Assert.Equal(Vector3.Zero, Rig(unit).drawnOffset);
    }

    [Fact]
    public void OverTheEnemyHalfTheHeldUnitShowsRedAtOnce()
    {
        StartBattle(Design("D2@12 | D1@12"));
        var feedback = bm.GetComponent<MergeFeedback>()!;
        Pointer(bm.liAllyPos[12].position, true);
        // Slot 7 of the enemy side is on the board but is no ally slot, so the verdict is OffBoard
        // as it would be beside the board.
        Pointer(bm.liEnemyPos[7].position, true);
        Frames(1);

        Assert.Equal(DropVerdict.OffBoard, feedback.shownVerdict);
        Assert.Equal(MergeFeedback.RefusedColor, Look(Ally(12)).verdictColor);
        var marker = feedback.offBoardMarker!.position;
        var unit = Ally(12).transform.position;
        // The red ring lies under the held unit itself, since there is no slot to mark. Height is
        // left out of the comparison.
        Assert.Equal(new Vector2(unit.X, unit.Z), new Vector2(marker.X, marker.Z));

        Pointer(bm.liAllyPos[12].position, true);
        Pointer(bm.liAllyPos[12].position, true);
        Assert.Equal(DropVerdict.OwnSlot, feedback.shownVerdict);
        // A hidden ring is parked far above the scene, so its height tells whether it is shown.
        Assert.True(feedback.offBoardMarker.position.Y > 100f, "the red ring stayed after the unit came back over the board");
        Pointer(bm.liAllyPos[12].position, false);
    }

    [Fact]
    public void AMergedUnitSpringsPastItsSizeAndSettles()
    {
        StartBattle(Design("D2@12 D2@11 | D1@12"));
        Pointer(bm.liAllyPos[11].position, true);
        Pointer(bm.liAllyPos[12].position + (bm.liAllyPos[12].position - bm.liAllyPos[11].position) * 0.02f, true);
        Pointer(bm.liAllyPos[12].position, true);
        Pointer(bm.liAllyPos[12].position, false);
        var made = Ally(12);
        Assert.Equal(3, made.detail!.lv);

        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            // Size on screen is the stretch of the drawn matrix times the transform's own scale,
            // which the pop-in still changes. Either factor alone would miss part of the
            // animation.
            widest = MathF.Max(widest, Width(Rig(made).drawn) * made.transform.localScale.X);
        }
        Assert.True(widest > 1.15f, $"the new unit never grew past its size (at most {widest:0.00})");
        // Past the pop-in's own squash too.
        Frames(30);
        // After 70 frames in all, the spring has to rest at a stretch of 1, leaving no lasting
        // change of size.
        Assert.Equal(1f, Width(Rig(made).drawn), 3);
    }

    [Fact]
    public void UnitsTheFightBringsTogetherAreDrawnApartWithTheirBars()
    {
        StartBattle(Design("D1@12 | D1@12"), () =>
        {
            // Health is raised before the layout reads the cards, so that neither unit dies during
            // the 60 frames of fighting.
            foreach (var c in gc.liDinoCard) c.hp = 1_000_000;
        });
        Fight();
        var ally = Ally(12);
        var enemy = Enemy(12);
        for (int i = 0; i < 60; i++)
        {
            // The rules keep the two nearly on one spot; the picture parts them.
            ally.transform.position = new Vector3(0f, 0f, 0f);
            // Positions are set again before every frame, as the fight would otherwise walk the
            // units away. They stay about 0.22 apart, the root of 0.2 squared plus 0.1 squared.
            enemy.transform.position = new Vector3(0.2f, 0f, 0.1f);
            Frames(1);
        }

        // Transforming the origin by the drawn world matrix gives the spot where the model's foot
        // point appears, including the push that parts the two.
        var drawnAlly = Vector3.Transform(Vector3.Zero, Rig(ally).DrawnWorld());
        var drawnEnemy = Vector3.Transform(Vector3.Zero, Rig(enemy).DrawnWorld());
        Assert.True(Vector3.Distance(drawnAlly, drawnEnemy) > 0.8f, $"drawn {Vector3.Distance(drawnAlly, drawnEnemy):0.00} apart");
        // The push has an upper limit, with a small allowance for rounding.
        Assert.True(Look(ally).spread.Length() <= BattleSpread.MaxPush + 1e-4f);
        var barGap = ally.HpObj()!.transform.position - enemy.HpObj()!.transform.position;
        Assert.True(MathF.Abs(barGap.X) > 0.8f, $"the bars are {barGap.X:0.00} apart");
        Assert.Equal(new Vector3(0.2f, 0f, 0.1f), enemy.transform.position);
    }
}
