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

        Assert.Equal(BattleState.BATTLE, bm.state);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Before the fight the board's looks (the turn toward the camera, the merge partners' glow,
    /// the verdict under a held unit) are worked out every frame, and make no garbage either.
    /// </summary>
    [Fact]
    public void ABoardBeingArrangedAllocatesNothingWhileAUnitIsHeld()
    {
        StartBattle(Design("D2@12 D2@10 C1@11 D1@7 | D1@12 C2@11"), null, prewarm: 15);
        var from = bm.liAllyPos[12].position;
        Pointer(from, true);
        Pointer(from + new System.Numerics.Vector3(-1.2f, 0f, 0f), true);
        var held = new System.Numerics.Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        for (int i = 0; i < 120; i++) Runtime.Tick(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // The pointer wanders a little over the board, as a hand does.
            Input.SetPointer(held + new System.Numerics.Vector2(MathF.Sin(i * 0.1f) * 30f, 0f), true);
            Runtime.Tick(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bm.GetComponent<Quorvel.Battle.Units.MergeInput>()!.isHolding);
        Assert.Equal(0, allocated);
    }
}
