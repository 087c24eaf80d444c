/*
 * Checks the comparison of two simulation runs and the input variants that a sweep makes, without
 * playing a game. Run builds a small results document of three levels whose second level and flags
 * the caller picks, and CompareCommand.Compare turns two of them into a summary, a verdict and
 * plots. The sweep tests go through SweepCommand: Parse refuses a bad request, Variant writes a
 * changed copy of one input, and ScaleFormation grows or shrinks a side of units. Output goes to a
 * temporary folder that is disposed after each test.
 */
using System.Text.Json.Nodes;
using Quorvel.Tests.Platform;
using Quorvel.Tools;
using Quorvel.Tools.Balance;

namespace Quorvel.Tests.Tools;

/// <summary>Two runs side by side, and the variants of a sweep, from small fixtures.</summary>
public sealed class CompareAndSweepTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Levels 1 and 3 are the same in every document, with 20 and 19 first-try wins out of 20, so
    /// two runs can differ at level 2 and in their flags alone.
    /// </summary>
    private static LevelsDocument Run(int winsAtTwo, params LevelFlag[] flags)
    {
        LevelRow Row(int level, int wins)
        {
            // The figures count levels from 0, the rows from 1. Each player who misses the first
            // try is given one more: 2 first-try wins make 20 + 18 = 38 tries, or 1.9 a player.
            // Rates and intervals come from the real LevelFigures, so they agree with the counts.
            var f = new LevelFigures { level = level - 1, reached = 20, firstTriesKnown = 20, firstTryWins = wins, passed = 20, triesOfPassed = 20 + (20 - wins) };
            var (low, high) = f.firstTryWinInterval;
            return new LevelRow
            {
                level = level, group = "no ads", players = 20, reached = 20, firstTryWins = wins, firstTryWinRate = f.firstTryWinRate,
                firstTryWinLow95 = low, firstTryWinHigh95 = high, passed = 20, triesToPass = f.triesToPass, coinsAtLayout = 1000 * level,
                rewardedPerPlayer = 0, interstitialsPerPlayer = 0, allyPower = double.NaN, enemyPower = double.NaN,
            };
        }
        return new LevelsDocument
        {
            first = 1,
            last = 3,
            groups = new() { new GroupSize("no ads", 20) },
            flags = flags.ToList(),
            levels = new() { Row(1, 20), Row(2, winsAtTwo), Row(3, 19) },
        };
    }

    [Fact]
    public void ACompareNamesTheLevelsNewlyFlaggedOrClearedAndWhetherTheIntervalsPartWays()
    {
        var a = Run(20, new LevelFlag(3, BalanceFigures.Trivial, "everyone"));
        var b = Run(2, new LevelFlag(2, BalanceFigures.Wall, "10 % win the first try"));
        var (summary, differs) = CompareCommand.Compare(a, b, "A", "B", folder.Path);

        Assert.True(differs);
        Assert.Contains("- level 2: wall: 10 % win the first try", summary, StringComparison.Ordinal);
        // Carriage returns are dropped so that the heading and the line under it match whatever
        // line ending the summary uses.
        Assert.Contains("Cleared in B (flagged in A):\n- level 3: trivial", summary.Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // "Apart" means the intervals do not overlap: 84-100 for 20 wins of 20 lies wholly above
        // 3-30 for 2 of 20.
        Assert.Contains("level 2, no ads: first try 100 % (84-100) -> 10 % (3-30) (-90 points, apart)", summary, StringComparison.Ordinal);
        Assert.All(new[] { CompareCommand.FileName, "compare-first-try-win-rate.png", "compare-coins.png" }, f => Assert.True(File.Exists(folder.File(f)), f));

        // A second document built from the same numbers, so being the same is judged by content
        // and not by reference.
        var (same, again) = CompareCommand.Compare(a, Run(20, new LevelFlag(3, BalanceFigures.Trivial, "everyone")), "A", "A'", folder.File("same"));
        Assert.False(again);
        Assert.Contains("the same at every level", same, StringComparison.Ordinal);
    }

    /// <summary>
    /// One bad value is enough to refuse the whole sweep: "cards=0,1" fails for its 0 although 1 is
    /// a usable scale.
    /// </summary>
    [Theory]
    [InlineData("CoinSpawnRatio", "nothing after the key")]
    [InlineData("CoinSpawnRatio=", "no value")]
    [InlineData("CoinSpawnRatio=1,1", "a value twice")]
    [InlineData("cards=0,1", "a scale of 0")]
    [InlineData("enemies=two", "a scale that is no number")]
    public void ASweepThatNamesNoValuesOrNoScaleIsRefused(string sweep, string why) =>
        Assert.True(Assert.Throws<UsageException>(() => SweepCommand.Parse(sweep)).Message.Length > 0, why);

    [Fact]
    public void EachValueOfASweepIsACopyOfTheInputsWithThatValue()
    {
        File.WriteAllText(folder.File("base.json"), "{\"StartCoin\":900}");
        var inputs = new SimulationInputs { tuningPath = folder.File("base.json") };
        var tuning = SweepCommand.Variant(inputs, "CoinSpawnRatio", "2", folder.Path);
        var doc = JsonNode.Parse(File.ReadAllText(tuning.tuningPath!))!;
        // StartCoin shows that the base tuning is kept, CoinSpawnRatio that the swept key is added
        // to it.
        Assert.Equal((900, 2.0), ((int)doc["StartCoin"]!, (double)doc["CoinSpawnRatio"]!));
        Assert.Empty(InputCheck.Problems(tuning));

        var cards = JsonNode.Parse(File.ReadAllText(SweepCommand.Variant(inputs, SweepCommand.Cards, "1.5", folder.Path).cardsPath!))!;
        var shipped = JsonNode.Parse(InputTexts.Cards(new SimulationInputs()))!;
        // Hit points are whole numbers, so the expected value is rounded the same way as the
        // scaled one.
        Assert.Equal(Math.Round((int)shipped["warriors"]![3]!["hp"]! * 1.5), (int)cards["warriors"]![3]!["hp"]!);

        // Enemies: copies of the formation's own units on free slots, up to a full side; at least one left.
        JsonArray Formation(int count) => new(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject { ["type"] = "DINOSAUR", ["lv"] = i + 1, ["posIndex"] = i }).ToArray());
        // Twice 10 would be 20 and stops at the 15 slots of a side; a tenth of 3 rounds to none
        // and is raised to 1.
        foreach (var (count, factor, expected) in new[] { (4, 2.0, 8), (10, 2.0, 15), (4, 0.5, 2), (3, 0.1, 1) })
        {
            var units = Formation(count);
            SweepCommand.ScaleFormation(units, factor);
            Assert.Equal(expected, units.Count);
            // As many different slots as units, so no copy landed on a slot already in use.
            Assert.Equal(expected, units.Select(u => (int)u!["posIndex"]!).Distinct().Count());
        }
        var doubled = Formation(2);
        SweepCommand.ScaleFormation(doubled, 2);
        // The copies follow the originals in the same order and keep their levels.
        Assert.Equal(new[] { 1, 2, 1, 2 }, doubled.Select(u => (int)u!["lv"]!));
    }
}
