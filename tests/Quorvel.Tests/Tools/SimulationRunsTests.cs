/*
 * Checks the simulation tools from the folder a run writes into, through the check of its inputs
 * and the figures read back from it, to the merging of shards. Each test builds its own small
 * files, calls the tool classes directly or through their command's Run, and reads the outcome
 * from an exception, an exit code or the written tables. Levels are counted from 0 in the player
 * records and flags but from 1 in the level tables, so the same level appears under two numbers.
 */
using Quorvel.Tests.Platform;
using Quorvel.Tools;
using Quorvel.Tools.Balance;

namespace Quorvel.Tests.Tools;

/// <summary>Runs that never mix: their own folders, their inputs checked first, shards merged into the run they are shares of.</summary>
public sealed class SimulationRunsTests : GameTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so names such as
    /// "players" or "merged" cannot collide between tests.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ARunWritesOnlyIntoANewOrEmptyFolderOutsideThePublishedReport()
    {
        string stale = folder.File("stale");
        // Only nested directories are made, no file: a subfolder is enough for the folder to count
        // as not empty.
        Directory.CreateDirectory(Path.Combine(stale, "players", "ads", "player-000"));
        var refused = Assert.Throws<RefusedException>(() => RunFolder.Prepare(stale, "abc", DateTime.Now));
        Assert.Contains("already holds files", refused.Message, StringComparison.Ordinal);
        File.WriteAllText(folder.File("file"), "x");
        Assert.Throws<RefusedException>(() => RunFolder.Prepare(folder.File("file"), "abc", DateTime.Now));
        Assert.Throws<RefusedException>(() => RunFolder.Prepare(Path.Combine(RunFolder.Published, "mine"), "abc", DateTime.Now));

        // The command says so and plays nothing (exit 2), as for levels past the design.
        Assert.Equal(2, SimulateCommand.Run(new[] { "--out", stale, "--players", "1" }));
        // The shipped design has 40 levels, so 41 is the first one past it. The folder must still
        // be absent afterwards, which holds the command to checking levels before it creates
        // anything.
        Assert.Equal(2, SimulateCommand.Run(new[] { "--out", folder.File("past"), "--levels", "1-41" }));
        Assert.False(Directory.Exists(folder.File("past")));

        // A folder of real players' files that holds no analytics event is no report of players.
        Directory.CreateDirectory(folder.File("noise"));
        // One line is not JSON at all and the other is valid JSON without an event, so neither may
        // count as analytics.
        File.WriteAllText(folder.File("noise/x.jsonl"), "garbage\n{\"level\":1}\n");
        Assert.Equal(2, ReportCommand.Run(new[] { "--analytics", folder.File("noise"), "--out", folder.File("noise-report") }));

        string empty = folder.File("empty");
        Directory.CreateDirectory(empty);
        Assert.Equal(empty, RunFolder.Prepare(empty, "abc", DateTime.Now));
        Assert.Equal(folder.File("new"), RunFolder.Prepare(folder.File("new"), "abc", DateTime.Now));
    }

    [Fact]
    public void InputsThatTheCheckRefusesOrLevelsPastTheDesignStopTheRunBeforeItStarts()
    {
        string cards = folder.File("cards.json");
        File.WriteAllText(cards, "{\"dinosaurs\":[{\"name\":\"D1\",\"hp\":0,\"atk\":1}],\"warriors\":[]}");
        var problems = InputCheck.Problems(new SimulationInputs { cardsPath = cards });
        Assert.NotEmpty(problems);
        // Each problem must name the file and then the JSON path, which starts at the root "$.".
        Assert.All(problems, p => Assert.StartsWith(cards + ": $.", p, StringComparison.Ordinal));

        var past = Assert.Single(InputCheck.Problems(new SimulationInputs { lastLevel = 60 }));
        Assert.Contains("has 40 levels", past, StringComparison.Ordinal);
        // A tuning document that carries its own design is played with that design's levels.
        string tuning = folder.File("tuning.json");
        // The design is a string inside the tuning JSON, hence the doubled escaping. It holds a
        // single level, so lastLevel 2 is refused and lastLevel 1 passes.
        File.WriteAllText(tuning, "{\"LvDesign\":\"{\\\"liLvData\\\":[{\\\"liEOData\\\":[{\\\"type\\\":\\\"DINOSAUR\\\",\\\"lv\\\":1,\\\"posIndex\\\":3}]}]}\"}");
        Assert.Contains("has 1 levels", Assert.Single(InputCheck.Problems(new SimulationInputs { tuningPath = tuning, lastLevel = 2 })), StringComparison.Ordinal);
        Assert.Empty(InputCheck.Problems(new SimulationInputs { tuningPath = tuning, lastLevel = 1 }));
    }

    [Fact]
    public void ABalancePastTheFloatsRangeIsWrittenAndFlaggedWhereItFirstHappens()
    {
        // Two ads players: one reaches the largest float at level index 2 and passes it at 3.
        string players = folder.File("players");
        for (int p = 0; p < 2; p++)
        {
            string dir = Path.Combine(players, "ads", $"player-00{p}");
            Directory.CreateDirectory(dir);
            File.WriteAllLines(Path.Combine(dir, PlayerRun.FiguresFile), Enumerable.Range(0, 4).Select(level =>
            {
                // Player 0 holds 1000, 2000, 3000, 4000; player 1 holds 1000, 2000, the largest
                // float, infinity.
                float coins = p == 1 && level == 2 ? float.MaxValue : p == 1 && level == 3 ? float.PositiveInfinity : 1000f * (level + 1);
                // System.Text.Json refuses to write infinity by default, so the records need the
                // options in FiguresJson.
                return System.Text.Json.JsonSerializer.Serialize(new TryRecord { player = p, level = level, attempt = 1, won = true, coinsAtLayout = coins, coins = coins, allyPower = 10, enemyPower = 5 }, PlayerRun.FiguresJson);
            }));
        }
        var figures = BalanceFigures.FromSimulation(players, 0, 3);
        var flag = Assert.Single(figures.Flags(), f => f.kind == BalanceFigures.Overflow);
        // The flag belongs to index 2, where the largest float is reached, not to index 3, where
        // the balance is already infinite.
        Assert.Equal(2, flag.level);
        Assert.Contains("1 of 2 ads players", flag.why, StringComparison.Ordinal);

        LevelsTable.Write(LevelsTable.Of(figures, figures.Flags()), folder.Path);
        // Index 3 is row 4 of the table. One infinite balance among the two players makes the
        // row's coinsAtLayout infinite.
        var row = File.ReadAllLines(folder.File(LevelsTable.CsvFile)).Single(l => l.StartsWith("4,ads,", StringComparison.Ordinal));
        Assert.Contains(",inf,", row, StringComparison.Ordinal);
        Assert.Equal(double.PositiveInfinity, LevelsTable.Read(folder.Path).Row(4, "ads")!.coinsAtLayout);
    }

    [Fact]
    public void FourShardsMergedGiveTheLevelsOfOneRunOfEveryPlayer()
    {
        var options = new SimulateOptions { inputs = new SimulationInputs { lastLevel = 3, replays = false }, players = 2 };
        string whole = RunFolder.Prepare(folder.File("whole"), "", DateTime.Now);
        SimulateCommand.Simulate(options, whole, inProcess: true);

        var shards = Enumerable.Range(1, 4).Select(k =>
        {
            string shard = RunFolder.Prepare(folder.File($"shard-{k}"), "", DateTime.Now);
            SimulateCommand.Simulate(options with { shard = new Shard(k, 4) }, shard, inProcess: true);
            // Without ToList each enumeration would prepare and simulate the shards again, and
            // Prepare would refuse the folders already filled.
            return shard;
        }).ToList();
        Assert.Equal(2, Directory.GetDirectories(Path.Combine(shards[0], "players"), "player-*", SearchOption.AllDirectories).Length);

        var merged = MergeCommand.Merge(shards, folder.File("merged"), TextWriter.Null);
        // The option's 2 is not the total: the run holds 6 players, of which the first of the four
        // shards plays 2.
        Assert.Equal(6, merged.players);
        // The texts must match exactly although the folders and times differ, so neither may find
        // its way into these three files.
        foreach (var file in new[] { LevelsTable.CsvFile, LevelsTable.JsonFile, BalanceReport.FileName })
            Assert.Equal(File.ReadAllText(Path.Combine(whole, file)), File.ReadAllText(folder.File($"merged/{file}")));

        // A shard twice, or a run of other inputs, is not a share of this run.
        Assert.Throws<RefusedException>(() => MergeCommand.Merge(new[] { shards[0], shards[0] }, folder.File("twice"), TextWriter.Null));
        // The whole run shares the shards' options but was played without a shard, and that alone
        // must keep it from being merged with one.
        Assert.Throws<RefusedException>(() => MergeCommand.Merge(new[] { whole, shards[1] }, folder.File("mixed"), TextWriter.Null));
    }
}
