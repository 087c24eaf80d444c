using System.Text;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Platform;

/// <summary>
/// Opening the progress beside its backup: which copy of each part the game starts from, which
/// files are moved aside, and what the first save may do to the backup.
/// </summary>
public sealed class StoreFileLoaderTests : IDisposable
{
    private const string GoodRoster = "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":2,\"posIndex\":12}]}";

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    public StoreFileLoaderTests()
    {
        Log.Reset();
        Log.AddSink(log);
    }

    private string MainPath => folder.File("progress.json");

    private string BackupPath => folder.File("progress.json.bak");

    private string Aside(int n) => $"{MainPath}.damaged-{n}";

    public void Dispose()
    {
        Log.Reset();
        folder.Dispose();
    }

    private static Dictionary<string, StoreValue> Good() => new()
    {
        ["lv"] = StoreValue.Of(3),
        ["coin"] = StoreValue.Of(100f),
        [GameDefine.ally_data] = StoreValue.Of(GoodRoster),
        [GameDefine.daily_gift_date] = StoreValue.Of("2026-01-01 10:00:00"),
        ["DinoUnlock3"] = StoreValue.Of(1),
    };

    /// <summary>The newer main file: more coins than the backup, and one part damaged.</summary>
    private static byte[] MainWith(string key, StoreValue? damaged, string? rawEntry = null)
    {
        var entries = Good();
        entries["coin"] = StoreValue.Of(999f);
        entries.Remove(key);
        if (damaged is { } d) entries[key] = d;
        byte[] file = StoreFileFormat.Write(entries);
        if (rawEntry == null) return file;
        string text = Encoding.UTF8.GetString(file);
        return Encoding.UTF8.GetBytes(text.Replace("\"entries\": {", "\"entries\": {" + rawEntry + ",", StringComparison.Ordinal));
    }

    private JsonFileStore Open() => new(MainPath, check: SavedParts.Problem);

    public static TheoryData<string, string, string?> DamagedParts() => new()
    {
        // key, the damaged value as text, an entry written raw (one the reader cannot read at all)
        { GameDefine.ally_data, "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":", null },
        { GameDefine.ally_data, "[1,2,3]", null },
        { GameDefine.daily_gift_date, "yesterday at noon", null },
        { "coin", "lots", null },
        { "DinoUnlock3", "yes", null },
        { "lv", "", "\"lv\":{\"type\":\"int\",\"value\":1.5}" },
    };

    [Theory]
    [MemberData(nameof(DamagedParts))]
    public void ADamagedPartIsTakenFromTheBackupAndTheFileNeverBecomesTheBackup(string key, string damaged, string? raw)
    {
        byte[] backup = StoreFileFormat.Write(Good());
        byte[] main = MainWith(key, raw == null ? StoreValue.Of(damaged) : null, raw);
        File.WriteAllBytes(BackupPath, backup);
        File.WriteAllBytes(MainPath, main);

        var store = Open();

        Assert.Equal(Good()[key], StoreAssert.Read(store, key));
        if (key != "coin") Assert.Equal(999f, StoreAssert.Read(store, "coin")!.Value.FloatValue);
        Assert.Equal(1, log.Count(l => l.Contains($"\"{key}\"", StringComparison.Ordinal) && l.Contains("restored from the backup", StringComparison.Ordinal)));
        Assert.Equal(main, File.ReadAllBytes(MainPath));
        // The backup's copy takes the damaged one's place rather than standing beside it.
        var loaded = StoreFileLoader.Load(Quorvel.Platform.FileSystem.LocalFileSystem.Instance, MainPath, BackupPath, repair: false, SavedParts.Problem, out _);
        Assert.Equal(Good()[key], Assert.Single(loaded, e => e.Key == key).Value);

        store.SetInt("tutorial_step", 3);
        store.Flush();

        Assert.Equal(main, File.ReadAllBytes(Aside(1)));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Equal(1, log.Count(l => l == $"Saved progress {MainPath}; the damaged file is kept as {Aside(1)}."));
        var reopened = Open();
        Assert.Equal(Good()[key], StoreAssert.Read(reopened, key));
        Assert.Equal(3, StoreAssert.Read(reopened, "tutorial_step")!.Value.IntValue);

        // From then on the saves take turns as ever: the repaired file becomes the backup.
        byte[] repaired = File.ReadAllBytes(MainPath);
        reopened.SetInt("tutorial_step", 2);
        reopened.Flush();
        Assert.Equal(repaired, File.ReadAllBytes(BackupPath));
        Assert.False(File.Exists(Aside(2)));
    }

    public static TheoryData<string> BackupsWithoutAGoodCopy() => new() { "without the key", "with its own damaged copy", "missing", "damaged" };

    [Theory]
    [MemberData(nameof(BackupsWithoutAGoodCopy))]
    public void WithoutAGoodCopyInTheBackupThePartStaysForItsReaderAndAGoodBackupIsStillKept(string backupKind)
    {
        var backupEntries = Good();
        if (backupKind == "without the key") backupEntries.Remove(GameDefine.ally_data);
        if (backupKind == "with its own damaged copy") backupEntries[GameDefine.ally_data] = StoreValue.Of("{\"liAOData\":7}");
        byte[]? backup = backupKind switch
        {
            "missing" => null,
            "damaged" => Encoding.UTF8.GetBytes("{\"format\":1,"),
            _ => StoreFileFormat.Write(backupEntries),
        };
        if (backup != null) File.WriteAllBytes(BackupPath, backup);
        byte[] main = MainWith(GameDefine.ally_data, StoreValue.Of("not a roster"));
        File.WriteAllBytes(MainPath, main);

        var store = Open();

        Assert.Equal("not a roster", StoreAssert.Read(store, GameDefine.ally_data)!.Value.StringValue);
        bool goodBackup = backupKind is "without the key" or "with its own damaged copy";
        string said = goodBackup ? "holds no good copy" : "no good backup";
        Assert.Equal(1, log.Count(l => l.Contains("\"AllyData\" is no roster", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal)));

        store.SetInt("tutorial_step", 3);
        store.Flush();

        // A good backup is never pushed out by a damaged file; with none, the file is the best copy there is.
        Assert.Equal(goodBackup, File.Exists(Aside(1)));
        Assert.Equal(goodBackup ? backup : main, File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void AGoodLoadLeavesTheFileInPlaceToBecomeTheBackup()
    {
        byte[] main = StoreFileFormat.Write(Good());
        File.WriteAllBytes(MainPath, main);
        File.WriteAllText(BackupPath, "not even read");

        var store = Open();
        store.SetInt("lv", 4);
        store.Flush();

        Assert.Equal(main, File.ReadAllBytes(BackupPath));
        Assert.False(File.Exists(Aside(1)));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AMissingFileBesideADamagedBackupStartsEmptyAndKeepsTheBackupAside()
    {
        File.WriteAllText(BackupPath, "garbage");

        var store = Open();

        Assert.False(store.HasKey("lv"));
        Assert.Equal(1, log.Count(l => l.Contains("is missing and its backup is damaged", StringComparison.Ordinal)
            && l.Contains("starting with empty progress", StringComparison.Ordinal)));
        Assert.Equal("garbage", File.ReadAllText(BackupPath + ".damaged-1"));
        Assert.False(File.Exists(BackupPath));
    }

    [Fact]
    public void AFileThatCannotBeReadIsDamagedAndTheBackupServes()
    {
        File.WriteAllBytes(BackupPath, StoreFileFormat.Write(Good()));
        OddFiles.Make(OddFile.Fifo, MainPath);

        var store = Open();

        StoreAssert.Holds(store, Good());
        Assert.Equal(1, log.Count(l => l.Contains("is damaged (cannot be read", StringComparison.Ordinal)
            && l.Contains("restored from the backup", StringComparison.Ordinal)));
        Assert.True(File.Exists(Aside(1)));
    }

    [Fact]
    public void OnAFolderThatMayNotBeRepairedNothingIsRenamed()
    {
        File.WriteAllText(MainPath, "damaged");
        File.WriteAllText(BackupPath, "damaged too");

        var entries = StoreFileLoader.Load(Quorvel.Platform.FileSystem.LocalFileSystem.Instance, MainPath, BackupPath,
            repair: false, SavedParts.Problem, out bool damagedInPlace);

        Assert.Empty(entries);
        Assert.False(damagedInPlace);
        Assert.Equal(["progress.json", "progress.json.bak"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());

        File.WriteAllBytes(BackupPath, StoreFileFormat.Write(Good()));
        entries = StoreFileLoader.Load(Quorvel.Platform.FileSystem.LocalFileSystem.Instance, MainPath, BackupPath,
            repair: false, SavedParts.Problem, out _);
        Assert.Equal(Good().Count, entries.Count);
        Assert.Equal("damaged", File.ReadAllText(MainPath));
    }

    [Theory]
    // The copies kept aside are numbered up to the limit; past it the file stays and is never written over.
    [InlineData(StoreFileLoader.MaxAsideNames - 1, true)]
    [InlineData(StoreFileLoader.MaxAsideNames, false)]
    public void CopiesAsideStopAtTheirLimit(int keptAlready, bool movedAside)
    {
        for (int n = 1; n <= keptAlready; n++) File.WriteAllText(Aside(n), "older");
        File.WriteAllBytes(BackupPath, StoreFileFormat.Write(Good()));
        File.WriteAllText(MainPath, "damaged");

        var store = Open();
        store.SetInt("lv", 9);
        store.Flush();

        Assert.Equal(movedAside ? "damaged" : "older", File.ReadAllText(Aside(StoreFileLoader.MaxAsideNames)));
        Assert.False(File.Exists(Aside(StoreFileLoader.MaxAsideNames + 1)));
        Assert.Equal(!movedAside, store.IsDirty);
        if (movedAside)
        {
            Assert.Equal(9, StoreAssert.Read(Open(), "lv")!.Value.IntValue);
        }
        else
        {
            Assert.Equal("damaged", File.ReadAllText(MainPath));
            Assert.Equal(1, log.Count(l => l.Contains("restored from the backup", StringComparison.Ordinal)
                && l.Contains($"stays in place: {StoreFileLoader.MaxAsideNames} damaged copies are kept already", StringComparison.Ordinal)));
            Assert.Equal(1, log.Count(l => l.Contains("Could not save progress", StringComparison.Ordinal)
                && l.Contains("a damaged file is in the way; the damaged file stays in place", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void EachWayTheTwoFilesCanStandIsSaidInItsOwnLine()
    {
        // Neither: a first start, said as such and not as a fault.
        Assert.Empty(Open().Snapshot());
        Assert.Equal([(LogLevel.Info, $"No saved progress in {MainPath}; starting fresh.")], log.Lines);

        // A damaged file and no backup: the file is kept aside, and the line says both.
        log.Clear();
        File.WriteAllText(MainPath, "{\"format\":1,");
        Assert.Empty(Open().Snapshot());
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith($"Saved progress {MainPath} is damaged (not JSON", line.Message, StringComparison.Ordinal);
        Assert.EndsWith($"; the damaged file is kept as {Aside(1)} and its backup is missing; starting with empty progress.", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedAsideSaysSo()
    {
        File.WriteAllBytes(BackupPath, StoreFileFormat.Write(Good()));
        File.WriteAllText(MainPath, "damaged");
        var disk = new FaultyFileSystem();
        disk.Failing.Add(FileStep.SetAside);

        StoreAssert.Holds(new JsonFileStore(MainPath, disk, SavedParts.Problem), Good());

        Assert.Equal(1, log.Count(l => l.Contains("restored from the backup", StringComparison.Ordinal)
            && l.Contains("; the damaged file could not be moved aside (", StringComparison.Ordinal)));
    }

    [Fact]
    public void WhatMayNotBeRepairedIsNamedWithoutANoteOfARename()
    {
        File.WriteAllText(MainPath, "damaged");
        File.WriteAllBytes(BackupPath, StoreFileFormat.Write(Good()));

        StoreFileLoader.Load(Quorvel.Platform.FileSystem.LocalFileSystem.Instance, MainPath, BackupPath, repair: false, null, out _);
        File.Delete(BackupPath);
        StoreFileLoader.Load(Quorvel.Platform.FileSystem.LocalFileSystem.Instance, MainPath, BackupPath, repair: false, null, out _);

        var lines = log.Lines.Select(l => l.Message).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.StartsWith($"Saved progress {MainPath} is damaged (not JSON (", l, StringComparison.Ordinal));
        Assert.EndsWith($")); restored from the backup {BackupPath}.", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(")) and its backup is missing; starting with empty progress.", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void ABackupThatServesWholeStillNamesTheEntriesItCouldNotRead()
    {
        File.WriteAllText(MainPath, "damaged");
        File.WriteAllText(BackupPath, """{"format":1,"entries":{"lv":{"type":"int","value":2},"coin":{"type":"int","value":"x"}}}""");

        var store = Open();

        Assert.Equal(2, StoreAssert.Read(store, "lv")!.Value.IntValue);
        Assert.False(store.HasKey("coin"));
        Assert.Equal(1, log.Count(l => l == $"Saved progress {BackupPath}: dropped entry \"coin\": \"x\" is not a 32-bit integer."));
    }
}
