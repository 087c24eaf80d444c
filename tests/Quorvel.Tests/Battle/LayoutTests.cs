/*
 * Checks how a battle is laid out from a level design and the saved roster, and where bought units
 * land afterwards. A design string such as "D2@12 C1@7 | D1@11" lists allies before the bar and
 * enemies after it: D for a dinosaur or C for a character, then the level, then the slot from 0 to
 * 14. Further strings are further levels. The callback given to StartBattle stores the preferences
 * that the layout has to read, so saved data belongs there and not after the call.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.UI;

namespace Quorvel.Tests.Battle;

public class LayoutTests : BattleTest
{
    [Fact]
    public void AForcedFormationAndTheEnemiesStandOnTheirSlotsAndReplaceTheSavedRoster()
    {
        StartBattle(Design("D2@12 C1@7 | D1@11 C3@2"), () =>
            PreferenceStore.SetString(GameDefine.ally_data, "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":5,\"posIndex\":0}]}"));

        Assert.Equal(2, bm.liObjAlly.Count);
        Assert.Equal(2, bm.liObjEnemy.Count);
        Assert.Equal(15, bm.liAllyPosObj.Count);
        Assert.Equal(15, bm.liEnemyPosObj.Count);
        var dino = Ally(12);
        Assert.Equal(bm.liAllyPos[12].position, dino.transform.position);
        Assert.Equal((UnitKindId.DINOSAUR, 2, ObjType.ALLY), (dino.detail!.charType, dino.detail.lv, dino.detail.type));
        // Card lists are indexed by level minus one, so the level 2 dinosaur takes its health from
        // card 1.
        Assert.Equal(gc.liDinoCard[1].hp, dino.detail.hp);
        Assert.Equal(bm.liEnemyPos[2].position, Enemy(2).transform.position);
        Assert.Same(bm.liObjAlly[0], dino);
        Assert.True(dino.col!.isTrigger);
        // The layout saves the forced formation over the old roster. Entries come out in slot
        // order, 7 before 12, although the design names slot 12 first and liObjAlly keeps the
        // design's order.
        Assert.Equal("{\"liAOData\":[{\"type\":\"CHARACTER\",\"lv\":1,\"posIndex\":7},{\"type\":\"DINOSAUR\",\"lv\":2,\"posIndex\":12}]}",
            PreferenceStore.GetString(GameDefine.ally_data, ""));
        Assert.Equal(BattleState.PREPARE, bm.state);
        Assert.True(bm.grid!.activeSelf);
        Assert.Equal(0, bm.lv);
    }

    [Fact]
    public void ALevelWithoutAllyFormationFightsWithTheSavedRoster()
    {
        // Nothing before the bar means no forced formation, so the stored roster supplies the
        // allies.
        StartBattle(Design(" | D1@11"), () =>
            PreferenceStore.SetString(GameDefine.ally_data, "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":3,\"posIndex\":13},{\"type\":\"CHARACTER\",\"lv\":2,\"posIndex\":4}]}"));

        Assert.Equal(3, Ally(13).detail!.lv);
        Assert.Equal(UnitKindId.WARRIOR, Ally(4).detail!.charType);
        Assert.Single(bm.liObjEnemy);
    }

    [Fact]
    public void WithNeitherFormationNorRosterOnlyTheEnemiesStand()
    {
        StartBattle(Design(" | D1@11 D1@12"));

        Assert.Empty(bm.liObjAlly);
        Assert.Equal(2, bm.liObjEnemy.Count);
        // Without an ally the fight is refused: StartFight returns false and the state stays at
        // PREPARE.
        Assert.False(bm.CanFight());
        Assert.False(bm.StartFight());
        Assert.Equal(BattleState.PREPARE, bm.state);
    }

    /// <summary>
    /// From 30 on the index is rounded down to a multiple of ten, so 37 gives lv_30 and 45 gives
    /// lv_40.
    /// </summary>
    [Theory]
    [InlineData(0, "lv_0")]
    [InlineData(29, "lv_29")]
    [InlineData(30, "lv_30")]
    [InlineData(37, "lv_30")]
    [InlineData(45, "lv_40")]
    public void TheLevelEventHasOneNamePerLevelUpTo29ThenOnePerTen(int savedIndex, string name) =>
        Assert.Equal(name, Quorvel.Battle.BattleManager.LevelEventName(savedIndex));

    [Fact]
    public void ASavedIndexBeyondTheDesignLaysOutTheLastLevelAndReportsTheUnclampedIndex()
    {
        // Three levels have indexes 0 to 2, so 37 is clamped to 2 and the level 3 dinosaur of the
        // last design stands there. The event keeps 37, both in its rounded name and in its
        // parameter.
        StartBattle(Design("D1@12 | D1@1", "D1@12 | D2@1", "D1@12 | D3@1"), () => PreferenceStore.SetInt("lv", 37));

        Assert.Equal(2, bm.lv);
        Assert.Equal(3, Enemy(1).detail!.lv);
        var e = Assert.Single(analytics.events);
        Assert.Equal("lv_30", e.name);
        Assert.Equal(new KeyValuePair<string, long>("level_in_game", 37), Assert.Single(e.parameters));
    }

    [Fact]
    public void TheCaptionShowsTheLevelNumber()
    {
        StartBattle(Design("D1@12 | D1@1", "D1@12 | D2@1"), () =>
        {
            ui.lv = new GameObject("Caption", true).AddComponent<Text>();
            PreferenceStore.SetInt("lv", 9);
        });

        // Index 9 is clamped to 1, the last of two levels, and the caption counts from one.
        Assert.Equal("LEVEL 2", ui.lv!.text);
    }

    [Fact]
    public void EntriesOffTheBoardOrWithoutAPoolAreSkippedWithALineNamingThem()
    {
        // Slot 15 and slot -1 lie just outside 0 to 14, and unit levels 11 and 0 just outside 1 to
        // 10. The index in each log line is the entry's place in the design, counting skipped
        // ones.
        StartBattle(Design("D1@12 D1@15 | C11@3 D1@4 D0@5 C1@-1"));

        Assert.Single(bm.liObjAlly);
        Assert.Equal(4, Assert.Single(bm.liObjEnemy).posIndex);
        var lines = log.Lines.Select(l => l.Message).Where(m => m.Contains("skipped")).ToList();
        Assert.Equal(4, lines.Count);
        Assert.Contains(lines, m => m.Contains("level 0 liAOData[1]") && m.Contains("slot 15"));
        Assert.Contains(lines, m => m.Contains("level 0 liEOData[0]") && m.Contains("unit level 11"));
        Assert.Contains(lines, m => m.Contains("level 0 liEOData[2]") && m.Contains("unit level 0"));
        Assert.Contains(lines, m => m.Contains("level 0 liEOData[3]") && m.Contains("slot -1"));
    }

    [Fact]
    public void ADamagedRosterEntryIsSkippedTooAndTheRestFights()
    {
        StartBattle(Design(" | D1@1"), () =>
            PreferenceStore.SetString(GameDefine.ally_data, "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":40},{\"type\":\"DINOSAUR\",\"lv\":2,\"posIndex\":3}]}"));

        Assert.Equal(2, Assert.Single(bm.liObjAlly).detail!.lv);
        Assert.Contains(log.Lines, l => l.Message.Contains("saved roster liAOData[0] skipped"));
    }

    /// <summary>
    /// Rows are five slots wide, and 10 to 14 face the enemy. A row further back is used once those
    /// in front are full, so in the last case slot 12 is the one answer although most of the row
    /// behind is free.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 10, 11, 12, 13, 14 })]
    [InlineData("D1@10 D1@11 D1@12 D1@13 D1@14", new[] { 5, 6, 7, 8, 9 })]
    [InlineData("D1@10 D1@11 D1@12 D1@13 D1@14 D1@5 D1@6 D1@7 D1@8 D1@9", new[] { 0, 1, 2, 3, 4 })]
    [InlineData("D1@10 D1@11 D1@13 D1@14 D1@5", new[] { 12 })]
    public void PurchasesFillTheRowFacingTheEnemyFirst(string allies, int[] expected)
    {
        StartBattle(Design(allies + " | D1@1"));

        var seen = new HashSet<int>();
        // The pick is random, so it is repeated until a slot missing from the set would be
        // practically impossible. The comparison then catches both a slot left out and one that
        // should not appear.
        for (int i = 0; i < 200; i++) seen.Add(bm.GetRandomPosIndex());
        Assert.Equal(expected, seen.Order());
    }

    [Fact]
    public void WithOnlySlotThreeFreeAPurchaseLandsThereAndWithNoneItDoesNothing()
    {
        var all = string.Join(' ', Enumerable.Range(0, 15).Where(i => i != 3).Select(i => "D1@" + i));
        StartBattle(Design(all + " | D1@1"));

        Assert.Equal(3, bm.GetRandomPosIndex());
        bm.SpawnRandomCharacter(bm.GetRandomPosIndex(), 1);
        Assert.Equal(UnitKindId.WARRIOR, Ally(3).detail!.charType);
        // A full board is reported as -1, and the spawn call accepts that value and adds nothing,
        // so the count stays at 15.
        Assert.Equal(-1, bm.GetRandomPosIndex());
        bm.SpawnRandomDino(bm.GetRandomPosIndex(), 1);
        Assert.Equal(15, bm.liObjAlly.Count);
    }

    [Fact]
    public void APurchasePopsInWithItsSummonEffectAndSound()
    {
        StartBattle(Design(" | D1@1"));
        // Drops the sounds played while the level was laid out, leaving those of the purchase.
        audio.played.Clear();

        bm.SpawnRandomDino(12, 1);
        var unit = Ally(12);
        Assert.True(unit.transform.localScale.X < 1f);
        Assert.Equal(new[] { "spawn" }, audio.played);
        var effect = Runtime.allObjects.Single(o => o.name == "SummonVfx" && o.activeSelf);
        Assert.Equal(unit.transform.position + new System.Numerics.Vector3(0f, 0.7f, -0.5f), effect.transform.position);
        // The pop-in ends within 0.3 seconds at exactly full size, while the effect lives longer
        // and is switched off by the later check.
        Seconds(0.3f);
        Assert.Equal(System.Numerics.Vector3.One, unit.transform.localScale);
        Seconds(3f);
        Assert.False(effect.activeSelf);
    }

    [Fact]
    public void APurchaseForASlotFilledMeanwhileGoesToAnotherFreeSlot()
    {
        StartBattle(Design("D1@12 | D1@1"));

        // The caller's slot may be stale by the time the unit is placed. Slot 12 keeps its
        // dinosaur, and the warrior must be entered in another slot, not lost or stacked.
        bm.SpawnRandomCharacter(12, 1);
        Assert.Equal(UnitKindId.DINOSAUR, Ally(12).detail!.charType);
        Assert.Equal(2, bm.liObjAlly.Count);
        Assert.Equal(2, bm.liAllyPosObj.Count(u => u != null));
    }
}
