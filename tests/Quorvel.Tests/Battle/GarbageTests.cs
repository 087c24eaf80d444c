using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Tests.Battle;

public class GarbageTests : BattleTest
{
    /// <summary>
    /// Once under way, a battle of the game's size makes no garbage at all: strikes, shots, hit
    /// flashes and coin drops reuse what the first seconds made, so the window never stops for a
    /// collection mid-fight.
    /// </summary>
    [Fact]
    public void AFifteenASideBattleUnderWayAllocatesNothing()
    {
        StartBattle(Design("D1@12 | D1@12"), () =>
        {
            foreach (var c in gc.liDinoCard) c.hp = 1_000_000;
            foreach (var c in gc.liCharCard) c.hp = 1_000_000;
        }, prewarm: 15);
        for (int i = 0; i < 15; i++)
        {
            if (bm.liAllyPosObj[i] == null) bm.SpawnBattleObj(i >= 5 ? "DINOSAUR" : "CHARACTER", i, ObjType.ALLY, 1 + i % 3);
            if (bm.liEnemyPosObj[i] == null) bm.SpawnBattleObj(i >= 5 ? "DINOSAUR" : "CHARACTER", i, ObjType.ENEMY, 1 + i % 3);
        }
        Fight();
        for (int i = 0; i < 600; i++) Runtime.Tick(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Runtime.Tick(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(G_STATE.BATTLE, bm.state);
        Assert.Equal(0, allocated);
    }
}
