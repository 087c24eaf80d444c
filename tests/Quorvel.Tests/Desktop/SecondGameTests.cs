/*
 * Starts the real host as a separate process on a data folder it cannot lock, and checks its exit
 * code, its error text and that the saved progress stays byte for byte the same. In one test this
 * process holds the lock; in the other an odd file stands at the lock's path.
 */
using System.Diagnostics;
using Quorvel.Desktop;
using Quorvel.Platform;
using Quorvel.Platform.Storage;
using Quorvel.Tests.Platform;

namespace Quorvel.Tests.Desktop;

/// <summary>A second copy of the game started on a data folder that a running game holds: the real host, as a process.</summary>
public sealed class SecondGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder, removed by
    /// Dispose.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SaysSoExitsWithItsOwnCodeAndTouchesNothing()
    {
        string progress = folder.File(StoreFactory.FileName);
        File.WriteAllBytes(progress, StoreFileFormat.Write(new Dictionary<string, StoreValue> { ["coin"] = StoreValue.Of(1192f) }));
        byte[] before = File.ReadAllBytes(progress);
        Assert.Equal(DataFolderLock.Outcome.Locked, DataFolderLock.TryAcquire(folder.Path, out var running, out _));
        // The lock must stay held until the host has exited; released earlier, the folder would be
        // free for it to take.
        using (running)
        {
            var (code, errors) = HostProcess.Run("--data-dir", folder.Path, "--frames", "1");

            Assert.Equal(ExitCodes.DataFolderInUse, code);
            Assert.Contains(Program.FolderInUseMessage(folder.Path), errors);
        }

        Assert.Equal(before, File.ReadAllBytes(progress));
        Assert.Equal([StoreFactory.FileName, DataFolderLock.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(OddFile.Folder)]
    [InlineData(OddFile.Fifo)]
    [InlineData(OddFile.Device)]
    public void ALockThatCannotBeTakenStopsTheStartWithItsReason(OddFile kind)
    {
        string progress = folder.File(StoreFactory.FileName);
        File.WriteAllBytes(progress, StoreFileFormat.Write(new Dictionary<string, StoreValue> { ["coin"] = StoreValue.Of(1192f) }));
        byte[] before = File.ReadAllBytes(progress);
        // This must be in place before the host starts, so that its attempt at the lock meets it.
        OddFiles.Make(kind, folder.File(DataFolderLock.FileName));

        var (code, errors) = HostProcess.Run("--data-dir", folder.Path, "--frames", "1");

        // Two copies on one folder would each write over the other's progress.
        Assert.Equal(ExitCodes.DataFolderInUse, code);
        Assert.Contains("cannot lock the data folder", errors);
        Assert.Contains(DataFolderLock.FileName, errors);
        Assert.Equal(before, File.ReadAllBytes(progress));
        // All entries are listed, not just files, because the lock's path may be a folder here.
        Assert.Equal([StoreFactory.FileName, DataFolderLock.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }
}
