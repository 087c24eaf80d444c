/*
 * Exercises FileLogSink against real files: line format, rotation at a size cap, and behaviour
 * when the file cannot be opened. Each test works under its own unique temp path and passes a
 * fixed clock, so whole lines can be compared exactly. The failure tests put a plain file at that
 * path, which stops the sink from creating its data folder below it. Dispose removes whichever of
 * the two was left behind.
 */
using Quorvel.Desktop.Logging;
using Quorvel.Engine;

namespace Quorvel.Tests.Desktop;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The 250 milliseconds show that the stamp keeps three decimals, and the UTC kind that it ends
    /// in Z.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 1, 250, DateTimeKind.Utc);
    private readonly string root = Path.Combine(Path.GetTempPath(), "quorvel-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The root is a folder after the normal tests but a plain file after those that block it,
        // and each needs its own delete call.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        else if (File.Exists(root)) File.Delete(root);
    }

    [Fact]
    public void LinesAreAppendedWithUtcStampAndLevel()
    {
        string dir = Path.Combine(root, "data");
        using (var first = new FileLogSink(dir, TextWriter.Null, () => Noon)) first.Write(LogLevel.Info, "one");
        // A second sink on the same folder must append; truncating on open would lose "one".
        using (var second = new FileLogSink(dir, TextWriter.Null, () => Noon)) second.Write(LogLevel.Error, "two");

        string[] lines = File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName));
        Assert.Equal(["2026-03-14T12:00:01.250Z INFO  one", "2026-03-14T12:00:01.250Z ERROR two"], lines);
    }

    [Fact]
    public void AtItsCapTheFileBecomesTheOneRotatedFileAndANewOneBegins()
    {
        string dir = Path.Combine(root, "data");
        const int cap = 400;
        // The sample line has 38 characters, plus one for the line break, so 25 lines come to 975
        // bytes, more than two files of the permitted size can hold.
        int lineBytes = "2026-03-14T12:00:01.250Z INFO  line 00".Length + 1;
        using (var sink = new FileLogSink(dir, TextWriter.Null, () => Noon, cap))
            for (int i = 0; i < 25; i++) sink.Write(LogLevel.Info, $"line {i:00}");

        string log = Path.Combine(dir, FileLogSink.FileName);
        string[] current = File.ReadAllLines(log);
        string[] rotated = File.ReadAllLines(log + ".1");
        Assert.Equal(["quorvel.log", "quorvel.log.1"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.True(new FileInfo(log + ".1").Length < cap + lineBytes);
        Assert.EndsWith("line 24", current[^1]);
        Assert.EndsWith($"line {24 - current.Length:00}", rotated[^1]);

        // A start on a full file rotates it before the first line.
        File.WriteAllText(log, new string('x', cap));
        using (var sink = new FileLogSink(dir, TextWriter.Null, () => Noon, cap)) sink.Write(LogLevel.Info, "fresh");
        Assert.Single(File.ReadAllLines(log));
        Assert.Equal(new string('x', cap), File.ReadAllText(log + ".1"));
    }

    [Fact]
    public void UnwritableFileIsReportedOnceAndNeverThrows()
    {
        // A plain file where the data folder should be: no folder can be made under it, even as root.
        File.WriteAllText(root, "in the way");
        var errors = new StringWriter();
        using var sink = new FileLogSink(Path.Combine(root, "data"), errors, () => Noon);

        for (int i = 0; i < 5; i++) sink.Write(LogLevel.Warning, $"line {i}");

        Assert.True(sink.HasFailed);
        string[] reported = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(reported);
        Assert.Contains(FileLogSink.FileName, reported[0]);
    }

    [Fact]
    public void WritingResumesOnceTheFileCanBeOpenedAgain()
    {
        File.WriteAllText(root, "in the way");
        var errors = new StringWriter();
        string dir = Path.Combine(root, "data");
        using var sink = new FileLogSink(dir, errors, () => Noon);
        sink.Write(LogLevel.Info, "lost");

        // With the blocking file gone, the same sink must create the folder and file on its next
        // write; the line lost earlier is not written later.
        File.Delete(root);
        sink.Write(LogLevel.Info, "kept");

        Assert.Equal(["2026-03-14T12:00:01.250Z INFO  kept"], File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName)));
    }

    [Fact]
    public void BrokenSinkDoesNotStopTheLog()
    {
        Log.Reset();
        File.WriteAllText(root, "in the way");
        using var broken = new FileLogSink(Path.Combine(root, "data"), TextWriter.Null, () => Noon);
        var memory = new MemoryLogSink();
        // The broken sink is added ahead of the working one, so an exception escaping from it
        // could keep the message from the second.
        Log.AddSink(broken);
        Log.AddSink(memory);

        Log.Info("still heard");

        Assert.Single(memory.Lines);
        Log.Reset();
    }
}
