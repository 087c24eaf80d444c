using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Xunit.Abstractions;

namespace Quorvel.Tests.Battle;

/// <summary>The shipped cards and level design, played: the tutorial's two levels and the curve of the first ten.</summary>
public class CurveTests : BattleTest
{
    private readonly ITestOutputHelper output;

    public CurveTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    private static string Shipped => Resources.LoadText("Configs/LvDesign")!;

    [Fact]
    public void TheFirstLevelsFormationLosesOnItsOwn()
    {
        StartBattle(Shipped, () => BattleHarness.SetTutorialStep(tutorial, 0));
        Assert.NotEmpty(rc.configLvDesign!.liLvData![0].liAOData!);

        Fight();
        RunToEnd();

        Assert.Equal(BattleResult.LOSE, bm.result);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(14)]
    public void TheFirstLevelIsWonOnTheReplayWithOneWarriorBought(int slot)
    {
        StartBattle(Shipped, () => BattleHarness.SetTutorialStep(tutorial, 1));
        Assert.Contains(slot, FreeFrontSlots());

        bm.SpawnRandomCharacter(slot, 1);
        Fight();
        RunToEnd();

        Assert.Equal(BattleResult.WIN, bm.result);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, true)]
    [InlineData(13, true)]
    [InlineData(14, true)]
    [InlineData(11, false)]
    public void TheSecondLevelIsWonWithOneDinosaurBoughtAndMerged(int warriorSlot, bool merge)
    {
        StartBattle(Shipped, () =>
        {
            PreferenceStore.SetInt("lv", 1);
            PreferenceStore.SetString(GameDefine.ally_data,
                $"{{\"liAOData\":[{{\"type\":\"CHARACTER\",\"lv\":1,\"posIndex\":7}},{{\"type\":\"CHARACTER\",\"lv\":1,\"posIndex\":{warriorSlot}}},{{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":12}}]}}");
            BattleHarness.SetTutorialStep(tutorial, 2);
        });
        Assert.Empty(rc.configLvDesign!.liLvData![1].liAOData!);
        // The coin button puts it on slot 13 while that is free.
        int slot = bm.liAllyPosObj[13] == null ? 13 : bm.GetRandomPosIndex();

        bm.SpawnRandomDino(slot, 1);
        if (merge) bm.GetComponent<MergeInput>()!.UpgradeLv(Ally(slot), Ally(12));
        Fight();
        RunToEnd();

        Assert.Equal(BattleResult.WIN, bm.result);
    }

    /// <summary>
    /// A player who buys while coins allow, merges equal pairs, refuses the bonus and replays after
    /// a loss clears the first ten levels: the first on its replay, the boss of the tenth after
    /// a replay or two, the rest mostly at once.
    /// </summary>
    [Fact]
    public void ABuyingAndMergingPlayerClearsTheFirstTenLevels()
    {
        var h = BattleHarness.Start(Shipped, (_, _, _, t) => BattleHarness.SetTutorialStep(t, 0), 2);
        var attempts = new CurvePlayer(h).Play(10, maxAttempts: 4);
        output.WriteLine(CurvePlayer.Table(attempts));

        Assert.Equal(10, h.gc.GetLv());
        var first = attempts.Where(a => a.attempt == 1).ToList();
        Assert.False(first[0].won);
        Assert.True(attempts[1].won);
        Assert.True(first.Skip(1).Take(8).Count(a => a.won) >= 7);
        Assert.False(first[9].won);
    }

    private int[] FreeFrontSlots() => Enumerable.Range(10, 5).Where(i => bm.liAllyPosObj[i] == null).ToArray();
}
