using Quorvel.Battle;
using Quorvel.Data;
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

    [Theory]
    // A balance the float could still hold, and one just below the ceiling, each won on with the
    // biggest bonus and the smallest attack price the ranges allow.
    [InlineData(3e37f)]
    [InlineData(1e30f)]
    public void CoinsStopAtTheCeilingAndReadMaxNeverInfinity(float balance)
    {
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(("winBonusCoin", "1000"), ("atkPrice", "0.01")));
        using var game = new GameHarness(new HarnessOptions
        {
            tuningSource = source,
            storeContents = SavedGame.Player(lv: 0, roster: "D6@12 D6@13", coin: balance),
            texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = SavedGame.Design("|D1@7 D1@8", "|D1@7") },
        });
        game.RunUntilReal(() => RemoteConfig.instance?.IsLoaded() == true, what: "the tuning to load");
        Assert.Equal((1000f, 0.01f), (RemoteConfig.instance!.winBonusCoin, RemoteConfig.instance.atkPrice));
        var p = new Player(game);
        p.EnterGame();

        Assert.Equal(BattleResult.WIN, p.FightToResult());
        Assert.Equal(NumberTexts.Max, Player.result.textCoinEarn!.text);
        p.Refuse();

        Assert.Equal(Economy.Ceiling, game.GetFloat("coin"));
        Assert.Equal(NumberTexts.Max, Player.ui.textCoin!.text);
        foreach (float price in new[] { p.dinoPrice, p.charPrice }) Assert.InRange(price, 1f, Economy.Ceiling);
        Assert.DoesNotContain(game.log.Lines, l => l.Message.Contains("Infinity", StringComparison.Ordinal) || l.Message.Contains("NaN", StringComparison.Ordinal));
    }
}
