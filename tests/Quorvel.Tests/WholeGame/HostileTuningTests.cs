using Quorvel.Engine;
using Quorvel.Tests.Harness;
using Quorvel.Tests.Platform.RemoteTuning;

namespace Quorvel.Tests.WholeGame;

/// <summary>A tuning server that answers numbers no designer means: the game plays on, the save stays sound.</summary>
public class HostileTuningTests : GameTest
{
    [Fact]
    public void AbsurdNumbersAreRefusedAndABattleLeavesAWholeBalance()
    {
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(
            ("atkPrice", "0"), ("winBonusCoin", "3e38"), ("loseBonusCoin", "3e38"), ("StartCoin", "2147483647"),
            ("TimeDelayNoThank", "-5"), ("CoinSpawnRatio", "0")));
        using var game = new GameHarness(new HarnessOptions { tuningSource = source });
        game.RunUntilReal(() => RemoteConfig.instance?.IsLoaded() == true, what: "the tuning to load");
        var p = new Player(game);
        p.FirstStart();

        Assert.Equal(500, p.coin);
        p.FightToResult();
        p.Refuse();

        float coin = game.GetFloat("coin");
        // What the built-in tuning pays for one battle of the first level, nowhere near the float range.
        Assert.InRange(coin, 1f, 1e6f);
        Assert.Equal(coin, MathF.Floor(coin));
        foreach (string key in new[] { "atkPrice", "winBonusCoin", "loseBonusCoin", "StartCoin", "TimeDelayNoThank", "CoinSpawnRatio" })
        {
            Assert.Single(game.log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"{key} is outside", StringComparison.Ordinal));
            Assert.Equal(RemoteConfig.instance!.GetType().GetField(key)!.GetValue(RemoteConfig.instance),
                typeof(RemoteConfig).GetField(key)!.GetValue(new RemoteConfig()));
        }
        Assert.Equal(10f, game.GetFloat("rc_winBonusCoin"));
    }
}
