/*
 * Feeds small JSON documents to DesignCheck and compares the problems it names, their paths and
 * the exit code. Check gets bytes without a file name, so it tells a level design, a cards file
 * and a tuning apart by their content. Errors give HasProblems, warnings alone leave the document
 * Clean, and bytes that cannot be parsed give CannotRead. CheckCommand puts the same check behind
 * a file path and prints it. The last tests cover rules that span levels: coins reaching their
 * ceiling, and bosses weaker than the level before.
 */
using System.Text;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Tests.Platform;
using Quorvel.Tools.Checks;

namespace Quorvel.Tests.Tools;

/// <summary>The design check names the JSON path of what is wrong in each kind of document, and says so in its exit code.</summary>
public sealed class DesignCheckTests : GameTest
{
    /// <summary>
    /// A sound unit at slot 3, which keeps the rest of a broken document free of other faults. Used
    /// twice in one level, it makes the case of a slot already taken.
    /// </summary>
    private const string Enemy = "{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":3}";

    /// <summary>
    /// Rows of document, path and part of the message. Paths count from 0, while unit levels in
    /// messages count from 1: the card at $.dinosaurs[1] is level 2 and is compared with level 1. A
    /// design held as text inside a tuning is checked too, and its path runs on through the key, as
    /// in $.LvDesign.liLvData[0].
    /// </summary>
    public static TheoryData<string, string, string> BrokenDocuments() => new()
    {
        // Level designs.
        { "{\"liLvData\":[{\"liEOData\":[{\"type\":\"DINOSAUR\",\"lv\":11,\"posIndex\":3}]}]}", "$.liLvData[0].liEOData[0].lv", "unit level 11 outside 1 to 10" },
        { "{\"liLvData\":[{\"liEOData\":[" + Enemy + "]},{\"liAOData\":[{\"type\":\"CHARACTER\",\"lv\":2,\"posIndex\":15}],\"liEOData\":[" + Enemy + "]}]}", "$.liLvData[1].liAOData[0].posIndex", "slot 15 outside 0 to 14" },
        { "{\"liLvData\":[{\"liEOData\":[" + Enemy + ",{\"type\":\"dinosaur\",\"lv\":1,\"posIndex\":4}]}]}", "$.liLvData[0].liEOData[1].type", "fights as a warrior" },
        { "{\"liLvData\":[{\"liEOData\":[" + Enemy + "]},{\"lv\":2,\"liEOData\":[]}]}", "$.liLvData[1].liEOData", "won as soon as it starts" },
        { "{\"liLvData\":[{\"lv\":\"one\",\"liEOData\":[" + Enemy + "]}]}", "$.liLvData[0].lv", "a whole number" },
        { "{\"liLvData\":[]}", "$.liLvData", "no levels" },
        { "{\"liLvData\":[{\"liEOData\":[" + Enemy + "," + Enemy + "]}]}", "$.liLvData[0].liEOData[1].posIndex", "slot 3 already holds liEOData[0]" },
        { "{\"liLvData\":[{\"lvInfo\":3,\"liEOData\":[" + Enemy + "]}]}", "$.liLvData[0].lvInfo", "lvInfo 3 outside 0 to 2" },
        { "{\"liLvDatta\":[]}", "$.liLvData", "no levels" },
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
        // Looks for the expected problem among those found, so a row may raise others beside it.
        Assert.Contains(result.problems, p => p.path == path && p.message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryWrongTypeIsReportedAndUnknownKeysAreWarningsThatNameTheKeyOneEditAway()
    {
        // Holds several faults at once, to show that the check goes on after the first. The first
        // unit has a text for its level and a misspelt slot key; the second level repeats lv 1,
        // misspells liEOData by one letter, and has a unit with a number for its type and a
        // fractional slot.
        const string design = "{\"liLvData\":[{\"lv\":1,\"liEOData\":[{\"type\":\"DINOSAUR\",\"lv\":\"two\",\"posIdx\":3}]}," +
            "{\"lv\":1,\"liEOdata\":[],\"liEOData\":[{\"type\":5,\"lv\":1,\"posIndex\":2.5}]}]}";
        var result = DesignCheck.Check(Encoding.UTF8.GetBytes(design));
        var problems = result.problems.Where(p => !p.warning).Select(p => p.path).ToList();
        Assert.Contains("$.liLvData[0].liEOData[0].lv", problems);
        Assert.Contains("$.liLvData[1].liEOData[0].type", problems);
        Assert.Contains("$.liLvData[1].liEOData[0].posIndex", problems);
        // Keyed by path, so this also fails if two warnings share one.
        var warnings = result.problems.Where(p => p.warning).ToDictionary(p => p.path, p => p.message);
        Assert.Contains("did you mean \"liEOData\"", warnings["$.liLvData[1].liEOdata"], StringComparison.Ordinal);
        // "posIdx" is two letters short of "posIndex", too far for a suggestion. The key the unit
        // lacks is warned of separately, because the unit then stands on slot 0.
        Assert.DoesNotContain("did you mean", warnings["$.liLvData[0].liEOData[0].posIdx"], StringComparison.Ordinal);
        Assert.Contains("slot 0", warnings["$.liLvData[0].liEOData[0].posIndex"], StringComparison.Ordinal);
        Assert.Contains("also liLvData[0]'s", warnings["$.liLvData[1].lv"], StringComparison.Ordinal);

        // Two wrong types in the same card, and a misspelt key in another: both types must be
        // reported as errors, the key as a warning.
        var cards = DesignCheck.Check(Encoding.UTF8.GetBytes(Cards(change: "\"name\":\"D1\",\"hp\":10,\"atk\":1", to: "\"name\":\"D1\",\"hp\":\"ten\",\"atk\":true").Replace("\"W2\",\"hp\"", "\"W2\",\"hpp\"", StringComparison.Ordinal)));
        Assert.Contains(cards.problems, p => p.path == "$.dinosaurs[0].hp" && !p.warning);
        Assert.Contains(cards.problems, p => p.path == "$.dinosaurs[0].atk" && !p.warning);
        Assert.Contains(cards.problems, p => p.path == "$.warriors[1].hpp" && p.warning && p.message.Contains("did you mean \"hp\"", StringComparison.Ordinal));

        var tuning = DesignCheck.Check("{\"StartCoins\":900}"u8);
        Assert.Contains("did you mean \"StartCoin\"", Assert.Single(tuning.problems, p => p.path == "$.StartCoins").message, StringComparison.Ordinal);

        // Warnings alone leave a document clean.
        var warned = DesignCheck.Check(Encoding.UTF8.GetBytes("{\"liLvData\":[{\"note\":\"boss\",\"liEOData\":[" + Enemy + "]}]}"));
        // An unknown key with no near match, in an otherwise sound design: one warning, and the
        // exit code stays Clean.
        Assert.Equal((CheckResult.Clean, true), (warned.exitCode, Assert.Single(warned.problems).warning));
    }

    /// <summary>
    /// A document cut off halfway counts as unreadable, not as a design with problems, so no path
    /// is given for it.
    /// </summary>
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
        // For a bad name the path is that of the object holding it, here $, while a bad value is
        // named by its own path.
        Assert.StartsWith(message, result.unreadable);
    }

    [Fact]
    public void TheShippedFilesAndASoundTuningAreClean()
    {
        foreach (var name in new[] { "Configs/LvDesign", "Configs/Cards" })
        {
            using var stream = typeof(Quorvel.Data.GameJson).Assembly.GetManifestResourceStream(name)!;
            var bytes = new byte[stream.Length];
            // ReadExactly fills the whole buffer or throws, where a plain Read may return fewer
            // bytes and leave the document cut short.
            stream.ReadExactly(bytes);
            var result = DesignCheck.Check(bytes);
            // The problems are joined into the failure message, so a broken shipped file says what
            // is wrong with it.
            Assert.True(result.exitCode == CheckResult.Clean, $"{name}: {string.Join("; ", result.problems)}");
        }
        var tuning = DesignCheck.Check("{\"StartCoin\":900,\"Ad_Settings\":{\"WaitMaxTime\":8},\"CountTimeDontTouchMode\":\"1\"}"u8);
        // The kind is compared as well, so that a tuning taken for some other document cannot pass
        // as clean.
        Assert.Equal((DocumentKind.Tuning, CheckResult.Clean), (tuning.kind, tuning.exitCode));
    }

    [Fact]
    public void TheCommandPrintsOneLineAProblemAndExitsByWhatItFound()
    {
        using var folder = new TempFolder();
        // Both the level 0 and the slot -1 are out of range, yet one problem is expected: the game
        // skips a unit that is off the board, so its level is not reported.
        File.WriteAllText(folder.File("design.json"), "{\"liLvData\":[{\"liEOData\":[{\"type\":\"DINOSAUR\",\"lv\":0,\"posIndex\":-1}]}]}");
        File.WriteAllBytes(folder.File("binary.json"), new byte[] { 0xFF, 0xFE, 0x00, 0x7B });
        var output = new StringWriter();

        // Exit code 1 stands for problems found and 2 for a file that cannot be read. A missing
        // file gives 2 as well, rather than an exception.
        Assert.Equal(1, CheckCommand.Run(folder.File("design.json"), null, output));
        Assert.Equal(2, CheckCommand.Run(folder.File("binary.json"), null, output));
        Assert.Equal(2, CheckCommand.Run(folder.File("missing.json"), null, output));
        // The three runs share one writer, so the order of the lines follows the order of the
        // calls: the problem and the summary of the first file, then one line for each of the
        // others.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("$.liLvData[0].liEOData[0].posIndex: slot -1 outside 0 to 14; the game skips this entry", lines[0]);
        Assert.EndsWith("level design, 1 problem", lines[1]);
        Assert.Contains("cannot be read", lines[2]);
        Assert.Contains("cannot be read", lines[3]);
    }

    [Fact]
    public void ATuningWhoseCoinsReachTheCeilingWithinTheDesignIsWarnedOf()
    {
        // The biggest win bonus and the smallest attack price the ranges allow: each inside its range, together an overflow.
        // The game plays it (the coins stop at the ceiling), so it is a warning a tuner reads, not a refusal.
        var hostile = DesignCheck.Check("{\"winBonusCoin\": 1000, \"atkPrice\": 0.01}"u8);
        Assert.Equal(CheckResult.Clean, hostile.exitCode);
        var problem = Assert.Single(hostile.problems);
        Assert.True(problem.warning);
        // The path is the whole document, because the overflow comes from two fields together and
        // neither is wrong alone.
        Assert.Equal("$", problem.path);
        Assert.Contains("reaches the ceiling of coins (1e36, shown as MAX) at level", problem.message, StringComparison.Ordinal);

        // Capped coins never get there. The shipped tuning does, for this player who claims every bonus, only in the
        // design's last levels: the cards double their hit points a level so that every merge is a step up, and the
        // drops follow the enemies' hit points.
        Assert.Empty(DesignCheck.Check("{\"winBonusCoin\": 1000, \"atkPrice\": 0.01, \"ClampCoin\": 1}"u8).problems);
        var shipped = CoinCeilingCheck.Follow(new RemoteConfig(), CoinCeilingCheck.BuiltInDesign(), CardCatalog.Load());
        // The list starts with level 1 at index 0, hence the + 1. If the ceiling is not reached,
        // FindIndex gives -1 and the level comes out as 0, which fails the range below.
        int reached = shipped.FindIndex(p => p.balance >= Economy.Ceiling) + 1;
        Assert.InRange(reached, 31, shipped.Count);
        // Index 29 is level 30. Its balance must still be at least a hundred times below the
        // ceiling, so a change of tuning that brings the ceiling closer is noticed early.
        Assert.InRange(shipped[29].balance, 1e28f, Economy.Ceiling / 100f);
    }

    /// <summary>
    /// "D3@12" is a level 3 unit on slot 12. The columns are the level before, the level under
    /// test, its lvInfo marker (2 for a boss) and the expected warning, empty for none.
    /// </summary>
    [Theory]
    // A boss stronger than the level before it: nothing to say.
    [InlineData("D1@12", "D3@12 D1@11", 2, "")]
    // No enemy to be the boss.
    [InlineData("D1@12", "", 2, "with no enemy to be its boss")]
    // A boss no stronger than what came before.
    [InlineData("D3@12 D3@11", "D2@12", 2, "are no stronger than level 1's")]
    // The same weak level marked as a battle is no boss, and no concern of the check.
    [InlineData("D3@12 D3@11", "D2@12", 1, "")]
    public void TheDesignCheckKnowsTheBossLevelsByTheirMarker(string before, string boss, int marker, string warning)
    {
        // Takes the level from the single character after the letter, so level 10 cannot be
        // written this way. The letter itself is ignored and the type is DINOSAUR throughout.
        // Empty text gives an empty list, the boss level without enemies.
        static string Units(string f) => "[" + string.Join(",", f.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(u =>
            $"{{\"type\":\"DINOSAUR\",\"lv\":{u[1]},\"posIndex\":{u.Split('@')[1]}}}")) + "]";
        string design = "{\"liLvData\":[{\"lv\":1,\"lvInfo\":1,\"liAOData\":[],\"liEOData\":" + Units(before) + "},"
            + "{\"lv\":2,\"lvInfo\":" + marker + ",\"liAOData\":[],\"liEOData\":" + Units(boss) + "}]}";
        var result = DesignCheck.Check(Encoding.UTF8.GetBytes(design));
        // Boss levels are numbered from 1, so the second entry is reported as 2, even when it has
        // no enemies.
        Assert.Equal(marker == 2 ? new[] { 2 } : Array.Empty<int>(), result.bossLevels);
        // Boss warnings sit on the level itself. The exact path leaves out the separate problem
        // about an empty liEOData, which has a longer path.
        var bossWarnings = result.problems.Where(p => p.path == "$.liLvData[1]" && p.warning).ToList();
        if (warning.Length == 0) Assert.Empty(bossWarnings);
        else Assert.Contains(warning, Assert.Single(bossWarnings).message, StringComparison.Ordinal);
        // Warnings only; a level without enemies is besides a problem of its own for the validator.
        if (boss.Length > 0) Assert.Equal(CheckResult.Clean, result.exitCode);
    }

    [Fact]
    public void TheShippedDesignHasABossEveryTenthLevelEachStrongerThanTheLevelBefore()
    {
        var design = CoinCeilingCheck.BuiltInDesign();
        // Whole tens up to the design's length: 35 levels would give 10, 20 and 30. The lists must
        // match exactly, so a missing boss and one on another level both fail.
        Assert.Equal(Enumerable.Range(1, design.liLvData!.Count / 10).Select(b => b * 10), DesignCheck.BossLevels(design));
        Assert.Empty(DesignCheck.BossProblems(design));
    }

    /// <summary>A sound cards file (hp 10, 20, ... and atk 1, 2, ...), with one piece of text changed.</summary>
    private static string Cards(int dinosaurs = 10, string? change = null, string? to = null)
    {
        // The letter and number make the name unique, and its closing quote keeps a change to D1
        // from also hitting D10. Hit points and attack rise with the level, as the check demands.
        static string Kind(string letter, int count) => "[" + string.Join(",", Enumerable.Range(1, count).Select(i =>
            $"{{\"name\":\"{letter}{i}\",\"hp\":{i * 10},\"atk\":{i}}}")) + "]";
        string text = "{\"dinosaurs\":" + Kind("D", dinosaurs) + ",\"warriors\":" + Kind("W", 10) + "}";
        // The changed text has to match the generated JSON to the letter. Where it is not found,
        // Replace returns the sound file unchanged, and the test fails for want of a problem.
        return change == null ? text : text.Replace(change, to, StringComparison.Ordinal);
    }
}
