/*
 * Puts something other than an ordinary small file at each path where the game keeps a side file,
 * then checks that the code using it falls back and reports exactly once. The large theory crosses
 * every such place with every kind of odd file and counts the warnings from the log together with
 * the lines on the error writer. The remaining tests pin down RegularFile directly: what it
 * refuses, how its size cap counts, how appending works and how an exclusive open shuts out a
 * second one.
 */
using Quorvel.Desktop.Logging;
using Quorvel.Desktop.Rendering.Icons;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Analytics;
using Quorvel.Platform.FileSystem;
using Quorvel.Platform.Notifications;

namespace Quorvel.Tests.Platform;

/// <summary>
/// A FIFO, a folder, a device or a huge file where the game keeps one of its own files: each costs
/// one line and a default, never a hang, a crash or a read of the whole thing.
/// </summary>
public sealed class FilesBesideTheSaveTests : GameTest, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The kinds come from the enum, so a new OddFile value is tried on all six surfaces without a
    /// change here. A new surface needs both a name in this list and a case in the switch, since an
    /// unknown name lands in the picture branch.
    /// </summary>
    public static TheoryData<string, OddFile> Cases()
    {
        var data = new TheoryData<string, OddFile>();
        foreach (string surface in new[] { "window", "reminders", "analytics", "log", "lock", "picture" })
            foreach (var kind in Enum.GetValues<OddFile>())
                data.Add(surface, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnythingButAFileInPlaceIsOneLineAndADefault(string surface, OddFile kind)
    {
        var data = DataFolder.Resolve(folder.Path);
        var errors = new StringWriter();
        // Opening a FIFO that has no peer can block forever; the time limit turns such a hang into
        // a failure that names the kind and the surface.
        OddFiles.WithinSeconds(10, () =>
        {
            switch (surface)
            {
                case "window":
                    OddFiles.Make(kind, data.PathOf(WindowStateFile.FileName));
                    Assert.Null(WindowStateFile.Load(data));
                    break;
                case "reminders":
                    OddFiles.Make(kind, data.PathOf(FileNotificationScheduler.FileName));
                    var scheduler = new FileNotificationScheduler(data, new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
                    Assert.Empty(scheduler.Pending);
                    // A folder is no schedule to read; it is the write that it stops.
                    scheduler.Schedule("t", "x", TimeSpan.FromDays(1), "s", "l", "");
                    break;
                case "analytics":
                    OddFiles.Make(kind, data.PathOf(AnalyticsFile.FileName));
                    var sink = new LocalAttributionService(AnalyticsFile.InDataFolder(data.Path));
                    // Two events are sent so that a sink reporting on every event would give two
                    // lines and break the count at the end.
                    sink.SendEvent("first", null);
                    sink.SendEvent("second", null);
                    break;
                case "log":
                    OddFiles.Make(kind, data.PathOf(FileLogSink.FileName));
                    using (var fileLog = new FileLogSink(data.Path, errors, () => DateTime.UnixEpoch))
                    {
                        fileLog.Write(LogLevel.Info, "first");
                        fileLog.Write(LogLevel.Info, "second");
                        // A huge log is moved aside and logging goes on, so only the other kinds
                        // leave the sink failed. Its complaint goes to the errors writer, which is
                        // counted below.
                        Assert.Equal(kind != OddFile.Huge, fileLog.HasFailed);
                    }
                    break;
                case "lock":
                    OddFiles.Make(kind, data.PathOf(DataFolderLock.FileName));
                    var outcome = DataFolderLock.TryAcquire(data.Path, out var held, out string? problem);
                    held?.Dispose();
                    // A large lock file is still a file to lock; nothing reads it.
                    Assert.Equal(kind == OddFile.Huge ? DataFolderLock.Outcome.Locked : DataFolderLock.Outcome.Unavailable, outcome);
                    // TryAcquire hands its problem back as text; logging it here lets the lock be
                    // counted like the other surfaces.
                    if (problem != null) Log.Warning(problem);
                    break;
                default:
                    string path = folder.File("icon-coin-64.png");
                    OddFiles.Make(kind, path);
                    // The result and found differ on purpose: no picture could be read, but
                    // something does stand at the path, which is not the same as a missing
                    // picture.
                    Assert.False(PictureCache.TryRead(path, out _, out bool found));
                    Assert.True(found);
                    if (found) Log.Warning("pictures: repainted");
                    break;
            }
        }, $"{kind} as the {surface} file");

        // The log's own failure goes to stderr: the log is what failed. Files only appended to, or
        // only locked, are never read: a large one is still a file to use (the log moves it aside).
        int lines = log.Lines.Count(l => l.Level >= LogLevel.Warning) + errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        bool neverRead = surface is "log" or "lock" or "analytics";
        // A huge window file gives 1 line because reading it is refused, a huge analytics file
        // gives 0, and a FIFO gives 1 on any surface.
        Assert.Equal(neverRead && kind == OddFile.Huge ? 0 : 1, lines);
    }

    [Theory]
    [InlineData(OddFile.Fifo, "a FIFO")]
    [InlineData(OddFile.Folder, "a folder")]
    [InlineData(OddFile.Device, "a character device")]
    [InlineData(OddFile.Huge, "more than")]
    public void ReadsAreRefusedWithWhatStandsThere(OddFile kind, string said)
    {
        string path = folder.File("x");
        OddFiles.Make(kind, path);
        OddFiles.WithinSeconds(10, () =>
        {
            // The cap is 1 MiB, which the huge file exceeds; the other kinds must be refused for
            // what they are, whatever their size.
            var e = Assert.ThrowsAny<IOException>(() => RegularFile.ReadAllBytes(path, 1024 * 1024));
            Assert.Contains(said, e.Message);
        }, $"reading {kind}");
    }

    [Fact]
    public void PlainFilesReadWholeUpToTheCapAndAppendAtTheEnd()
    {
        string path = folder.File("x");
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(path, 10));
        using (var stream = RegularFile.Open(path, FileMode.Append, FileAccess.Write)) stream.Write("hello"u8);
        using (var stream = RegularFile.Open(path, FileMode.Append, FileAccess.Write)) stream.Write(" world"u8);
        // The cap is inclusive: the 11 bytes of "hello world" pass with a cap of 11 and throw with
        // a cap of 10, rather than coming back cut short.
        Assert.Equal("hello world"u8.ToArray(), RegularFile.ReadAllBytes(path, 11));
        Assert.ThrowsAny<IOException>(() => RegularFile.ReadAllBytes(path, 10));
        // Larger than the first guess of the buffer, to the byte.
        byte[] big = Enumerable.Range(0, 100_000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, big);
        // Here the cap equals the length, so growing the buffer must not count as going over it.
        Assert.Equal(big, RegularFile.ReadAllBytes(path, big.Length));
    }

    [Fact]
    public void AnExclusiveOpenKeepsEveryOtherOut()
    {
        string path = folder.File("x");
        using (RegularFile.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, exclusive: true))
        {
            var e = Assert.ThrowsAny<IOException>(() => RegularFile.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, exclusive: true));
            // The HResult lets a caller tell a file that someone else holds from any other I/O
            // error.
            Assert.Equal(RegularFile.WouldBlock, e.HResult);
        }

        // The lock ends with the stream that held it, although the file itself stays on disk, so a
        // leftover file does not block the next open.
        RegularFile.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, exclusive: true).Dispose();
    }
}
