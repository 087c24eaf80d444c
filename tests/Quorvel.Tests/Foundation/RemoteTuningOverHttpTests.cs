/*
 * Boots the game with an HTTP tuning source that talks to a small local server, and checks that a
 * good answer is applied and a bad one leaves the cached values in place. Each test creates the
 * server, then the source, then the game, and calls Loaded to run until loading ends. The fetch
 * budget runs on a fake clock, which moves only when Loaded advances it. Server handlers that
 * stall on purpose complete the shared task "held", and that tells Loaded when to use the budget
 * up.
 */
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Engine;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;
using Quorvel.Tests.Harness;
using Quorvel.Tests.Platform.RemoteTuning;

namespace Quorvel.Tests.Foundation;

/// <summary>The whole game booted against a real server on 127.0.0.1 that behaves well or badly.</summary>
public class RemoteTuningOverHttpTests : GameTest
{
    /// <summary>
    /// The source is not handed this number. Cap + 1 bytes must exceed the limit it applies itself,
    /// or the oversized cases would wait on a server that never finishes.
    /// </summary>
    private const int Cap = 1024 * 1024;

    /// <summary>
    /// The source gets this budget and Loaded advances the clock by the same amount, so one step is
    /// enough to use it up.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(0.5);

    // Earlier runs left these; a failed fetch must leave the game on them.
    private static readonly Dictionary<string, StoreValue> Cached = new()
    {
        ["rc_StartCoin"] = StoreValue.Of(700),
        ["rc_winBonusCoin"] = StoreValue.Of(11f),
    };

    // The budgets run on this clock; a server that holds the line says so, and the test then moves it.
    private readonly FakeTimeProvider time = new();
    /// <summary>
    /// Completed from a server handler and read by the game loop. The handlers use TrySetResult, so
    /// a second connection would not throw.
    /// </summary>
    private readonly TaskCompletionSource held = new();

    private int Warnings(GameHarness game) => game.log.Lines.Count(l => l.Level >= LogLevel.Warning);

    private HttpRemoteTuningSource Source(RawHttpServer server) => new(server.Address, time, Budget);

    /// <summary>
    /// Seeds the store with the cached values and supplies the valid level design, so a failed
    /// fetch still has something to fall back on.
    /// </summary>
    private GameHarness Boot(HttpRemoteTuningSource source) => new(new HarnessOptions
    {
        tuningSource = source,
        time = time,
        storeContents = Cached,
        texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = TuningScene.ValidDesign },
    });

    private RemoteConfig Loaded(GameHarness game)
    {
        // The instance may still be null in the first frames, and that counts as not loaded.
        Func<bool> loaded = () => RemoteConfig.instance?.IsLoaded() == true;
        // Waits in real time, since the network does not follow the fake clock. It stops at the
        // end of loading or when the server reports that it is stalling.
        game.RunUntilReal(() => loaded() || held.Task.IsCompleted, what: "loading to end");
        // Advancing earlier could come before the source has started its timer; that step would be
        // lost and nothing would move the clock again.
        if (!loaded()) time.Advance(Budget);
        game.RunUntilReal(loaded, what: "loading to end");
        return RemoteConfig.instance!;
    }

    [Fact]
    public void AGoodAnswerIsAppliedCachedAndTheGameOpens()
    {
        // Covers a whole number, a fraction and a member of a nested settings object in one
        // document.
        using var server = RawHttpServer.Answering("""{"StartCoin": 900, "winBonusCoin": 12.5, "Ad_Settings": {"WaitMaxTime": 4}}""");
        // The using declarations are disposed in reverse, so the game goes first, then the source,
        // and the server last.
        using var source = Source(server);
        using var game = Boot(source);

        var rc = Loaded(game);

        Assert.Equal(900, rc.StartCoin);
        Assert.Equal(12.5f, rc.winBonusCoin);
        Assert.Equal(4f, rc.Ad_WaitMaxTime);
        Assert.Equal(900, game.GetInt("rc_StartCoin"));
        Assert.Equal(0, Warnings(game));
        // The game scene opens only after the consent dialog has been answered.
        game.AnswerConsent(yes: true);
        game.RunUntil(() => game.inGame, 2, "the game scene");
    }

    public static TheoryData<string> Failures => new()
    {
        "500", "silent", "dripping", "oversized with a length", "oversized without a length", "malformed", "an array",
    };

    /// <summary>
    /// Turns a name from Failures into a server. "an array" has no arm of its own and lands in the
    /// last one, as a misspelt name would too.
    /// </summary>
    private RawHttpServer Misbehaving(string how) => how switch
    {
        "500" => RawHttpServer.Answering("""{"StartCoin": 1}""", status: "500 Internal Server Error"),
        "silent" => new RawHttpServer((_, ct) =>
        {
            // Signals once the request has arrived; no byte is ever sent back, so only the budget
            // can end this fetch.
            held.TrySetResult();
            return RawHttpServer.HoldOpen(ct);
        }),
        "dripping" => new RawHttpServer(async (stream, ct) =>
        {
            // Promises 100 bytes and delivers two, the brace and a space. Bytes that trickle in
            // must not extend the budget.
            await RawHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{", ct);
            await RawHttpServer.WriteAsync(stream, " ", ct);
            held.TrySetResult();
            await RawHttpServer.HoldOpen(ct);
        }),
        "oversized with a length" => new RawHttpServer(async (stream, ct) =>
        {
            // Sends headers only and does not complete "held", so the clock stands still and the
            // declared length alone must end the fetch.
            await RawHttpServer.WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {Cap + 1}\r\n\r\n", ct);
            await RawHttpServer.HoldOpen(ct);
        }),
        "oversized without a length" => new RawHttpServer(async (stream, ct) =>
        {
            await RawHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n{\"LvDesign\": \"", ct);
            byte[] block = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
            // Seventeen blocks of 65,536 bytes go out, 1,114,112 in all, since the loop still runs
            // when sent equals Cap. The connection then stays open, so the source has to stop on
            // its own count.
            for (int sent = 0; sent <= Cap; sent += block.Length) await stream.WriteAsync(block, ct);
            await RawHttpServer.HoldOpen(ct);
        }),
        "malformed" => RawHttpServer.Answering("""{"StartCoin": 900, """),
        _ => RawHttpServer.Answering("""[{"StartCoin": 900}]"""),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AnyFailedFetchEndsLoadingOnTheCachedValuesWithOneLine(string how)
    {
        using var server = Misbehaving(how);
        using var source = Source(server);
        using var game = Boot(source);

        var rc = Loaded(game);

        // The "500" server sends a well-formed StartCoin of 1, so 700 also shows that the body of
        // an error answer is not applied.
        Assert.Equal(700, rc.StartCoin);
        Assert.Equal(11f, rc.winBonusCoin);
        // Still only the two seeded keys: unlike a successful fetch, a failed one does not write
        // the full set of fields.
        Assert.Equal(new[] { "rc_StartCoin", "rc_winBonusCoin" }, game.store.Snapshot().Select(e => e.Key).Where(k => k.StartsWith("rc_")));
        Assert.Equal(1, Warnings(game));
        Assert.Contains(game.log.Lines, l => l.Message.StartsWith("Remote tuning fetch failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a key, the raw JSON put after it, the value expected afterwards and the number
    /// of warnings. A number inside a string is accepted, so "12" gives 12 without a warning.
    /// </summary>
    public static TheoryData<string, string, string, int> BadValues => new()
    {
        { "StartCoin", "\"lots\"", "700", 1 },
        { "StartCoin", "true", "700", 1 },
        { "winBonusCoin", "1e400", "11", 1 },
        { "winBonusCoin", "\"12\"", "12", 0 },
        { "StartCoin", "4294967301", "700", 1 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void AValueOfTheWrongTypeOrRangeKeepsTheCachedOneWithOneLine(string key, string json, string expected, int warnings)
    {
        // With two dollar signs only doubled braces are filled in, and the single ones are the
        // JSON's own. LvShowRate rides along to show that the rest of the document still applies.
        using var server = RawHttpServer.Answering($$"""{"{{key}}": {{json}}, "LvShowRate": 6}""");
        using var source = Source(server);
        using var game = Boot(source);

        var rc = Loaded(game);

        // The conditional turns an int into a float, but 700 prints as "700" either way.
        object value = key == "StartCoin" ? rc.StartCoin : rc.winBonusCoin;
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(6, rc.LvShowRate);
        Assert.Equal(warnings, Warnings(game));
        if (warnings == 1) Assert.Contains(key, game.log.Lines.Single(l => l.Level >= LogLevel.Warning).Message);
    }

    public static TheoryData<string> BadDesigns => new()
    {
        "not json at all",
        """{"liLvData": []}""",
        """{"liLvData": "three"}""",
        """[1, 2, 3]""",
        // Half a surrogate pair in a name: the serializer's own throw must not escape the fallback.
        """{"liLvData\udc00": [], "liLvData": [{"lv": 1, "liEOData": [], "lvInfo": 1}]}""",
    };

    [Theory]
    [MemberData(nameof(BadDesigns))]
    public void ARemoteLevelDesignThatIsNotTheDocumentFallsBackToTheBuiltInOne(string design)
    {
        // Serializing escapes the design into a JSON string, so the outer document stays valid and
        // only the design inside it is bad.
        var document = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["LvDesign"] = design });
        using var server = RawHttpServer.Answering(document);
        using var source = Source(server);
        using var game = Boot(source);

        var rc = Loaded(game);

        // The field keeps the unreadable text; the fallback replaces the parsed design only.
        Assert.Equal(design, rc.LvDesign);
        Assert.Equal(7, rc.configLvDesign!.liLvData!.Single().liEOData![0].posIndex);
        Assert.Contains("tuned LvDesign cannot be read", game.log.Lines.Single(l => l.Level >= LogLevel.Warning).Message);
        game.AnswerConsent(yes: false);
        game.RunUntil(() => game.inGame, 2, "the game scene");
    }
}
