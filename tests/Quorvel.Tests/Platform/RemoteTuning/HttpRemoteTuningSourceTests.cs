using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tests.Platform.RemoteTuning;

public class HttpRemoteTuningSourceTests
{
    private const int Cap = 1024 * 1024;

    // A fetch that ignores its budget must fail the test, not hang the run.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    // The budget runs on this clock: it moves only when a test moves it, so no test waits for a budget to pass.
    private readonly FakeTimeProvider time = new();

    private async Task<IReadOnlyDictionary<string, RemoteValue>> Fetch(RawHttpServer server, Uri? address = null)
    {
        using var source = new HttpRemoteTuningSource(address ?? server.Address, time, TimeSpan.FromSeconds(5));
        return await source.FetchAsync(CancellationToken.None).WaitAsync(Guard);
    }

    private async Task<RemoteTuningException> Failing(RawHttpServer server, Uri? address = null) =>
        await Assert.ThrowsAsync<RemoteTuningException>(() => Fetch(server, address));

    /// <summary>Moves the clock to just short of the budget, sees the fetch still waiting, then to the budget.</summary>
    private async Task<RemoteTuningException> EndedExactlyAtTheBudget(Task fetch, TimeSpan budget, TimeSpan alreadyMoved = default)
    {
        time.Advance(budget - alreadyMoved - TimeSpan.FromMilliseconds(1));
        // Real time for a fetch that wrongly gave up early to show it.
        await Task.Delay(50);
        Assert.False(fetch.IsCompleted, "the fetch ended before its budget had passed");
        time.Advance(TimeSpan.FromMilliseconds(1));
        return await Assert.ThrowsAsync<RemoteTuningException>(() => fetch.WaitAsync(Guard));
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

        var error = await Failing(server, address: address);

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
        using var source = new HttpRemoteTuningSource(new Uri($"http://127.0.0.1:{port}/"), time, TimeSpan.FromSeconds(5));

        var error = await Assert.ThrowsAsync<RemoteTuningException>(() => source.FetchAsync(CancellationToken.None).WaitAsync(Guard));

        Assert.Contains("cannot fetch", error.Message);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(null)]
    public async Task ASilentServerIsEndedByTheBudgetOnTheDot(double? budgetSeconds)
    {
        var asked = new TaskCompletionSource();
        using var server = new RawHttpServer((_, ct) =>
        {
            asked.TrySetResult();
            return RawHttpServer.HoldOpen(ct);
        });
        using var source = budgetSeconds is double b
            ? new HttpRemoteTuningSource(server.Address, time, TimeSpan.FromSeconds(b))
            : new HttpRemoteTuningSource(server.Address, time);
        var fetch = source.FetchAsync(CancellationToken.None);
        await asked.Task.WaitAsync(Guard);

        var error = await EndedExactlyAtTheBudget(fetch, source.Budget);

        Assert.Equal(budgetSeconds ?? 3, source.Budget.TotalSeconds);
        Assert.Contains($"within {budgetSeconds ?? 3} s", error.Message);
    }

    [Fact]
    public async Task ADrippingBodyIsEndedByTheBudget()
    {
        // Headers at once, then a byte now and then: a time-out on the headers alone never fires.
        var headersSent = new TaskCompletionSource();
        var nextByte = new TaskCompletionSource();
        using var server = new RawHttpServer(async (stream, ct) =>
        {
            await RawHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{", ct);
            headersSent.TrySetResult();
            await nextByte.Task.WaitAsync(ct);
            await RawHttpServer.WriteAsync(stream, " ", ct);
            await RawHttpServer.HoldOpen(ct);
        });
        using var source = new HttpRemoteTuningSource(server.Address, time, TimeSpan.FromSeconds(1));
        var fetch = source.FetchAsync(CancellationToken.None);
        await headersSent.Task.WaitAsync(Guard);
        time.Advance(TimeSpan.FromSeconds(0.6));
        nextByte.SetResult();

        var error = await EndedExactlyAtTheBudget(fetch, source.Budget, alreadyMoved: TimeSpan.FromSeconds(0.6));

        Assert.Contains("within 1 s", error.Message);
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

        var error = await Failing(server);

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

        var error = await Failing(server);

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

        var error = await Failing(server);

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public async Task CancellingTheCallerIsNotReportedAsAFailure()
    {
        var asked = new TaskCompletionSource();
        using var server = new RawHttpServer((_, ct) =>
        {
            asked.TrySetResult();
            return RawHttpServer.HoldOpen(ct);
        });
        using var source = new HttpRemoteTuningSource(server.Address, time, TimeSpan.FromSeconds(10));
        using var cancel = new CancellationTokenSource();
        var fetch = source.FetchAsync(cancel.Token);
        await asked.Task.WaitAsync(Guard);

        cancel.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => fetch.WaitAsync(Guard));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/tuning")]
    [InlineData("file:///tmp/tuning.json")]
    public void OnlyHttpAndHttpsAddressesAreAccepted(string address)
    {
        Assert.Throws<ArgumentException>(() => new HttpRemoteTuningSource(new Uri(address), time));
    }
}
