/*
 * Drives MergeInput through simulated pointer presses, moves and releases, and checks what a drop
 * does to the board, the saved roster and the unit's look. Pointer with true presses or keeps
 * holding, and with false lets go; DragUnit and HoldOver build whole gestures from a slot to a
 * slot. A release ends in a move, a merge or a return home, and the first two rewrite the roster
 * at once. Tests of the preview and the events check that what is announced agrees with these
 * outcomes. Designs use a letter for the kind, then level and slot, with allies before the bar.
 */
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Battle;

public class MergeInputTests : BattleTest
{
    /// <summary>
    /// Reads the store on every access, so a check sees what has been saved by that moment.
    /// </summary>
    private string Roster => PreferenceStore.GetString(GameDefine.ally_data, "");

    /// <summary>
    /// Pairs of neighbours, sideways within a row and across two rows (10 to 5, 4 to 9), with the
    /// board's corner slots among them.
    /// </summary>
    [Theory]
    [InlineData(11, 12)]
    [InlineData(14, 13)]
    [InlineData(10, 5)]
    [InlineData(6, 7)]
    [InlineData(0, 1)]
    [InlineData(4, 9)]
    public void WithTheScenesDepthShiftLettingGoOverTheOtherUnitMerges(int from, int to)
    {
        StartBattle(Design($"D1@{from} D1@{to} | D1@1"));
        // Takes the depth shift from the scene's own calculation for the current lift height, so
        // the test covers the value the scene would compute for it.
        rc.ZSelected = Quorvel.Scenes.BattleSceneParts.HeldUnitDepthShift(rc.YSelected);

        // What a player does: press on the unit's body, move the pointer onto the other unit's body,
        // a little high as a hand is, and let go.
        var chest = new Vector3(0f, 0.6f, 0f);
        var start = bm.liAllyPos[from].position + chest;
        var end = bm.liAllyPos[to].position + chest + new Vector3(0f, 0.2f, 0f);
        // Five held samples, from k = 0 on the first unit to k = 4 on the second. The first one is
        // the press and the rest are the drag; the release follows at the last position.
        for (int k = 0; k <= 4; k++) Pointer(Vector3.Lerp(start, end, k / 4f), true);
        Pointer(end, false);

        Assert.Null(bm.liAllyPosObj[from]);
        Assert.Equal(2, Ally(to).detail!.lv);
    }

    [Fact]
    public void AMoveToAnEmptySlotUpdatesBothSlotsAndSavesAtOnce()
    {
        StartBattle(Design("D1@12 | D1@1"));
        var unit = Ally(12);

        DragUnit(12, 6);

        // A move has to change the old slot, the new slot and the unit's own posIndex together;
        // the saved roster is built from the same board and must already name slot 6.
        Assert.Null(bm.liAllyPosObj[12]);
        Assert.Same(unit, Ally(6));
        Assert.Equal(6, unit.posIndex);
        Assert.Equal(bm.liAllyPos[6].position, unit.transform.position);
        Assert.Same(unit.Skin().normal, unit.Skin().mesh!.material);
        Assert.Equal("{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":6}]}", Roster);
        // With nothing held, the slot marker is parked far outside the view.
        Assert.Equal(new Vector3(1000f, 1000f, 1000f), bm.pointSelect!.position);
    }

    [Fact]
    public void AHeldUnitIsOutlinedLiftedFollowsThePointerAndTheMarkerShowsTheSlotBehindIt()
    {
        StartBattle(Design("D1@12 | D1@1"));
        var unit = Ally(12);
        var from = bm.liAllyPos[12].position;

        Pointer(from, true);
        Assert.Same(unit, bm.GetComponent<Quorvel.Battle.Units.MergeInput>()!.currBObj);
        Assert.Same(unit.Skin().outline, unit.Skin().mesh!.material);
        Assert.Equal(rc.YSelected, unit.transform.position.Y, 4);
        Pointer(from + new Vector3(-1.6f, 0f, 0f), true);

        Assert.Equal(from.X - 1.6f, unit.transform.position.X, 3);
        // The marker floats 0.03 above its slot, so that height is taken off before looking for a
        // slot at the same place.
        var marked = bm.pointSelect!.position - new Vector3(0f, 0.03f, 0f);
        Assert.Contains(bm.liAllyPos, s => Vector3.Distance(s.position, marked) < 1e-4f);
        Pointer(from + new Vector3(-1.6f, 0f, 0f), false);
    }

    [Fact]
    public void DroppingAUnitBackOnItsOwnSlotReturnsItAndSavesNothing()
    {
        StartBattle(Design("D1@12 | D1@1"));
        // Overwrites the roster saved by the layout with a text no save would produce, so any
        // write during the drop would show.
        PreferenceStore.SetString(GameDefine.ally_data, "untouched");
        var unit = Ally(12);

        DragUnit(12, 12);

        Assert.Same(unit, Ally(12));
        Assert.Equal(bm.liAllyPos[12].position, unit.transform.position);
        Assert.Same(unit.Skin().normal, unit.Skin().mesh!.material);
        Assert.Equal("untouched", Roster);
    }

    /// <summary>Over the enemy's half the board is hit but holds no ally slot; past the side wall the cast hits nothing.</summary>
    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(3.95f, 2.5f)]
    public void AUnitLetGoWhereNoAllySlotIsGoesHome(float x, float z)
    {
        StartBattle(Design("D1@12 | D1@1"));
        var unit = Ally(12);

        DragPointer(12, new Vector3(x, 0f, z));

        Assert.Same(unit, Ally(12));
        // Slot 12 holds the unit, and no second slot may have been given it by the failed drop.
        Assert.Single(bm.liAllyPosObj, u => u != null);
        Assert.Equal(bm.liAllyPos[12].position, unit.transform.position);
        Assert.Same(unit.Skin().normal, unit.Skin().mesh!.material);
    }

    [Fact]
    public void APressOnAnEmptySlotOrOffTheBoardHoldsNothing()
    {
        StartBattle(Design("D1@12 | D1@1"));
        var unit = Ally(12);
        var input = bm.GetComponent<Quorvel.Battle.Units.MergeInput>()!;

        // The press lands on empty slot 11, so nothing is picked up on the way to slot 12 and the
        // release there has no effect.
        DragUnit(11, 12);
        Pointer(new Vector3(30f, 0f, 1f), true);
        Assert.Null(input.currBObj);
        // The pointer is still down from the press off the board. Sliding onto a unit is not a new
        // press, so the release over slot 13 must not move it.
        Pointer(bm.liAllyPos[12].position, true);
        Pointer(bm.liAllyPos[13].position, false);

        Assert.Same(unit, Ally(12));
        Assert.Equal(bm.liAllyPos[12].position, unit.transform.position);
    }

    /// <summary>
    /// Same level but another kind, same kind but another level, and an equal pair at level 10,
    /// which has no level above it.
    /// </summary>
    [Theory]
    [InlineData("D3@12 C3@13")]
    [InlineData("D3@12 D4@13")]
    [InlineData("D10@12 D10@13")]
    public void UnequalUnitsAndTwoOfTheTopLevelDoNotMerge(string allies)
    {
        StartBattle(Design(allies + " | D1@1"));
        var held = Ally(12);
        var other = Ally(13);

        DragUnit(12, 13);

        // A refused drop leaves both units in their slots, and the held one returns to its place.
        Assert.Same(held, Ally(12));
        Assert.Same(other, Ally(13));
        Assert.Equal(bm.liAllyPos[12].position, held.transform.position);
        Assert.Equal(2, bm.liObjAlly.Count);
    }

    [Fact]
    public void TwoLevelNineUnitsMergeIntoOneOfLevelTenOnTheSlotDroppedOn()
    {
        StartBattle(Design("C9@12 C9@3 | D1@1"));
        var held = Ally(12);
        var kept = Ally(3);

        DragUnit(12, 3);

        // A merge uses up both units and creates a third on the slot dropped on. The old two are
        // switched off and leave liObjAlly, so a reference taken before the drop no longer points
        // at a unit on the board.
        Assert.Null(bm.liAllyPosObj[12]);
        var merged = Ally(3);
        Assert.Equal((UnitKindId.WARRIOR, 10), (merged.detail!.charType, merged.detail.lv));
        Assert.Equal(new[] { merged }, bm.liObjAlly);
        Assert.False(held.gameObject.activeSelf);
        Assert.False(kept.gameObject.activeSelf);
        Assert.Equal("{\"liAOData\":[{\"type\":\"CHARACTER\",\"lv\":10,\"posIndex\":3}]}", Roster);
        Assert.Contains("merge", audio.played);
        Assert.True(merged.transform.localScale.X < 1f);
        // Card ids start at zero, so reaching level 10 unlocks card 9.
        Assert.True(CardUnlocks.IsUnlocked(UnitKindId.WARRIOR, 9));
        Assert.Contains(Runtime.allObjects, o => o.name == "MergeVfx" && o.activeSelf);
    }

    [Fact]
    public void AMergeChainFromLevelOneToTenUnlocksEachCardOnceAndSavesEachStep()
    {
        StartBattle(Design(" | D1@1"));
        int slot = 12;
        bm.SpawnRandomDino(slot, 1);
        // Each pass starts with one unit of level lv, adds an equal one and merges them. In the
        // first pass card 0 is open and card 1 closed; after the merge the unit has level 2 and
        // card 1 is open. The last pass, lv = 9, ends at level 10.
        for (int lv = 1; lv < 10; lv++)
        {
            Assert.True(CardUnlocks.IsUnlocked(UnitKindId.DINOSAUR, lv - 1));
            Assert.False(CardUnlocks.IsUnlocked(UnitKindId.DINOSAUR, lv));
            int other = slot == 12 ? 7 : 12;
            bm.SpawnBattleObj("DINOSAUR", other, ObjType.ALLY, lv);
            DragUnit(other, slot);

            Assert.Equal(lv + 1, Ally(slot).detail!.lv);
            Assert.Null(bm.liAllyPosObj[other]);
            Assert.True(CardUnlocks.IsUnlocked(UnitKindId.DINOSAUR, lv));
            // Doubled braces are literal ones in an interpolated string. The roster must hold the
            // merged unit alone after every step, not just at the end.
            Assert.Equal($"{{\"liAOData\":[{{\"type\":\"DINOSAUR\",\"lv\":{lv + 1},\"posIndex\":{slot}}}]}}", Roster);
            Assert.Single(bm.liObjAlly);
        }
        Assert.True(Enumerable.Range(1, 9).All(id => CardUnlocks.IsUnlocked(UnitKindId.DINOSAUR, id)));
        // Unlocks are kept per kind: nine dinosaur merges leave this warrior card closed.
        Assert.False(CardUnlocks.IsUnlocked(UnitKindId.WARRIOR, 1));
    }

    [Fact]
    public void DuringTheBattleThePointerMovesNothing()
    {
        StartBattle(Design("D1@12 C1@2 | D1@1"));
        Fight();
        var unit = Ally(2);

        // The same drag onto an empty slot would be a legal move while the battle is being
        // prepared.
        DragUnit(2, 4);

        Assert.Same(unit, Ally(2));
        Assert.Null(bm.liAllyPosObj[4]);
        Assert.Equal(bm.liAllyPos[2].position, unit.transform.position);
    }

    [Fact]
    public void AUnitHeldWhenTheFightBeginsGoesHome()
    {
        StartBattle(Design("D1@12 | D1@1"));
        var unit = Ally(12);
        Pointer(bm.liAllyPos[12].position, true);
        Pointer(bm.liAllyPos[7].position, true);

        Fight();
        // The pointer is still down over empty slot 7 after the fight has begun. The hold must
        // already be over, with the unit home and its normal material back.
        Pointer(bm.liAllyPos[7].position, true);

        Assert.Equal(bm.liAllyPos[12].position, unit.transform.position);
        Assert.Same(unit.Skin().normal, unit.Skin().mesh!.material);
        Assert.Same(unit, Ally(12));
    }

    [Fact]
    public void APressOnAButtonOverTheBoardLiftsNothing()
    {
        StartBattle(Design("D1@12 | D1@1"));
        var slot = ScreenOf(bm.liAllyPos[12].position);
        var button = GameObject.CreateUI("FightButton", canvas.transform);
        // Both anchors at the corner make anchoredPosition count from the canvas origin, and the
        // centred pivot puts the middle of the button there. Screen pixels are divided by the
        // scale factor to get canvas units: at a factor of 0.5, 100 pixels are 200 units.
        button.rectTransform.anchorMin = button.rectTransform.anchorMax = Vector2.Zero;
        button.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        button.rectTransform.sizeDelta = new Vector2(200f, 200f);
        button.rectTransform.anchoredPosition = slot / canvas.scaleFactor;
        button.AddComponent<Image>();
        Frames(1);

        // Without the button this would move the unit to slot 6.
        DragUnit(12, 6);

        Assert.Null(bm.liAllyPosObj[6]);
        Assert.Equal(bm.liAllyPos[12].position, Ally(12).transform.position);
    }

    /// <summary>Presses on a slot and moves the pointer so that the lifted unit is seen over another slot, still holding.</summary>
    private void HoldOver(int fromSlot, int toSlot)
    {
        var camPos = bm.cam!.transform.position;
        var target = bm.liAllyPos[toSlot].position;
        // Follows the line from the camera through the target slot up to the height of a lifted
        // unit. With the camera at height 10, a lift of 1 and a slot at 0, the factor is 0.9 and
        // the point lies at height 1. A unit there is seen exactly over the slot.
        var over = camPos + (target - camPos) * ((camPos.Y - rc.YSelected) / (camPos.Y - target.Y));
        // The held unit is drawn away from the pointer by ZSelected in depth, so the pointer has
        // to aim that much short of it.
        var drop = new Vector3(over.X, 0f, over.Z - rc.ZSelected);
        var from = bm.liAllyPos[fromSlot].position;
        // A hold already under way is continued: the pointer goes straight to the new place. A
        // fresh press happens just when nothing is held.
        if (bm.GetComponent<MergeInput>()!.isHolding) from = drop;
        else Pointer(from, true);
        for (int k = 1; k <= 3; k++) Pointer(Vector3.Lerp(from, drop, k / 3f), true);
    }

    [Fact]
    public void WhileDraggingThePreviewSaysWhatLettingGoWillDo()
    {
        StartBattle(Design("D2@12 D2@10 D3@11 C2@13 D2@3 | D1@1"));
        var input = bm.GetComponent<MergeInput>()!;
        var partners = new List<int>();

        // With nothing held there are no partners, and the preview answers OffBoard with slot -1.
        input.MergePartners(partners);
        Assert.Empty(partners);
        Assert.Equal(DropVerdict.OffBoard, input.DropPreview(out int none));
        Assert.Equal(-1, none);

        // Over each slot in turn, holding the level-2 dinosaur of slot 12: the same kind and level
        // merges, another level or kind is refused, an empty slot is a move, its own slot goes home.
        var expected = new (int slot, DropVerdict verdict)[]
        {
            (10, DropVerdict.Merge), (3, DropVerdict.Merge), (11, DropVerdict.Refused), (13, DropVerdict.Refused),
            (7, DropVerdict.Move), (12, DropVerdict.OwnSlot),
        };
        foreach (var (slot, verdict) in expected)
        {
            // The first pass presses on slot 12 and later passes carry the same hold on, so
            // nothing is dropped between the cases.
            HoldOver(12, slot);
            input.MergePartners(partners);
            // Partners depend on the held unit and not on the slot under it, so the list stays the
            // same, in slot order, throughout the loop.
            Assert.Equal(new[] { 3, 10 }, partners);
            Assert.Equal((slot, verdict), (Slot(input), input.DropPreview(out _)));
        }
        Pointer(bm.liAllyPos[12].position, false);
        input.MergePartners(partners);
        Assert.Empty(partners);
    }

    private static int Slot(MergeInput input)
    {
        input.DropPreview(out int slot);
        return slot;
    }

    [Fact]
    public void TwoUnitsOfTheTopLevelAreNoPartnersAndTheirDropIsRefused()
    {
        StartBattle(Design("D10@12 D10@13 | D1@1"));
        var input = bm.GetComponent<MergeInput>()!;
        // Starts with a leftover entry to show that MergePartners empties the caller's list before
        // filling it.
        var partners = new List<int> { 99 };

        HoldOver(12, 13);

        input.MergePartners(partners);
        Assert.Empty(partners);
        Assert.Equal(DropVerdict.Refused, input.DropPreview(out _));
        Assert.False(MergeInput.FindEqualPair(bm.liAllyPosObj, out _, out _));
        Pointer(bm.liAllyPos[12].position, false);
    }

    [Fact]
    public void EachReleaseIsAnnouncedWithWhatItDid()
    {
        StartBattle(Design("D2@12 D2@10 D3@11 | D1@1"));
        var input = bm.GetComponent<MergeInput>()!;
        var heard = new List<string>();
        // Handlers run after the board has changed: moved sees the new posIndex, and merged
        // receives the new unit with its raised level.
        input.sentHome += (u, _, v) => heard.Add($"home {u.detail!.lv} {v}");
        input.moved += (u, _) => heard.Add($"moved to {u.posIndex}");
        input.merged += u => heard.Add($"merged {u.detail!.lv} on {u.posIndex}");

        // One unit passes through four outcomes: refused by the level 3 unit on slot 11, dropped
        // on its own slot, moved to empty slot 7, then merged from there with its equal on slot
        // 10.
        DragUnit(12, 11);
        DragUnit(12, 12);
        DragUnit(12, 7);
        DragUnit(7, 10);

        Assert.Equal(new[] { "home 2 Refused", "home 2 OwnSlot", "moved to 7", "merged 3 on 10" }, heard);
    }

    /// <summary>
    /// The answer goes by slot number, not design order: D1@12 and D1@3 give 3 and 12. In the last
    /// case the pair starting at slot 0 wins, although the pair on 1 and 9 is complete at a lower
    /// slot. Without a pair both results are -1.
    /// </summary>
    [Theory]
    [InlineData("D1@12 C1@13 D2@3", -1, -1)]
    [InlineData("D1@12 C1@13 D1@3", 3, 12)]
    [InlineData("C4@0 D4@1 C4@14 D4@9", 0, 14)]
    public void TheFirstEqualPairOnTheBoardIsFound(string allies, int first, int second)
    {
        StartBattle(Design(allies + " | D1@1"));
        bool found = MergeInput.FindEqualPair(bm.liAllyPosObj, out int a, out int b);
        Assert.Equal((first >= 0, first, second), (found, a, b));
    }
}
