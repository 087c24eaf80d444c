using System.Text;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Tests.Platform;
using Quorvel.Tools.Checks;

namespace Quorvel.Tests.Tools;

/// <summary>The design check names the JSON path of what is wrong in each kind of document, and says so in its exit code.</summary>
public sealed class DesignCheckTests : GameTest
{
    private const string Enemy = "{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":3}";

    public static TheoryData<string, string, string> BrokenDocuments() => new()
    {
        // Level designs.
        { "{\"liLvData\":[{\"liEOData\":[{\"type\":\"DINOSAUR\",\"lv\":11,\"posIndex\":3}]}]}", "$.liLvData[0].liEOData[0].lv", "unit level 11 outside 1 to 10" },
        { "{\"liLvData\":[{\"liEOData\":[" + Enemy + "]},{\"liAOData\":[{\"type\":\"CHARACTER\",\"lv\":2,\"posIndex\":15}],\"liEOData\":[" + Enemy + "]}]}", "$.liLvData[1].liAOData[0].posIndex", "slot 15 outside 0 to 14" },
        { "{\"liLvData\":[{\"liEOData\":[" + Enemy + ",{\"type\":\"dinosaur\",\"lv\":1,\"posIndex\":4}]}]}", "$.liLvData[0].liEOData[1].type", "fights as a warrior" },
        { "{\"liLvData\":[{\"liEOData\":[" + Enemy + "]},{\"lv\":2,\"liEOData\":[]}]}", "$.liLvData[1].liEOData", "won as soon as it starts" },
        { "{\"liLvData\":[{\"lv\":\"one\",\"liEOData\":[" + Enemy + "]}]}", "$.liLvData[0].lv", "a whole number" },
        { "{\"liLvData\":[]}", "$.liLvData", "no levels" },
        // Cards.
        { Cards(dinosaurs: 9), "$.dinosaurs", "9 cards, one per unit level (10) expected" },
        { Cards(change: "\"name\":\"W3\",\"hp\":30", to: "\"name\":\"W3\",\"hp\":0"), "$.warriors[2].hp", "hp 0 must be above 0" },
        { Cards(change: "\"name\":\"D1\"", to: "\"name\":\" \""), "$.dinosaurs[0].name", "no name" },
        { Cards(change: "\"name\":\"D2\",\"hp\":20,\"atk\":2", to: "\"name\":\"D2\",\"hp\":20,\"atk\":1"), "$.dinosaurs[1].atk", "atk 1 not above level 1's 1" },
        { Cards(change: "\"name\":\"D1\",\"hp\":10", to: "\"name\":\"D1\",\"hp\":\"ten\""), "$.dinosaurs[0].hp", "a whole number" },
        // Tuning documents.
        { "{\"StartCoin\":\"lots\"}", "$.StartCoin", "StartCoin is not a whole number" },
        { "{\"StartCoins\":900}", "$.StartCoins", "names no tuning field" },
        { "{\"atkPrice\":1e300}", "$.atkPrice", "beyond the range of a 32-bit float" },
        { "{\"CoinSpawnRatio\":-2}", "$.CoinSpawnRatio", "CoinSpawnRatio" },
        { "{\"Ad_Settings\":{\"WaitMaxTime\":\"soon\"}}", "$.Ad_Settings.WaitMaxTime", "Ad_WaitMaxTime is not a number" },
        { "{\"Ad_Settings\":[1]}", "$.Ad_Settings", "is not a JSON object" },
        { "{\"LvDesign\":\"{\\\"liLvData\\\":[{\\\"liEOData\\\":[{\\\"type\\\":\\\"DINOSAUR\\\",\\\"lv\\\":1,\\\"posIndex\\\":99}]}]}\"}", "$.LvDesign.liLvData[0].liEOData[0].posIndex", "slot 99" },
        { "[1, 2]", "$", "not an object of key to value" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void EachProblemIsNamedByItsPath(string document, string path, string message)
    {
        var result = DesignCheck.Check(Encoding.UTF8.GetBytes(document));

        Assert.Equal(CheckResult.HasProblems, result.exitCode);
        Assert.Contains(result.problems, p => p.path == path && p.message.Contains(message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"liLvData\":[{\"liEOData\":[")]
    [InlineData("not json at all")]
    public void AFileThatIsNotJsonCannotBeRead(string document) =>
        Assert.Equal(CheckResult.CannotRead, DesignCheck.Check(Encoding.UTF8.GetBytes(document)).exitCode);

    // Half a surrogate pair is valid JSON but no text: the file cannot be read, and the line and member are named.
    [Theory]
    [InlineData("{\"\\ud800abc\":0}", "line 1, a name at $ holds half a surrogate pair")]
    [InlineData("{\"liLvData\":[\n {\"liEOData\":[{\"type\":\"\\udc00\"}]}]}", "line 2, a text at $.liLvData[0].liEOData[0].type holds half a surrogate pair")]
    [InlineData("{\"Ad_Settings\": {\"WaitMaxTime\": 1}, // a note\n\"IRC_IOS\": \"\\ud800\",}", "line 2, a text at $.IRC_IOS")]
    public void AFileWithHalfASurrogatePairCannotBeReadAndSaysWhere(string document, string message)
    {
        var result = DesignCheck.Check(Encoding.UTF8.GetBytes(document));
        Assert.Equal(CheckResult.CannotRead, result.exitCode);
        Assert.StartsWith(message, result.unreadable);
    }

    [Fact]
    public void TheShippedFilesAndASoundTuningAreClean()
    {
        foreach (var name in new[] { "Configs/LvDesign", "Configs/Cards" })
        {
            using var stream = typeof(Quorvel.Data.GameJson).Assembly.GetManifestResourceStream(name)!;
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            var result = DesignCheck.Check(bytes);
            Assert.True(result.exitCode == CheckResult.Clean, $"{name}: {string.Join("; ", result.problems)}");
        }
        var tuning = DesignCheck.Check("{\"StartCoin\":900,\"Ad_Settings\":{\"WaitMaxTime\":8},\"CountTimeDontTouchMode\":\"1\"}"u8);
        Assert.Equal((DocumentKind.Tuning, CheckResult.Clean), (tuning.kind, tuning.exitCode));
    }

    [Fact]
    public void TheCommandPrintsOneLineAProblemAndExitsByWhatItFound()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("design.json"), "{\"liLvData\":[{\"liEOData\":[{\"type\":\"DINOSAUR\",\"lv\":0,\"posIndex\":-1}]}]}");
        File.WriteAllBytes(folder.File("binary.json"), new byte[] { 0xFF, 0xFE, 0x00, 0x7B });
        var output = new StringWriter();

        Assert.Equal(1, CheckCommand.Run(folder.File("design.json"), null, output));
        Assert.Equal(2, CheckCommand.Run(folder.File("binary.json"), null, output));
        Assert.Equal(2, CheckCommand.Run(folder.File("missing.json"), null, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("$.liLvData[0].liEOData[0].posIndex: slot -1 outside 0 to 14; the game skips this entry", lines[0]);
        Assert.EndsWith("level design, 1 problem", lines[1]);
        Assert.Contains("cannot be read", lines[2]);
        Assert.Contains("cannot be read", lines[3]);
    }

    [Fact]
    public void ATuningWhoseCoinsReachTheCeilingWithinTheDesignIsAProblem()
    {
        // The biggest win bonus and the smallest attack price the ranges allow: each inside its range, together an overflow.
        var hostile = DesignCheck.Check("{\"winBonusCoin\": 1000, \"atkPrice\": 0.01}"u8);
        Assert.Equal(CheckResult.HasProblems, hostile.exitCode);
        var problem = Assert.Single(hostile.problems);
        Assert.Equal("$", problem.path);
        Assert.Contains("reaches the ceiling of coins (1e36, shown as MAX) at level", problem.message, StringComparison.Ordinal);

        // Capped coins never get there; the shipped tuning stays a hundredfold below at the design's last level.
        Assert.Equal(CheckResult.Clean, DesignCheck.Check("{\"winBonusCoin\": 1000, \"atkPrice\": 0.01, \"ClampCoin\": 1}"u8).exitCode);
        var shipped = CoinCeilingCheck.Follow(new RemoteConfig(), CoinCeilingCheck.BuiltInDesign(), CardCatalog.Load());
        Assert.InRange(shipped[^1].balance, 1e30f, Economy.Ceiling / 100f);
    }

    /// <summary>A sound cards file (hp 10, 20, ... and atk 1, 2, ...), with one piece of text changed.</summary>
    private static string Cards(int dinosaurs = 10, string? change = null, string? to = null)
    {
        static string Kind(string letter, int count) => "[" + string.Join(",", Enumerable.Range(1, count).Select(i =>
            $"{{\"name\":\"{letter}{i}\",\"hp\":{i * 10},\"atk\":{i}}}")) + "]";
        string text = "{\"dinosaurs\":" + Kind("D", dinosaurs) + ",\"warriors\":" + Kind("W", 10) + "}";
        return change == null ? text : text.Replace(change, to, StringComparison.Ordinal);
    }
}
