using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Desktop.Hosting;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Tests.Desktop;

public class AutoFightTests : GameTest
{
    private const float Frame = 0.1f;

    // Each step: (preparing, canFight) for one frame of 0.1 s; the frames on which the battle starts.
    [Theory]
    [InlineData(1.0f, "PPPPPPPPPPPP", "9")]
    [InlineData(0.3f, "PPPPPP", "2")]
    [InlineData(0f, "PP", "0")]
    // a frame that cannot fight starts the count again
    [InlineData(0.5f, "PPPpPPPPPPP", "8")]
    // once per preparation, however long it lasts
    [InlineData(0.2f, "PPPPPPPPPP", "1")]
    // the battle, then a new preparation, waits the full time again
    [InlineData(0.2f, "PPPbbbPPPP", "1,7")]
    // never while not preparing
    [InlineData(0.1f, "bbbbb", "")]
    public void StartsOnceTheBoardHasBeenReadyLongEnough(float delay, string steps, string expected)
    {
        var auto = new AutoFight(delay);
        var fired = new List<int>();
        for (int i = 0; i < steps.Length; i++)
        {
            bool preparing = steps[i] is 'P' or 'p';
            bool canFight = steps[i] == 'P';
            if (auto.Tick(Frame, preparing, canFight)) fired.Add(i);
        }

        Assert.Equal(expected, string.Join(",", fired));
    }

    [Fact]
    public void GoesThroughTheMainScreensFightWhenThereIsOne()
    {
        var manager = new GameObject("BattleManager").AddComponent<BattleManager>();
        BattleManager.instance = manager;
        var prepare = new GameObject("uiPrepare");
        var screen = new GameObject("UIController").AddComponent<UIController>();
        screen.uiPrepare = prepare;
        screen.Listen(manager.session);

        // Fight refuses a board with no living ally, and so does the autofight.
        AutoFight.StartBattle(manager);
        Assert.Equal(BattleState.PREPARE, manager.state);

        manager.liObjAlly.Add(new GameObject("Ally").AddComponent<BattleObj>());
        manager.liObjEnemy.Add(new GameObject("Enemy").AddComponent<BattleObj>());
        AutoFight.StartBattle(manager);
        Assert.Equal(BattleState.BATTLE, manager.state);
        Assert.False(prepare.activeSelf);
    }

    [Fact]
    public void WithoutAMainScreenTakesTheBattleManagersSteps()
    {
        var manager = new GameObject("BattleManager").AddComponent<BattleManager>();
        var grid = new GameObject("Grid");
        manager.grid = grid;
        manager.liObjAlly.Add(new GameObject("Ally").AddComponent<BattleObj>());
        manager.liObjEnemy.Add(new GameObject("Enemy").AddComponent<BattleObj>());

        AutoFight.StartBattle(manager);

        Assert.Equal(BattleState.BATTLE, manager.state);
        Assert.False(grid.activeSelf);
    }
}
