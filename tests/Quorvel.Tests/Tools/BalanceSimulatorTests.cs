using System.Text.Json.Nodes;
using Quorvel.Headless.Replays;
using Quorvel.Tests.Platform;
using Quorvel.Tools.Balance;

namespace Quorvel.Tests.Tools;

/// <summary>The simulator on a short design, played in this process: small enough for every test run.</summary>
public sealed class BalanceSimulatorTests : GameTest, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The shipped first five levels, with every enemy of the fifth level doubled on a free slot: twice its hit points.</summary>
    private string WallDesign()
    {
        using var stream = typeof(Quorvel.Data.GameJson).Assembly.GetManifestResourceStream("Configs/LvDesign")!;
        var design = JsonNode.Parse(stream)!;
        var levels = design["liLvData"]!.AsArray();
        while (levels.Count > 5) levels.RemoveAt(levels.Count - 1);
        var enemies = levels[4]!["liEOData"]!.AsArray();
        var used = enemies.Select(e => (int)e!["posIndex"]!).ToHashSet();
        var free = new Queue<int>(Enumerable.Range(0, 15).Where(i => !used.Contains(i)));
        foreach (var e in enemies.ToArray())
            enemies.Add(new JsonObject { ["type"] = (string)e!["type"]!, ["lv"] = (int)e["lv"]!, ["posIndex"] = free.Dequeue() });
        string path = folder.File("wall.json");
        File.WriteAllText(path, design.ToJsonString());
        return path;
    }

    [Fact]
    public void ALevelWithDoubledEnemyHitPointsIsFlaggedAsAWallFromTheAnalyticsAlone()
    {
        var inputs = new SimulationInputs { designPath = WallDesign(), firstLevel = 1, lastLevel = 5 };
        string data = folder.File("data");
        var jobs = SimulateCommand.Jobs(Strategies.All, players: 1, firstSeed: 1, data);
        var run = SimulateCommand.RunInProcess(inputs, jobs);
        Assert.Empty(run.faults);

        var figures = BalanceFigures.FromSimulation(data, 0, 4);
        var flags = figures.Flags();
        var wall = Assert.Single(flags, f => f.level == 4);
        Assert.Equal("wall", wall.kind);
        Assert.DoesNotContain(flags, f => f.level is 1 or 2 or 3);
        var noAds = figures.groups[0].At(4);
        Assert.Equal((1, 0), (noAds.reached, noAds.firstTryWins));
        Assert.True(noAds.triesToPass >= 2);

        // The progression is the analytics': the same files read as real players' give the same tries.
        var asPlayers = BalanceFigures.FromAnalytics(Path.Combine(data, "no-ads"));
        Assert.Equal(noAds.triesToPass, asPlayers.groups[0].At(4).triesToPass);
        Assert.Equal(noAds.firstTryWins, asPlayers.groups[0].At(4).firstTryWins);

        string report = BalanceReport.Write(figures, run, inputs, folder.File("report"));
        Assert.Contains("| 5 | wall |", File.ReadAllText(report));
        Assert.All(new[] { "first-try-win-rate", "tries-to-win", "ads-per-level", "coins", "prices", "power", "battle-length" },
            plot => Assert.True(new FileInfo(folder.File($"report/{plot}.png")).Length > 10_000, plot));

        // Every simulated player's game is a replay that ends where the player's did.
        var replay = ReplayReader.Read(Path.Combine(jobs[0].folder, PlayerRun.ReplayFile));
        Assert.True(HeadlessReplay.Play(replay).matches);
    }
}
