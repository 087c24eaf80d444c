/*
 * Builds recordings with something wrong in them and checks that ReplayReader.Read throws a
 * ReplayFileException whose message points at the fault. Header takes a header line from the real
 * ReplayWriter and swaps one piece of it; HostileFiles adds further lines, and the theory reads
 * the result from memory. A second test pins the extremes that must still be accepted. The last
 * one writes three bad files to disk and passes them to ReplayCommand and to the host process,
 * whose exit codes differ. Messages are matched as substrings, so rewording the reader's errors
 * breaks these tests.
 */
using System.Diagnostics;
using System.Text;
using Quorvel.Desktop;
using Quorvel.Headless.Replays;
using Quorvel.Tests.Desktop;
using Quorvel.Tests.Platform;
using Quorvel.Tools.Replays;

namespace Quorvel.Tests.Replays;

/// <summary>
/// Replay files made to hurt the player that reads them: each is refused before anything plays,
/// with the line and the member that is wrong, and sizes and lengths are held to what the
/// window's command line allows.
/// </summary>
public sealed class HostileReplayTests : GameTest, IDisposable
{
    /// <summary>
    /// A sound closing line. Put after a changed header, it leaves the header as the only thing to
    /// refuse.
    /// </summary>
    private const string End = "{\"type\":\"end\",\"frames\":3,\"digest\":\"x\"}\n";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A real header line of a recording with seed 3, with one piece of it replaced.</summary>
    private static string Header(string? change = null, string? to = null)
    {
        var buffer = new MemoryStream();
        // The empty body is enough: opening and disposing the writer puts the header line into the
        // buffer, with no input and no end line after it.
        using (ReplayWriter.To(buffer, new ReplayHeader { seed = 3 }))
        {
        }
        string header = Encoding.UTF8.GetString(buffer.ToArray()).TrimEnd('\n');
        if (change == null) return header + "\n";
        // Without this check a piece the writer no longer emits would make Replace do nothing, and
        // the case would test a sound header. The rows call Header while the test data is
        // gathered, so a failure here shows up there and not inside a single case. The piece
        // "version":2 is spelled out, so a new format version trips it.
        Assert.Contains(change, header);
        return header.Replace(change, to, StringComparison.Ordinal) + "\n";
    }

    public static TheoryData<string, string, string> HostileFiles() => new()
    {
        { "an input whose type is a number", Header() + "{\"type\":1}\n", "line 2: \"type\" is not a text" },
        { "an input without its frame", Header() + "{\"type\":\"wheel\",\"delta\":1}\n", "line 2: \"frame\" is missing" },
        { "a version as a text", Header("\"version\":2", "\"version\":\"2\""), "line 1: \"version\" is not a whole number" },
        {
            "a header whose cards text is garbage", Header("\"tuning\":null", "\"texts\":{\"Configs/Cards\":\"garbage\"},\"tuning\":null") + End,
            "line 1: \"texts[\"Configs/Cards\"]\" is no cards file"
        },
        {
            "a text replacing what the game never reads", Header("\"tuning\":null", "\"texts\":{\"Prefabs/UIDailyGift\":\"x\"},\"tuning\":null") + End,
            "replaces no text the game reads"
        },
        { "a screen wider than any window", Header("\"width\":540", "\"width\":2147483647") + End, "line 1: \"screen.width\" is 2147483647, outside 1 to 16384" },
        { "a screen of 40000 x 40000", Header("\"width\":540,\"height\":960", "\"width\":40000,\"height\":40000") + End, "\"screen.width\" is 40000" },
        { "a resize to 40000 pixels", Header() + "{\"type\":\"screen\",\"frame\":2,\"width\":540,\"height\":40000}\n" + End, "line 2: \"height\" is 40000, outside 1 to 16384" },
        { "a game of 414 days", Header() + "{\"type\":\"end\",\"frames\":2147483647,\"digest\":\"x\"}\n", "line 2: a damaged end line (\"frames\" is 2147483647, outside 0 to 5184000)" },
        { "an input beyond a day of play", Header() + "{\"type\":\"wheel\",\"frame\":5184001,\"delta\":1}\n", "line 2: \"frame\" is 5184001" },
        { "a seed beyond 32 bits", Header("\"seed\":3", "\"seed\":4294967296") + End, "line 1: \"seed\" is 4294967296" },
        { "a fill rate of 2", Header("\"adFillRate\":1", "\"adFillRate\":2") + End, "line 1: \"settings.adFillRate\" is 2, outside 0 to 1" },
        { "an offset of a week", Header("\"utcOffsetMinutes\":0", "\"utcOffsetMinutes\":10080") + End, "\"clock.utcOffsetMinutes\" is 10080" },
        { "a calendar at the end of time", Header("\"startUtc\":\"2025-06-01T09:00:00.0000000Z\"", "\"startUtc\":\"9999-12-31T23:59:59.9999999Z\"") + End, "\"clock.startUtc\" is 9999-12-31" },
        { "a pointer at no number", Header() + "{\"type\":\"pointer\",\"frame\":1,\"x\":1e39,\"y\":0,\"held\":true}\n", "line 2: \"x\" is 1e39, not a finite number" },
        { "held as a number", Header() + "{\"type\":\"pointer\",\"frame\":1,\"x\":1,\"y\":0,\"held\":1}\n", "line 2: \"held\" is not true or false" },
        { "a tuning value that is no text", Header("\"tuning\":null", "\"tuning\":{\"StartCoin\":900}") + End, "line 1: \"tuning.StartCoin\" is not a text" },
        { "half a surrogate pair in the header", Header("\"appId\":\"com.quorvel.game\"", "\"appId\":\"\\ud800abc\"") + End, "line 1, a text at $.settings.appId holds half a surrogate pair" },
        { "half a surrogate pair in a name", Header() + "{\"type\":\"wheel\",\"frame\":1,\"\\udc00\":1}\n", "line 2, a name at $ holds half a surrogate pair" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void EachIsRefusedNamingTheLineAndTheMember(string what, string content, string message)
    {
        // The surrogate rows hold the escape as plain ASCII characters, a backslash, a u and four
        // digits, so UTF-8 encoding leaves them intact and the lone half only arises when the JSON
        // is decoded.
        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Read(Encoding.UTF8.GetBytes(content), "bad.replay"));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void ASoundHeaderStillReadsAtTheEdgesOfItsLimits()
    {
        // Width and frame count sit on their upper limits and height on its lower one, so a check
        // that wrongly excluded its own bound would throw here.
        string edges = Header("\"width\":540,\"height\":960", "\"width\":16384,\"height\":1") + "{\"type\":\"end\",\"frames\":5184000,\"digest\":\"x\"}\n";
        var replay = ReplayReader.Read(Encoding.UTF8.GetBytes(edges), "edges.replay");
        Assert.Equal((16384, 1, 5184000), (replay.header.screenWidth, replay.header.screenHeight, replay.frames));
    }

    [Fact]
    public void TheToolAndTheWindowRefuseThemWithTheirOwnExitCodes()
    {
        // One fault in an input line, one of type in the header and one of range in the header.
        var files = new[] { Header() + "{\"type\":1}\n", Header("\"version\":2", "\"version\":\"2\""), Header("\"width\":540", "\"width\":2147483647") + End };
        for (int i = 0; i < files.Length; i++)
        {
            string path = folder.File($"hostile-{i}.replay");
            File.WriteAllText(path, files[i]);
            var output = new StringWriter();
            Assert.Equal(ReplayCommand.Unplayable, ReplayCommand.Run(path, output));
            Assert.Contains("line ", output.ToString());

            // The same file now goes through the program's command line, with the temporary folder
            // as its data directory.
            var (code, errors) = HostProcess.Run("--replay", path, "--data-dir", folder.Path);
            Assert.Equal(ExitCodes.BadReplay, code);
            Assert.Contains("line ", errors);
            // The .NET runtime prints this phrase when a process dies of an exception nobody
            // caught. A bad replay has to end in a reported refusal instead.
            Assert.DoesNotContain("Unhandled exception", errors);
        }
    }
}
