using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.StoreCrashWriter;

namespace Quorvel.Tests.Platform;

/// <summary>
/// Kills a process that saves progress in a loop, at random moments, over and over in the same
/// folder, and checks after each kill that the progress reads back whole and holds every step
/// whose flush the process had reported.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int kills = 60;
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    public StoreCrashTests()
    {
        Log.Reset();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.Reset();
        folder.Dispose();
    }

    [Fact]
    public void ProgressSurvivesBeingKilledAtAnyMoment()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Quorvel.StoreCrashWriter.dll");
        string progress = folder.File(StoreFactory.FileName);
        var random = new Random(20251223);
        int stored = 0;
        int killedWhileWriting = 0;

        for (int run = 0; run < kills; run++)
        {
            var printed = new ConcurrentQueue<string>();
            var errors = new ConcurrentQueue<string>();
            using var firstLine = new ManualResetEventSlim();
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(folder.Path);
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                printed.Enqueue(e.Data);
                firstLine.Set();
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) errors.Enqueue(e.Data);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            // Half the kills land anywhere, start-up and loading included; the other half surely
            // land in the loop, whatever the speed of the machine.
            if (run % 2 == 1)
                firstLine.Wait(TimeSpan.FromSeconds(20));
            Thread.Sleep(random.Next(0, run % 2 == 1 ? 40 : 250));

            Assert.False(process.HasExited, $"run {run}: the writer stopped by itself: {string.Join(" | ", errors)}");
            process.Kill();
            process.WaitForExit();

            int reported = printed.Select(l => int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0)
                .DefaultIfEmpty(0).Max();
            if (reported > 0) killedWhileWriting++;

            var store = new JsonFileStore(progress);
            int counter = store.TryGetInt(CrashStep.CounterKey, out int c) ? c : 0;
            if (counter > 0)
                Assert.Null(CrashStep.Mismatch(store, counter));
            Assert.True(counter >= reported, $"run {run}: step {reported} was reported saved, the file holds step {counter}");
            Assert.True(counter >= stored, $"run {run}: the file went back from step {stored} to {counter}");
            stored = counter;
        }

        Assert.True(killedWhileWriting >= kills / 2, $"only {killedWhileWriting} kills came after a flush");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        // The file is replaced by a rename, so no moment of the loop leaves it missing or damaged.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    // The SDK names the host it runs under; a machine may have another dotnet first on its PATH.
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
