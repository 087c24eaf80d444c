using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Units;

namespace Quorvel.Tests.Battle;

/// <summary>A unit's look follows its rules and never steers them: taken away, the battle plays the same.</summary>
public class UnitLookSplitTests : BattleTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABattleEndsAlikeWithOrWithoutTheUnitsLook(bool withoutLook)
    {
        StartBattle(Design("D2@12 C1@7 | D1@12 C1@2"), () =>
        {
            Card(UnitKindId.DINOSAUR, 1, 100, 10);
            Card(UnitKindId.DINOSAUR, 2, 200, 30);
            Card(UnitKindId.WARRIOR, 1, 60, 10);
        });
        var units = bm.liObjAlly.Concat(bm.liObjEnemy).ToList();
        var bars = units.Select(u => UnitBar.Of(u)!).ToList();
        if (withoutLook)
        {
            foreach (var u in units)
            {
                Runtime.Destroy(u.GetComponent<UnitSkin>()!);
                Runtime.Destroy(u.GetComponent<UnitBar>()!);
                Runtime.Destroy(u.GetComponent<UnitVoice>()!);
                Runtime.Destroy(u.GetComponent<UnitPresentation>()!);
            }
        }
        Runtime.Tick(1f / 60f);
        if (withoutLook) Assert.All(units, u => Assert.Null(u.GetComponent<UnitSkin>()));
        Fight();

        float seconds = RunToEnd();

        Assert.Equal(BattleResult.WIN, bm.result);
        // The same frame of the end, the same hit points and coins whether anything was shown or not.
        Assert.Equal(6.117f, seconds, 0.001f);
        Assert.Equal(new[] { 120, 60, 0, 0 }, units.Select(u => u.hp));
        Assert.Equal(288f, bm.coinEarn);
        Assert.Equal(withoutLook ? 0 : 6, audio.played.Count(s => s == "strike"));
        Assert.Equal(withoutLook ? 0 : 12, audio.played.Count(s => s == "shot"));
        // A look taken away hears nothing more: no sound, and no bar hides at a death.
        Assert.Equal(withoutLook ? 4 : 2, bars.Count(b => b.activeSelf));
    }
}
