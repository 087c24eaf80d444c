using System.Text.Json.Nodes;
using Quorvel.Headless.Replays;
using Quorvel.Tests.Platform;
using Quorvel.Tools.Balance;
using Quorvel.Tools.Replays;

namespace Quorvel.Tests.Tools;

/// <summary>A replay names what it was played from and, when it plays otherwise, where the games first parted.</summary>
public sealed class ReplayPartingTests : GameTest, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AReplayOfAChangedDesignSaysTheDesignDiffersAndTheLevelWhereTheProgressParted()
    {
        // A player's game of the shipped first four levels, the design given as a file so the replay carries it.
        using (var stream = typeof(Quorvel.Data.GameJson).Assembly.GetManifestResourceStream("Configs/LvDesign")!)
        {
            var design = JsonNode.Parse(stream)!;
            var levels = design["liLvData"]!.AsArray();
            while (levels.Count > 4) levels.RemoveAt(levels.Count - 1);
            File.WriteAllText(folder.File("design.json"), design.ToJsonString());
        }
        var inputs = new SimulationInputs { designPath = folder.File("design.json"), lastLevel = 4 };
        var job = Assert.Single(SimulateCommand.Jobs(new[] { Strategy.NoAds }, 1, 1, folder.File("players")));
        Assert.Empty(SimulateCommand.RunInProcess(inputs, new[] { job }).faults);
        string path = Path.Combine(job.folder, PlayerRun.ReplayFile);
        var replay = ReplayReader.Read(path);
        Assert.Equal(HeadlessReplay.BuildVersion, replay.header.build);
        Assert.NotNull(replay.header.designHash);
        var checkpoints = replay.end!.Value.checkpoints!;
        Assert.Equal(new[] { 0, 1, 2, 3 }, checkpoints.Select(c => c.level));
        Assert.Empty(HeadlessReplay.InputsDiffering(replay.header));

        // Stopped at level 3: the progress is the recording's there.
        var output = new StringWriter();
        Assert.Equal(ReplayCommand.Same, ReplayCommand.Run(path, output, stopAtLevel: 3));
        Assert.Contains("stopped at level 3", output.ToString(), StringComparison.Ordinal);

        // The recorded design with level 3's enemies five levels stronger: the first two levels still play the same.
        var lines = File.ReadAllLines(path);
        var header = JsonNode.Parse(lines[0])!;
        var texts = header["texts"]!.AsObject();
        var changed = JsonNode.Parse((string)texts["Configs/LvDesign"]!)!;
        foreach (var enemy in changed["liLvData"]![2]!["liEOData"]!.AsArray()) enemy!["lv"] = Math.Min(10, (int)enemy["lv"]! + 5);
        texts["Configs/LvDesign"] = changed.ToJsonString();
        lines[0] = header.ToJsonString();
        File.WriteAllLines(folder.File("changed.replay"), lines);

        output = new StringWriter();
        Assert.Equal(ReplayCommand.Different, ReplayCommand.Run(folder.File("changed.replay"), output));
        string said = output.ToString();
        Assert.Contains("the inputs differ from the recording's: the level design", said, StringComparison.Ordinal);
        Assert.Contains("first parted at level 3", said, StringComparison.Ordinal);

        // Given the design it was recorded on, it plays as the recording did; a design that cannot be read plays nothing.
        Assert.Equal(ReplayCommand.Same, ReplayCommand.Run(folder.File("changed.replay"), new StringWriter(), designPath: folder.File("design.json")));
        File.WriteAllText(folder.File("broken.json"), "{\"liLvData\": [");
        Assert.Equal(ReplayCommand.Unplayable, ReplayCommand.Run(folder.File("changed.replay"), new StringWriter(), designPath: folder.File("broken.json")));
    }
}
