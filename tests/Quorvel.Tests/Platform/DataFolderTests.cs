/*
 * Checks how the data folder is chosen, created and tested for writing, and which store is then
 * opened on it. Each test resolves a folder under its own temporary one, on the real disk or
 * through a file system told to fail at one step, then looks at the resolved folder, the store's
 * contents, the log and the files left behind.
 */
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.FileSystem;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly TempFolder folder = new();

    public DataFolderTests()
    {
        // Log is static, so it is cleared before the sink goes in and again in Dispose; the counts
        // of logged lines below rely on holding this test's lines only.
        Log.Reset();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.Reset();
        folder.Dispose();
    }

    [Theory]
    // explicit folder, XDG_DATA_HOME, HOME (under the test folder) -> the folder chosen
    [InlineData("explicit/a", "xdg", "home", "explicit/a")]
    [InlineData(null, "xdg", "home", "xdg/quorvel")]
    [InlineData("", "xdg", "home", "xdg/quorvel")]
    [InlineData(null, null, "home", "home/.local/share/quorvel")]
    [InlineData(null, "", "home", "home/.local/share/quorvel")]
    [InlineData(null, "RELATIVE", "home", "home/.local/share/quorvel")]
    public void TheFolderIsChosenInOrderAndCreatedWhenMissing(string? explicitDir, string? xdg, string? home, string expected)
    {
        // Null and empty pass through unchanged, RELATIVE becomes a path with no root, and other
        // names land under the test folder. With no explicit folder, "xdg" therefore leads to
        // xdg/quorvel, while "RELATIVE" is passed over for HOME.
        string? Under(string? p) => p is null ? null : p.Length == 0 ? "" : p == "RELATIVE" ? "relative/dir" : folder.File(p);
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Under(xdg), ["HOME"] = Under(home) };

        var data = DataFolder.Resolve(Under(explicitDir), name => env.GetValueOrDefault(name), LocalFileSystem.Instance);

        Assert.Equal(folder.File(expected), data.Path);
        Assert.True(Directory.Exists(data.Path));
        Assert.True(data.IsWritable);
        // Finding out whether the folder is writable must leave no file in it.
        Assert.Empty(Directory.GetFiles(data.Path));
        Assert.Equal(Path.Combine(data.Path, "progress.json"), data.PathOf(StoreFactory.FileName));
    }

    [Fact]
    public void AWritableFolderGetsTheProgressFile()
    {
        var data = DataFolder.Resolve(folder.File("data"));

        var store = StoreFactory.Open(data);
        store.SetInt("lv", 2);
        store.Flush();

        Assert.IsType<JsonFileStore>(store);
        // A second store reads the file afresh, so the 2 must have reached the disk and not just
        // the first store's memory.
        Assert.True(new JsonFileStore(data.PathOf("progress.json")).TryGetInt("lv", out int lv) && lv == 2);
    }

    [Fact]
    public void AFolderUnderARegularFileIsNotWritableAndTheGameRunsInMemory()
    {
        // A regular file stands where a parent folder is needed, so creation fails whatever rights
        // the test runs with.
        File.WriteAllText(folder.File("plain"), "not a folder");
        var data = DataFolder.Resolve(folder.File("plain/quorvel"));

        Assert.False(data.IsWritable);
        Assert.NotNull(data.Problem);
        var store = StoreFactory.Open(data);
        Assert.IsType<MemoryKeyValueStore>(store);
        store.SetInt("lv", 1);
        store.Flush();
        Assert.True(store.TryGetInt("lv", out _));
        // Resolving, opening and flushing together log a single line, and it names the folder.
        Assert.Single(log.Lines);
        Assert.Contains(data.Path, log.Lines[0].Message);
    }

    [Fact]
    public void AFolderThatRefusesWritesStillShowsTheProgressSavedThereAndChangesNothing()
    {
        var data = DataFolder.Resolve(folder.File("data"));
        string path = data.PathOf("progress.json");
        File.WriteAllText(path, "damaged");
        // The main file is unreadable, so the 800 coins asserted below can only come from this
        // backup.
        File.WriteAllBytes(path + ".bak", StoreFileFormat.Write(new Dictionary<string, StoreValue> { ["coin"] = StoreValue.Of(800f) }));
        var disk = new FaultyFileSystem();
        disk.Failing.Add(FileStep.CreateFile);

        var readOnly = DataFolder.Resolve(data.Path, _ => null, disk);
        var store = StoreFactory.Open(readOnly);

        Assert.False(readOnly.IsWritable);
        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.True(store.TryGetFloat("coin", out float coin) && coin == 800f);
        Assert.Equal(1, log.Count(l => l.Contains("Cannot save progress in " + data.Path)));
        // Reading from the backup must not repair or replace the damaged file, nor add a third
        // one.
        Assert.Equal("damaged", File.ReadAllText(path));
        Assert.Equal(["progress.json", "progress.json.bak"], Directory.GetFiles(data.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AFullDiskLeavesNoWriteTestFileBehind()
    {
        var disk = new FaultyFileSystem();
        // Failing at the write, not at the creation, means a test file may already exist and has
        // to be removed.
        disk.Failing.Add(FileStep.Write);

        var full = DataFolder.Resolve(folder.File("data"), _ => null, disk);

        Assert.False(full.IsWritable);
        Assert.Empty(Directory.GetFiles(full.Path));
    }
}
