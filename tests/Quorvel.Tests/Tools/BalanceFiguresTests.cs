using Quorvel.Tests.Platform;
using Quorvel.Tools.Balance;

namespace Quorvel.Tests.Tools;

/// <summary>Figures read from analytics lines as a real player's game writes them, and the simulator's progress line.</summary>
public sealed class BalanceFiguresTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string Level(int index) =>
        $"{{\"time\":\"2025-06-01T09:00:00.000Z\",\"sdk\":\"analytics\",\"name\":\"lv_{(index < 30 ? index : index / 10 * 10)}\",\"params\":{{\"level_in_game\":{index}}}}}";

    private static string Shown(string type, int levelOnScreen) =>
        $"{{\"time\":\"2025-06-01T09:00:00.000Z\",\"sdk\":\"attribution\",\"name\":\"torvin_game_ad_show\",\"params\":{{\"af_type\":\"{type}\",\"af_level\":\"{levelOnScreen}\",\"af_difficulty\":\"normal\",\"af_where\":\"not_specified\",\"app_version\":\"1.0.0\"}}}}";

    private const string Watched = "{\"time\":\"2025-06-01T09:00:00.000Z\",\"sdk\":\"attribution\",\"name\":\"af_rewarded_ad_completed\",\"params\":null}";

    [Fact]
    public void TriesFirstWinsAndAdvertisementsComeFromTheLevelEventsAndTheAdvertisingEvents()
    {
        // Player one: two tries at level index 36 (both under the bucketed event lv_30), a rewarded
        // advertisement watched there and an interstitial at the result, then 37 won at once.
        File.WriteAllLines(folder.File("one.jsonl"), new[]
        {
            Level(36), Shown("rewarded_video", 37), Watched, Shown("interstitial", 37), Level(36), Level(37), Level(38),
        });
        // Player two: 36 won at once, then a damaged line, and 37 lost once and laid out again.
        File.WriteAllLines(folder.File("two.jsonl"), new[] { Level(36), Level(37), "{\"time\":", Level(37) });
        // Beside them, a simulator's figures file and a file of noise: no analytics event, so no player.
        File.WriteAllLines(folder.File("sim.jsonl"), new[] { "{\"level\":36,\"attempt\":1,\"won\":true}" });
        File.WriteAllText(folder.File("noise.jsonl"), "\u0001\u0002 not json\n");

        var figures = BalanceFigures.FromAnalytics(folder.Path);
        var players = figures.groups.Single();
        Assert.Equal((2, 38), (players.players, figures.last));
        Assert.Equal((1, 1), (figures.unreadableLines, figures.filesWithUnreadableLines));
        Assert.Equal(new[] { "noise.jsonl", "sim.jsonl" }, figures.skippedFiles);
        var at36 = players.At(36);
        Assert.Equal((2, 1, 2), (at36.reached, at36.firstTryWins, at36.passed));
        Assert.Equal(1.5, at36.triesToPass);
        Assert.Equal((0.5, 0.5), (at36.rewardedPerPlayer, at36.interstitialsPerPlayer));
        var at37 = players.At(37);
        Assert.Equal((2, 1, 1, 1.0), (at37.reached, at37.firstTryWins, at37.passed, at37.triesToPass));

        // The last layout of a file is where the player stopped (or is still playing): reached, its try
        // not counted, so it makes no wall; nor does a level everyone won make a trivial one without power figures.
        var at38 = players.At(38);
        Assert.Equal((1, 1, 0), (at38.reached, at38.stopped, at38.firstTriesKnown));
        Assert.Equal((37, 1), figures.DropOff());
        Assert.Equal(1, players.At(37).stopped);
        Assert.Empty(figures.Flags());
    }

    [Fact]
    public void AWinAfterMoreThanThreeTriesIsNotAWinWithinThree()
    {
        File.WriteAllLines(folder.File("slow.jsonl"), new[] { Level(5), Level(5), Level(5), Level(5), Level(6) });
        File.WriteAllLines(folder.File("third.jsonl"), new[] { Level(5), Level(5), Level(5), Level(6) });
        var at5 = BalanceFigures.FromAnalytics(folder.Path).groups.Single().At(5);
        Assert.Equal((2, 1, 0.5), (at5.passed, at5.passedWithinThree, at5.withinThreeRate));
    }

    [Theory]
    [InlineData(DesignTargets.Kind.Battle, 0.70, 0.90, 0.50, false, true)]
    [InlineData(DesignTargets.Kind.Battle, 0.70, 0.90, 0.15, false, false)] // some strategy walled in even after three tries
    [InlineData(DesignTargets.Kind.Battle, 1.00, 1.00, 1.00, false, false)] // too easy
    [InlineData(DesignTargets.Kind.Battle, 0.80, 0.80, 0.80, true, false)] // trivial
    [InlineData(DesignTargets.Kind.Opening, 1.00, 1.00, 1.00, true, true)] // the opening may be trivial
    [InlineData(DesignTargets.Kind.Boss, 0.40, 0.85, 0.60, false, false)] // the greedy mergers walk through
    [InlineData(DesignTargets.Kind.Boss, 0.40, 0.70, 0.60, false, true)]
    [InlineData(DesignTargets.Kind.Boss, 0.60, 0.70, 0.60, false, false)]
    [InlineData(DesignTargets.Kind.Lesson, 0.00, 0.00, 0.00, false, true)] // lost on purpose
    public void ALevelMeetsItsTargetByItsKind(DesignTargets.Kind kind, double noAds, double greedy, double lowestWithinThree, bool trivial, bool met) =>
        Assert.Equal(met, DesignTargets.Met(kind, noAds, greedy, lowestWithinThree, trivial));

    [Theory]
    [InlineData(25, 10.0, "[######------------------] 25/100 levels  25%", "30s left")]
    [InlineData(50, 90.0, "[############------------] 50/100 levels  50%", "1m30s left")]
    [InlineData(0, 3.0, "[------------------------] 0/100 levels   0%", "estimating")]
    public void TheProgressLineShowsTheShareDoneAndTheTimeLeft(int done, double seconds, string start, string end)
    {
        string line = new ProgressBar(TextWriter.Null, 100, terminal: false).Line(done, done * 2, seconds);
        Assert.StartsWith(start, line);
        Assert.EndsWith(end, line);
    }

    [Fact]
    public void TheToolsAndTheHeadlessGameNeverReachTheWindowHost()
    {
        foreach (var assembly in new[] { typeof(SimulateCommand).Assembly, typeof(Quorvel.Headless.HeadlessGame).Assembly })
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name is "Quorvel.Desktop" or "Raylib-cs");
    }
}
