using System.Runtime.InteropServices;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Engine;
using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tests.Platform.RemoteTuning;

public sealed class TuningSdkTests : IDisposable
{
    private readonly TestMainThreadQueue queue = new();
    private readonly MemoryLogSink log = new();
    private readonly FakeTimeProvider time = new();

    public TuningSdkTests()
    {
        Log.Reset();
        Log.AddSink(log);
    }

    public void Dispose() => Log.Reset();

    private TuningSdk Sdk(IRemoteTuningSource? source) => new(source, queue.Post, time);

    /// <summary>Records that a completion ran on the main thread, from the drained queue.</summary>
    private void AssertOnMainThread()
    {
        Assert.True(queue.IsDraining, "a completion ran outside the main-thread queue");
        Assert.Equal(queue.MainThreadId, Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void TheLoadingChainCompletesOnlyThroughTheQueue()
    {
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(
            ("StartCoin", "800"), ("Ad_Settings", "{\"WaitMaxTime\":12}"), ("LvDesign", "")));
        TuningSdk sdk = Sdk(source);
        RemoteTuningClient client = sdk.DefaultClient;
        var steps = new List<string>();
        bool? activated = null;

        // The chain the game's sync runs: check, settings, fetch, activate.
        sdk.CheckDependenciesAsync(status =>
        {
            AssertOnMainThread();
            steps.Add($"check {status}");
            client.SetSettingsAsync(client.Settings with { MinimumFetchInterval = TimeSpan.Zero }, () =>
            {
                AssertOnMainThread();
                steps.Add("settings");
                client.FetchAsync(() =>
                {
                    AssertOnMainThread();
                    steps.Add($"fetch {client.LastFetchStatus}");
                    // Fetched values wait for activation.
                    Assert.Empty(client.Keys);
                    client.ActivateAsync(result =>
                    {
                        AssertOnMainThread();
                        activated = result;
                    });
                });
                Assert.Equal(FetchStatus.Pending, client.LastFetchStatus);
            });
        });
        Assert.Empty(steps);

        queue.DrainUntil(() => activated.HasValue);

        Assert.Equal(["check Available", "settings", "fetch Success"], steps);
        Assert.True(activated);
        Assert.Equal(TimeSpan.Zero, client.Settings.MinimumFetchInterval);
        Assert.Equal(["StartCoin", "Ad_Settings", "LvDesign"], client.Keys);
        Assert.Equal("800", client.GetValue("StartCoin").Text);
        Assert.Equal("{\"WaitMaxTime\":12}", client.GetValue("Ad_Settings").Text);
        Assert.Same(RemoteValue.Empty, client.GetValue("NotSent"));
        Assert.Null(client.LastFetchFailureReason);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void WithoutASourceTheCheckSaysUnavailableAndAFetchFails()
    {
        TuningSdk sdk = Sdk(null);
        DependencyStatus? status = null;
        bool fetched = false;

        sdk.CheckDependenciesAsync(s => status = s);
        sdk.DefaultClient.FetchAsync(() => fetched = true);
        Assert.Null(status);
        queue.Drain();

        Assert.Equal(DependencyStatus.Unavailable, status);
        Assert.True(fetched);
        Assert.Equal(FetchStatus.Failure, sdk.DefaultClient.LastFetchStatus);
        Assert.Equal("no remote tuning source is configured", sdk.DefaultClient.LastFetchFailureReason);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AFetchNeverBlocksTheCaller()
    {
        using var gate = new ManualResetEventSlim();
        var source = new ScriptedTuningSource().Then(() =>
        {
            // A source that blocks before it even returns its task.
            gate.Wait(TimeSpan.FromSeconds(10));
            return ScriptedTuningSource.Document(("StartCoin", "1"));
        });
        RemoteTuningClient client = Sdk(source).DefaultClient;
        bool done = false;

        client.FetchAsync(() => done = true);

        Assert.Equal(FetchStatus.Pending, client.LastFetchStatus);
        gate.Set();
        queue.DrainUntil(() => done);
        Assert.Equal(FetchStatus.Success, client.LastFetchStatus);
    }

    public static TheoryData<Exception, string> Failures => new()
    {
        { new RemoteTuningException("http://127.0.0.1:9 answered HTTP 503 Service Unavailable"), "HTTP 503" },
        { new InvalidOperationException("scripted breakage"), "InvalidOperationException: scripted breakage" },
        { new OperationCanceledException(), "cancelled" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFetchLogsOneLineAndKeepsTheActiveValues(Exception error, string reason)
    {
        var source = new ScriptedTuningSource()
            .Then(ScriptedTuningSource.Document(("StartCoin", "800")))
            .ThenFail(error);
        RemoteTuningClient client = Sdk(source).DefaultClient;
        client.SetSettingsAsync(client.Settings with { MinimumFetchInterval = TimeSpan.Zero }, () => { });
        bool? activated = null;
        client.FetchAsync(() => client.ActivateAsync(r => activated = r));
        queue.DrainUntil(() => activated == true);

        bool done = false;
        client.FetchAsync(() => client.ActivateAsync(r => { activated = r; done = true; }));
        queue.DrainUntil(() => done);

        Assert.Equal(FetchStatus.Failure, client.LastFetchStatus);
        Assert.Contains(reason, client.LastFetchFailureReason);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Message);
        // Nothing new to activate; the game keeps reading the values of the good fetch.
        Assert.False(activated);
        Assert.Equal(["StartCoin"], client.Keys);
        Assert.Equal("800", client.GetValue("StartCoin").Text);
    }

    [Fact]
    public void AFailingServerLogsOneLineWithoutItsSecrets()
    {
        using var server = RawHttpServer.Answering("oops", status: "500 Internal Server Error");
        using var source = new HttpRemoteTuningSource(new Uri($"http://127.0.0.1:{server.Port}/tuning?key=SECRET"), time, TimeSpan.FromSeconds(5));
        RemoteTuningClient client = Sdk(source).DefaultClient;
        bool done = false;

        client.FetchAsync(() => done = true);
        queue.DrainUntil(() => done);

        var line = Assert.Single(log.Lines);
        Assert.Contains("HTTP 500", line.Message);
        Assert.DoesNotContain("SECRET", line.Message);
    }

    [Fact]
    public void TheMinimumFetchIntervalSparesTheSourceUntilItHasPassedOrIsSetToZero()
    {
        var source = new ScriptedTuningSource()
            .Then(ScriptedTuningSource.Document(("StartCoin", "1")))
            .Then(ScriptedTuningSource.Document(("StartCoin", "2")))
            .Then(ScriptedTuningSource.Document(("StartCoin", "3")));
        RemoteTuningClient client = Sdk(source).DefaultClient;
        int completed = 0;

        client.FetchAsync(() => completed++);
        queue.DrainUntil(() => completed == 1);
        time.Advance(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1));
        client.FetchAsync(() => completed++);
        queue.DrainUntil(() => completed == 2);
        Assert.Equal(1, source.Calls);
        Assert.Equal(FetchStatus.Success, client.LastFetchStatus);

        time.Advance(TimeSpan.FromSeconds(1));
        client.FetchAsync(() => completed++);
        queue.DrainUntil(() => completed == 3);
        Assert.Equal(2, source.Calls);

        client.SetSettingsAsync(client.Settings with { MinimumFetchInterval = TimeSpan.Zero }, () => client.FetchAsync(() => completed++));
        bool? activated = null;
        queue.DrainUntil(() => completed == 4);
        client.ActivateAsync(r => activated = r);
        queue.Drain();

        Assert.Equal(3, source.Calls);
        Assert.True(activated);
        Assert.Equal("3", client.GetValue("StartCoin").Text);
    }

    [Fact]
    public void ASourceThatNeverAnswersFailsAtTheTimeOutAndItsLateAnswerIsIgnored()
    {
        using var gate = new ManualResetEventSlim();
        var source = new ScriptedTuningSource().Then(() =>
        {
            // Deaf to its token, as a blocking read would be.
            gate.Wait(TimeSpan.FromSeconds(10));
            return ScriptedTuningSource.Document(("StartCoin", "late"));
        });
        RemoteTuningClient client = Sdk(source).DefaultClient;
        bool done = false;
        client.FetchAsync(() => done = true);
        queue.DrainUntil(() => source.Calls == 1);

        time.Advance(client.Settings.FetchTimeout - TimeSpan.FromMilliseconds(1));
        queue.Drain();
        Thread.Sleep(20);
        queue.Drain();
        Assert.False(done);
        time.Advance(TimeSpan.FromMilliseconds(1));
        queue.DrainUntil(() => done);

        Assert.Equal(FetchStatus.Failure, client.LastFetchStatus);
        Assert.Contains("no complete answer within 3 s", Assert.Single(log.Lines).Message);
        gate.Set();
        client.ActivateAsync(_ => { });
        Thread.Sleep(20);
        queue.Drain();
        Assert.Empty(client.Keys);
    }

    [Fact]
    public void APipeGivenAsTheTuningFileFailsAtTheTimeOutWithALineNamingIt()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Directory.CreateTempSubdirectory("quorvel-fifo-").FullName;
        string path = Path.Combine(folder, "tuning.json");
        Assert.Equal(0, mkfifo(path, 0x180));
        try
        {
            RemoteTuningClient client = Sdk(new FileRemoteTuningSource(path)).DefaultClient;
            bool done = false;
            client.FetchAsync(() => done = true);
            // Opening a pipe nobody writes to blocks its thread; the client must not wait on it.
            Thread.Sleep(20);

            time.Advance(client.Settings.FetchTimeout);
            queue.DrainUntil(() => done);

            Assert.Equal(FetchStatus.Failure, client.LastFetchStatus);
            var line = Assert.Single(log.Lines).Message;
            Assert.Contains(path, line);
            Assert.Contains("within 3 s", line);
        }
        finally
        {
            // A writer that opens and closes at once lets a blocked open return; one that finds no
            // reader fails at once instead of waiting for one.
            const int O_WRONLY = 1, O_NONBLOCK = 0x800;
            int fd = open(path, O_WRONLY | O_NONBLOCK);
            if (fd >= 0) _ = close(fd);
            Directory.Delete(folder, recursive: true);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [Fact]
    public void AnOvertakenFetchRecordsNothing()
    {
        using var gate = new ManualResetEventSlim();
        var source = new ScriptedTuningSource()
            .Then(() =>
            {
                gate.Wait(TimeSpan.FromSeconds(10));
                return ScriptedTuningSource.Document(("StartCoin", "old"));
            })
            .Then(ScriptedTuningSource.Document(("StartCoin", "new")));
        RemoteTuningClient client = Sdk(source).DefaultClient;
        client.SetSettingsAsync(client.Settings with { MinimumFetchInterval = TimeSpan.Zero }, () => { });
        queue.Drain();
        int completed = 0;

        client.FetchAsync(() => completed++);
        queue.DrainUntil(() => source.Calls == 1);
        client.FetchAsync(() => completed++);
        queue.DrainUntil(() => completed == 1);
        gate.Set();
        queue.DrainUntil(() => completed == 2);
        client.ActivateAsync(_ => { });
        queue.Drain();

        Assert.Equal("new", client.GetValue("StartCoin").Text);
    }
}
