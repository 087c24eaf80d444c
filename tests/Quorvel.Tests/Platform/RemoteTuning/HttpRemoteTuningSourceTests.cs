using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tests.Platform.RemoteTuning;

public class HttpRemoteTuningSourceTests
{
    private const int Cap = 1024 * 1024;

    // A fetch that ignores its budget must fail the test, not hang the run.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    private static async Task<IReadOnlyDictionary<string, RemoteValue>> Fetch(RawHttpServer server, double budgetSeconds = 5, Uri? address = null)
    {
        using var source = new HttpRemoteTuningSource(address ?? server.Address, TimeSpan.FromSeconds(budgetSeconds));
        return await source.FetchAsync(CancellationToken.None).WaitAsync(Guard);
    }

    private static async Task<(RemoteTuningException Error, TimeSpan Took)> Failing(RawHttpServer server, double budgetSeconds = 5, Uri? address = null)
    {
        var clock = Stopwatch.StartNew();
        var error = await Assert.ThrowsAsync<RemoteTuningException>(() => Fetch(server, budgetSeconds, address));
        return (error, clock.Elapsed);
    }

    [Fact]
    public async Task ReadsEveryValueKindInDocumentOrder()
    {
        const string body = """
            {"StartCoin": 500, "LvDesign": "{\"a\":1}", "winBonusCoin": 12.5,
             "enableRemoteSync": true, "IsOff": false, "Ad_Settings": {"WaitMaxTime": 12},
             "List": [1, 2], "Unset": null, "Quoted": "caf\u00e9 \"x\"",
             "Big": 4294967301, "Huge": 1e400, "Far": 1e30, "Neg": -0.5, "StartCoin": 700}
            """;
        using var server = RawHttpServer.Answering(body);

        var values = await Fetch(server);

        // A key written twice keeps its first place and its last value; null is absent.
        Assert.Equal(
            ["StartCoin", "LvDesign", "winBonusCoin", "enableRemoteSync", "IsOff", "Ad_Settings", "List", "Quoted", "Big", "Huge", "Far", "Neg"],
            values.Keys);
        Assert.Equal("700", values["StartCoin"].Text);
        Assert.Equal("{\"a\":1}", values["LvDesign"].Text);
        Assert.Equal("12.5", values["winBonusCoin"].Text);
        Assert.Equal("true", values["enableRemoteSync"].Text);
        Assert.Equal("false", values["IsOff"].Text);
        Assert.Equal("{\"WaitMaxTime\": 12}", values["Ad_Settings"].Text);
        Assert.Equal("[1, 2]", values["List"].Text);
        Assert.Equal("café \"x\"", values["Quoted"].Text);

        // Numbers keep their literal, so nothing is narrowed before the game checks it.
        Assert.Equal("4294967301", values["Big"].Text);
        Assert.True(values["Big"].TryGetLong(out long big));
        Assert.Equal(4294967301L, big);
        Assert.Equal("1e400", values["Huge"].Text);
        Assert.False(values["Huge"].TryGetDouble(out _));
        Assert.False(values["Far"].TryGetLong(out _));
        Assert.False(values["Neg"].TryGetLong(out _));
        Assert.False(values["enableRemoteSync"].TryGetLong(out _));
    }

    [Fact]
    public async Task AServerErrorFailsWithoutLeakingTheAddressSecrets()
    {
        using var server = RawHttpServer.Answering("{\"StartCoin\": 1}", status: "500 Internal Server Error");
        var address = new Uri($"http://player:hunter2@127.0.0.1:{server.Port}/tuning?key=SECRET");

        var (error, _) = await Failing(server, address: address);

        Assert.Contains("500", error.Message);
        Assert.Contains($"127.0.0.1:{server.Port}", error.Message);
        Assert.DoesNotContain("SECRET", error.Message);
        Assert.DoesNotContain("hunter2", error.Message);
    }

    [Fact]
    public async Task NothingListeningFailsClearly()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var source = new HttpRemoteTuningSource(new Uri($"http://127.0.0.1:{port}/"), TimeSpan.FromSeconds(5));

        var error = await Assert.ThrowsAsync<RemoteTuningException>(() => source.FetchAsync(CancellationToken.None).WaitAsync(Guard));

        Assert.Contains("cannot fetch", error.Message);
    }

    [Fact]
    public async Task ASilentServerIsEndedByTheBudget()
    {
        using var server = new RawHttpServer((_, ct) => RawHttpServer.HoldOpen(ct));

        var (error, took) = await Failing(server, budgetSeconds: 0.5);

        Assert.Contains("within 0.5 s", error.Message);
        Assert.InRange(took.TotalSeconds, 0.4, 3);
    }

    [Fact]
    public async Task TheDefaultBudgetIsAboutThreeSeconds()
    {
        using var server = new RawHttpServer((_, ct) => RawHttpServer.HoldOpen(ct));
        using var source = new HttpRemoteTuningSource(server.Address);
        var clock = Stopwatch.StartNew();

        var error = await Assert.ThrowsAsync<RemoteTuningException>(() => source.FetchAsync(CancellationToken.None).WaitAsync(Guard));

        Assert.Contains("within 3 s", error.Message);
        Assert.InRange(clock.Elapsed.TotalSeconds, 2.8, 5);
    }

    [Fact]
    public async Task ADrippingBodyIsEndedByTheBudget()
    {
        // Headers at once, then one byte every 200 ms: a time-out on the headers alone never fires.
        using var server = new RawHttpServer(async (stream, ct) =>
        {
            await RawHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n", ct);
            for (int i = 0; i < 100; i++)
            {
                await RawHttpServer.WriteAsync(stream, " ", ct);
                await Task.Delay(200, ct);
            }
        });

        var (error, took) = await Failing(server, budgetSeconds: 1);

        Assert.Contains("within 1 s", error.Message);
        Assert.InRange(took.TotalSeconds, 0.9, 4);
    }

    [Fact]
    public async Task ADeclaredLengthAboveTheCapFailsBeforeAnyBody()
    {
        // No body ever follows: only the header can have stopped it, well inside the budget.
        using var server = new RawHttpServer(async (stream, ct) =>
        {
            await RawHttpServer.WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {Cap + 1}\r\n\r\n", ct);
            await RawHttpServer.HoldOpen(ct);
        });

        var (error, _) = await Failing(server, budgetSeconds: 10);

        Assert.Contains("larger than", error.Message);
    }

    public static TheoryData<string> UndeclaredLengths => new() { "close-delimited", "chunked" };

    [Theory]
    [MemberData(nameof(UndeclaredLengths))]
    public async Task ABodyWithoutLengthFailsOnceTheCountPassesTheCap(string framing)
    {
        // More than the cap, then the connection stays open: waiting for the end would time out.
        using var server = new RawHttpServer(async (stream, ct) =>
        {
            bool chunked = framing == "chunked";
            await RawHttpServer.WriteAsync(stream,
                chunked ? "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n" : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", ct);
            byte[] block = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
            for (int sent = 0; sent <= Cap; sent += block.Length)
            {
                if (chunked) await RawHttpServer.WriteAsync(stream, $"{block.Length:x}\r\n", ct);
                await stream.WriteAsync(block, ct);
                if (chunked) await RawHttpServer.WriteAsync(stream, "\r\n", ct);
            }
            await RawHttpServer.HoldOpen(ct);
        });

        var (error, _) = await Failing(server, budgetSeconds: 10);

        Assert.Contains("larger than", error.Message);
    }

    public static TheoryData<string, string> BadDocuments => new()
    {
        { "{\"StartCoin\": 1", "not valid JSON" },
        { "", "not valid JSON" },
        { "{'StartCoin': 1}", "not valid JSON" },
        { "{\"a\": 1} {\"b\": 2}", "not valid JSON" },
        { "[{\"StartCoin\": 1}]", "JSON array" },
        { "\"StartCoin\"", "JSON string" },
        { "500", "JSON number" },
        { "null", "JSON null" },
        { "true", "JSON boolean" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public async Task ABodyThatIsNotOneJsonObjectFails(string body, string expected)
    {
        using var server = RawHttpServer.Answering(body);

        var (error, _) = await Failing(server);

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public async Task CancellingTheCallerIsNotReportedAsAFailure()
    {
        using var server = new RawHttpServer((_, ct) => RawHttpServer.HoldOpen(ct));
        using var source = new HttpRemoteTuningSource(server.Address, TimeSpan.FromSeconds(10));
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => source.FetchAsync(cancel.Token).WaitAsync(Guard));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/tuning")]
    [InlineData("file:///tmp/tuning.json")]
    public void OnlyHttpAndHttpsAddressesAreAccepted(string address)
    {
        Assert.Throws<ArgumentException>(() => new HttpRemoteTuningSource(new Uri(address)));
    }
}
