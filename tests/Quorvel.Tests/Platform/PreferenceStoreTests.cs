using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly TempFolder folder = new();

    public PreferenceStoreTests()
    {
        Log.Reset();
        Log.AddSink(log);
        PreferenceStore.Reset();
    }

    public void Dispose()
    {
        PreferenceStore.Reset();
        Log.Reset();
        folder.Dispose();
    }

    [Fact]
    public void ReadsGiveTheDefaultUntilAWriteWhichTakesEffectAtOnce()
    {
        Assert.Equal(-1, PreferenceStore.GetInt("daily_gift_number", -1));
        Assert.Equal(160f, PreferenceStore.GetFloat("dinoPrice", 160f));
        Assert.Equal("", PreferenceStore.GetString("AllyData", ""));
        Assert.False(PreferenceStore.HasKey("lv"));

        PreferenceStore.SetInt("lv", 3);
        PreferenceStore.SetFloat("coin", 500f);
        PreferenceStore.SetString("daily_gift_date", "01/02/2025 10:00:00");

        Assert.Equal(3, PreferenceStore.GetInt("lv", 0));
        Assert.Equal(500f, PreferenceStore.GetFloat("coin", 0f));
        Assert.Equal("01/02/2025 10:00:00", PreferenceStore.GetString("daily_gift_date", ""));

        PreferenceStore.DeleteKey("lv");
        Assert.Equal(7, PreferenceStore.GetInt("lv", 7));
        PreferenceStore.DeleteAll();
        Assert.False(PreferenceStore.HasKey("coin"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AReadOfAnotherTypeGivesTheDefaultAndLogsOnceForThatKey()
    {
        PreferenceStore.SetInt("coin", 500);
        PreferenceStore.SetString("lv", "3");

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(7f, PreferenceStore.GetFloat("coin", 7f));
            Assert.Equal("d", PreferenceStore.GetString("coin", "d"));
            Assert.Equal(9, PreferenceStore.GetInt("lv", 9));
        }

        Assert.Equal(1, log.Count(l => l.Contains("\"coin\"")));
        Assert.Equal(1, log.Count(l => l.Contains("\"lv\"")));
        Assert.Equal(500, PreferenceStore.GetInt("coin", 0));
    }

    [Fact]
    public void OnlyAFrameThatWroteFlushesAndSaveFlushesAtOnce()
    {
        string path = folder.File("progress.json");
        var disk = new FaultyFileSystem();
        PreferenceStore.Use(new JsonFileStore(path, disk));

        PreferenceStore.EndOfFrame();
        Assert.Equal(0, disk.FilesCreated);

        PreferenceStore.SetInt("lv", 1);
        Assert.False(File.Exists(path));
        PreferenceStore.EndOfFrame();
        PreferenceStore.EndOfFrame();
        Assert.Equal(1, disk.FilesCreated);
        Assert.True(new JsonFileStore(path).TryGetInt("lv", out int lv) && lv == 1);

        // A disk that fails is tried again at the next change or save, not at every frame.
        disk.Failing.Add(FileStep.CreateFile);
        PreferenceStore.SetInt("lv", 2);
        for (int i = 0; i < 5; i++) PreferenceStore.EndOfFrame();
        Assert.Equal(2, disk.FilesCreated);
        PreferenceStore.SetFloat("coin", 10f);
        PreferenceStore.EndOfFrame();
        Assert.Equal(3, disk.FilesCreated);

        disk.Failing.Clear();
        PreferenceStore.Save();
        var saved = new JsonFileStore(path);
        Assert.True(saved.TryGetInt("lv", out lv) && lv == 2);
        Assert.True(saved.TryGetFloat("coin", out float coin) && coin == 10f);
    }
}
