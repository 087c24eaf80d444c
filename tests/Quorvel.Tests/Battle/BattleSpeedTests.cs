using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.UI;

namespace Quorvel.Tests.Battle;

public class BattleSpeedTests : BattleTest
{
    /// <summary>Frames of 1/60 s until the battle is decided, and the coins it dropped.</summary>
    private (int frames, float earned, BattleResult result) Battle(int savedSpeed)
    {
        StartBattle(Design("D3@12 C2@11 C2@13 | D3@12 D2@11 C2@7"), () => PreferenceStore.SetInt(GameDefine.battle_speed, savedSpeed));
        var speed = new GameObject("BattleSpeed").AddComponent<BattleSpeed>();
        Frames(1);
        Assert.Equal(1f, Time.timeScale);
        Fight();
        int frames = 0;
        while (bm.state == BattleState.BATTLE)
        {
            Assert.True(frames < 60 * 120, "the battle never ended");
            Runtime.Tick(1f / 60f);
            frames++;
            if (bm.state == BattleState.BATTLE && frames > 1) Assert.Equal(speed.Speed, Time.timeScale);
        }
        Frames(1);
        // The last kill plays slowly for a moment; then the end of a battle and what follows run at the normal pace again.
        Assert.Equal(Quorvel.Scenes.Units.BattleImpact.SlowPace, Time.timeScale, 3);
        Seconds(Quorvel.Scenes.Units.BattleImpact.SlowSeconds + 0.6f);
        Assert.Equal(1f, Time.timeScale);
        return (frames, bm.coinEarn, bm.result);
    }

    [Fact]
    public void TheSavedSpeedPlaysTheSameBattleTwiceAsFast()
    {
        var normal = Battle(BattleSpeed.Normal);
        // A fresh game for the second run, as the base class makes one for every test.
        Runtime.Reset();
        Quorvel.Headless.GameStatics.Reset(() =>
        {
            PreferenceStore.Reset();
            Quorvel.Platform.GamePlatform.Reset();
        });
        Resources.AddTextAssembly(typeof(GameDefine).Assembly);
        Quorvel.Platform.GamePlatform.analytics = analytics;
        var fast = Battle(BattleSpeed.Fast);

        Assert.Equal(normal.result, fast.result);
        Assert.Equal(normal.earned, fast.earned);
        // Each strike's wait ends on a whole frame, twice as long at the fast pace: a few frames either way over a battle.
        Assert.InRange(fast.frames, normal.frames / 2 - 5, normal.frames / 2 + 5);
    }
}
