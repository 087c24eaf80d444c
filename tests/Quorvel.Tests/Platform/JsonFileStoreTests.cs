/*
 * Tests the progress store that keeps typed values in a JSON file with a backup beside it: exact
 * round trips, recovery from damaged or missing files, and flushes that fail part-way. A typical
 * test prepares the main and backup files, opens a store on them, changes and flushes it, then
 * opens a second store on the same path to see what really reached the disk. Failures are injected
 * through FaultyFileSystem, and the log sink shows that each problem is reported once and not on
 * every attempt. The before and after sets are the old and new state throughout.
 */
using System.Text;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Platform;

public sealed class JsonFileStoreTests : IDisposable
{
    /// <summary>
    /// Against the after set this covers each kind of change: lv, coin and AllyData get new values,
    /// gone must disappear and new must appear.
    /// </summary>
    private static readonly Dictionary<string, StoreValue> before = new()
    {
        ["lv"] = StoreValue.Of(4),
        ["coin"] = StoreValue.Of(1234f),
        ["AllyData"] = StoreValue.Of("{\"list\":[]}"),
        ["gone"] = StoreValue.Of(7),
    };

    /// <summary>
    /// It has no entry for gone, and writing these values does not remove it, so tests call
    /// DeleteKey("gone") before they write this set.
    /// </summary>
    private static readonly Dictionary<string, StoreValue> after = new()
    {
        ["lv"] = StoreValue.Of(5),
        ["coin"] = StoreValue.Of(99f),
        ["AllyData"] = StoreValue.Of("{\"list\":[1]}"),
        ["new"] = StoreValue.Of("fresh"),
    };

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    public JsonFileStoreTests()
    {
        // Log is static, so the sink is added to a freshly reset log; otherwise the line counts
        // could include other tests' output.
        Log.Reset();
        Log.AddSink(log);
    }

    private string MainPath => folder.File("progress.json");

    private string BackupPath => folder.File("progress.json.bak");

    public void Dispose()
    {
        Log.Reset();
        folder.Dispose();
    }

    [Fact]
    public void EveryKindOfValueReadsBackExactly()
    {
        // These are values that text formats tend to lose: NaNs that differ only in their bits,
        // infinities, the sign of zero, the ends of the int and float ranges, control characters,
        // and an empty string both as value and as key.
        var values = new Dictionary<string, StoreValue>
        {
            ["int max"] = StoreValue.Of(int.MaxValue),
            ["int min"] = StoreValue.Of(int.MinValue),
            ["int zero"] = StoreValue.Of(0),
            ["coin"] = StoreValue.Of(500f),
            ["nan"] = StoreValue.Of(float.NaN),
            ["nan with payload"] = StoreValue.Of(BitConverter.UInt32BitsToSingle(0x7FC0_0001)),
            ["signalling nan"] = StoreValue.Of(BitConverter.UInt32BitsToSingle(0x7F80_0001)),
            ["+inf"] = StoreValue.Of(float.PositiveInfinity),
            ["-inf"] = StoreValue.Of(float.NegativeInfinity),
            ["-0"] = StoreValue.Of(-0f),
            ["+0"] = StoreValue.Of(0f),
            ["max"] = StoreValue.Of(float.MaxValue),
            ["min"] = StoreValue.Of(float.MinValue),
            ["epsilon"] = StoreValue.Of(float.Epsilon),
            ["tenth"] = StoreValue.Of(0.1f),
            ["1e17"] = StoreValue.Of(1e17f),
            ["empty"] = StoreValue.Of(""),
            ["non-ascii"] = StoreValue.Of("héllo ✓ 日本語 😀"),
            ["escapes"] = StoreValue.Of("\"quoted\" back\\slash\n\t\u0001 </script>"),
            ["long"] = StoreValue.Of(new string('x', 100_000)),
            [""] = StoreValue.Of("an empty key"),
            ["ключ 😀"] = StoreValue.Of(1),
        };
        var store = new JsonFileStore(MainPath);
        StoreAssert.Write(store, values);
        store.Flush();

        // A new store has to load from the file, so a value that survived only in the first
        // store's memory would fail here.
        StoreAssert.Holds(new JsonFileStore(MainPath), values);
        // The file stays readable by hand: a balance is a plain number.
        using var document = JsonDocument.Parse(File.ReadAllBytes(MainPath));
        var coin = document.RootElement.GetProperty("entries").GetProperty("coin");
        Assert.Equal("float", coin.GetProperty("type").GetString());
        Assert.Equal(500, coin.GetProperty("value").GetInt32());
    }

    [Fact]
    public void RandomFloatBitPatternsReadBackExactly()
    {
        // The fixed seed gives the same patterns on each run, so a failure can be repeated.
        // Reinterpreting whole ints as floats also reaches NaNs, infinities and subnormals, which
        // random decimal numbers would hardly hit.
        var random = new Random(1234);
        var values = new Dictionary<string, StoreValue>();
        for (int i = 0; i < 20_000; i++)
            values["f" + i] = StoreValue.Of(BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)));
        var store = new JsonFileStore(MainPath);
        StoreAssert.Write(store, values);
        store.Flush();

        StoreAssert.Holds(new JsonFileStore(MainPath), values);
    }

    [Fact]
    public void FlushWritesOnlyWhatChangedAndKeepsThePreviousFileAsBackup()
    {
        var store = new JsonFileStore(MainPath);
        Assert.False(store.IsDirty);
        StoreAssert.Write(store, before);
        store.Flush();
        // Kept as raw bytes so that the backup can be compared with the earlier file exactly, not
        // just by its values.
        var firstFile = File.ReadAllBytes(MainPath);

        // Writing the values already held changes nothing, so there is nothing to write.
        StoreAssert.Write(store, before);
        Assert.False(store.IsDirty);

        store.DeleteKey("gone");
        StoreAssert.Write(store, after);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);

        Assert.Equal(firstFile, File.ReadAllBytes(BackupPath));
        // The last argument names a key that must be absent, which comparing the expected values
        // alone would not show.
        StoreAssert.Holds(new JsonFileStore(MainPath), after, "gone");

        store.DeleteAll();
        store.Flush();
        // The emptied file must be accepted as good: if it were taken for damage, the store would
        // restore lv from the backup.
        Assert.False(new JsonFileStore(MainPath).HasKey("lv"));
    }

    /// <summary>The good file with the first <paramref name="find"/> replaced, as a flipped bit or a hand edit would.</summary>
    private static byte[] Edited(byte[] good, string find, byte[] replacement)
    {
        // The search runs on bytes because some replacements are not valid UTF-8 and could not
        // pass through a string. The slices copy, so the good array stays intact for the next
        // case.
        byte[] pattern = Encoding.UTF8.GetBytes(find);
        int at = good.AsSpan().IndexOf(pattern);
        // Without this check, a change in how the file is written could leave a case undamaged or
        // make it fail in a confusing way.
        Assert.True(at >= 0, $"{find} is not in the file");
        return [.. good[..at], .. replacement, .. good[(at + pattern.Length)..]];
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The damaged files are made from the after set while the backup holds the before set, so
        // any value taken from the damaged file shows up as a mismatch. The case with format 2
        // carries lv 9 for the same reason: a reader that ignored the format number would return 9
        // instead of 4.
        byte[] good = StoreFileFormat.Write(after);
        return new TheoryData<string, byte[]>
        {
            // Text the JSON parser accepts but no string can be made of.
            { "a lone surrogate in the only key", Encoding.UTF8.GetBytes("{\"\\uD83Da\":1}") },
            { "a lone surrogate in a key", Edited(good, "\"AllyData\"", Encoding.UTF8.GetBytes("\"All\\udc00yData\"")) },
            { "a lone surrogate in a text", Edited(good, "fresh", Encoding.UTF8.GetBytes("fr\\ud800esh")) },
            { "a bad UTF-8 byte in a text", Edited(good, "fresh", [(byte)'f', 0xFF, (byte)'h']) },
            { "a bad UTF-8 byte in a key", Edited(good, "\"new\"", [(byte)'"', 0xC3, (byte)'"']) },
            { "a bad UTF-8 byte in a type", Edited(good, "\"string\"", [(byte)'"', 0xE2, 0x82, (byte)'"']) },
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "not JSON", Encoding.UTF8.GetBytes("coin=500") },
            { "binary", [0x00, 0xFF, 0x13, 0x37] },
            { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
            { "no format", Encoding.UTF8.GetBytes("{\"entries\":{}}") },
            { "format as text", Encoding.UTF8.GetBytes("{\"format\":\"1\",\"entries\":{}}") },
            { "unknown version", Encoding.UTF8.GetBytes("{\"format\":2,\"entries\":{\"lv\":{\"type\":\"int\",\"value\":9}}}") },
            { "no entries", Encoding.UTF8.GetBytes("{\"format\":1}") },
            { "entries as a list", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":[]}") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsRecoveredFromTheBackupAndKeptAside(string kind, byte[] damaged)
    {
        File.WriteAllBytes(BackupPath, StoreFileFormat.Write(before));
        File.WriteAllBytes(MainPath, damaged);

        var store = new JsonFileStore(MainPath);

        StoreAssert.Holds(store, before);
        string aside = MainPath + ".damaged-1";
        Assert.True(File.Exists(aside), $"the {kind} file is kept aside");
        // The copy must match byte for byte, since it is kept as evidence and must not be a
        // re-encoded version.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(1, log.Count(l => l.Contains("damaged") && l.Contains("restored from the backup")));

        // Saving after a recovery must leave the copy kept aside alone, and must write the
        // recovered values along with the new one: lv becomes 42 while coin is still the 1234 from
        // the backup.
        store.SetInt("lv", 42);
        store.Flush();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        var reopened = new JsonFileStore(MainPath);
        Assert.Equal(42, StoreAssert.Read(reopened, "lv")!.Value.IntValue);
        Assert.Equal(before["coin"], StoreAssert.Read(reopened, "coin"));
    }

    [Fact]
    public void AMissingFileIsRecoveredFromTheBackup()
    {
        // What a crash between moving the old file to the backup and the new one in place leaves.
        File.WriteAllBytes(BackupPath, StoreFileFormat.Write(before));

        StoreAssert.Holds(new JsonFileStore(MainPath), before);
        // With no main file there is nothing to keep aside, and the log line says missing rather
        // than damaged.
        Assert.Equal(1, log.Count(l => l.Contains("is missing; restored from the backup")));
    }

    [Fact]
    public void WithNeitherFileReadableTheStoreStartsEmptyAndKeepsBothAside()
    {
        File.WriteAllText(MainPath, "{\"format\":1,");
        File.WriteAllText(BackupPath, "garbage");
        // A copy kept aside by an earlier damage is never overwritten.
        File.WriteAllText(MainPath + ".damaged-1", "older");

        var store = new JsonFileStore(MainPath);

        Assert.False(store.HasKey("lv"));
        Assert.Equal(1, log.Count(l => l.Contains("starting with empty progress")));
        Assert.Equal("older", File.ReadAllText(MainPath + ".damaged-1"));
        Assert.Equal("{\"format\":1,", File.ReadAllText(MainPath + ".damaged-2"));
        // Numbers are counted for each file separately: the main file takes 2 because its 1 is in
        // use, while the backup still gets 1.
        Assert.Equal("garbage", File.ReadAllText(BackupPath + ".damaged-1"));

        store.SetInt("lv", 1);
        store.Flush();
        Assert.Equal(1, StoreAssert.Read(new JsonFileStore(MainPath), "lv")!.Value.IntValue);
    }

    [Fact]
    public void EntriesThatCannotBeReadAreDroppedOneLineEachAndTheRestIsKept()
    {
        // Each bad entry fails in its own way: bool is not a stored type, 1.5 is no whole number,
        // 3000000000 is above the int limit of 2147483647, "lots" is not a number, and 5 is not an
        // object with a type and a value.
        File.WriteAllText(MainPath, """
            {"format":1,"entries":{
              "lv":{"type":"int","value":3},
              "flag":{"type":"bool","value":true},
              "half":{"type":"int","value":1.5},
              "big":{"type":"int","value":3000000000},
              "word":{"type":"float","value":"lots"},
              "bare":5,
              "name":{"type":"string","value":"Ann"}
            }}
            """);

        var store = new JsonFileStore(MainPath);

        StoreAssert.Holds(store, new Dictionary<string, StoreValue> { ["lv"] = StoreValue.Of(3), ["name"] = StoreValue.Of("Ann") },
            "flag", "half", "big", "word", "bare");
        foreach (string key in new[] { "flag", "half", "big", "word", "bare" })
            Assert.Equal(1, log.Count(l => l.Contains("dropped entry") && l.Contains($"\"{key}\"")));
        // Bad entries inside a readable file do not make the file damaged, so it is neither moved
        // aside nor replaced from the backup.
        Assert.False(File.Exists(MainPath + ".damaged-1"));
    }

    /// <summary>
    /// The steps listed are those a flush over a good file goes through; SetAside only matters for
    /// a damaged file and has its own test below.
    /// </summary>
    [Theory]
    [InlineData(FileStep.CreateFile)]
    [InlineData(FileStep.Write)]
    [InlineData(FileStep.FlushToDisk)]
    [InlineData(FileStep.Backup)]
    [InlineData(FileStep.Rename)]
    [InlineData(FileStep.SyncDirectory)]
    public void AFailureAtAnyStepOfAFlushLosesNothingAndTheNextFlushWritesEverything(FileStep step)
    {
        var disk = new FaultyFileSystem();
        var store = new JsonFileStore(MainPath, disk);
        StoreAssert.Write(store, before);
        store.Flush();
        // The same data once more, so that the flush under test has a file to back up.
        store.SetInt("lv", before["lv"].IntValue + 1);
        // lv goes from 4 to 5 and back to 4. The values end as they were, but the store still
        // counts as changed, so this flush writes and creates the backup.
        store.SetInt("lv", before["lv"].IntValue);
        store.Flush();
        Assert.True(File.Exists(BackupPath), "a flush over an existing file makes a backup");

        disk.Failing.Add(step);
        store.DeleteKey("gone");
        StoreAssert.Write(store, after);
        store.Flush();
        // The second attempt fails like the first, and the single log line expected below shows
        // that a lasting failure is not reported at each flush.
        store.Flush();

        // This holds even for SyncDirectory, where the new file is already in place: without the
        // folder sync the rename might not survive a power loss, so the save does not count as
        // done.
        Assert.True(store.IsDirty);
        Assert.Equal(1, log.Count(l => l.Contains("Could not save progress")));
        // The temporary file must be gone after every failure, including the half-written one that
        // FileStep.Write leaves.
        Assert.False(File.Exists(MainPath + ".tmp"));
        // The store in memory keeps the new values whatever the disk did, which is what lets a
        // later flush write them all.
        StoreAssert.Holds(store, after, "gone");
        // Until the new file is in place the disk holds the last good data; the folder sync comes
        // after that.
        var onDisk = new JsonFileStore(MainPath);
        if (step == FileStep.SyncDirectory)
            StoreAssert.Holds(onDisk, after, "gone");
        else
            StoreAssert.Holds(onDisk, before);

        disk.Failing.Clear();
        // Nothing is set between the failure and this flush, so the store must write from what it
        // still holds as unsaved.
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(1, log.Count(l => l.Contains("works again")));
        StoreAssert.Holds(new JsonFileStore(MainPath), after, "gone");
    }

    [Fact]
    public void AFolderWhereTheBackupGoesCostsTheBackupNotTheSaves()
    {
        File.WriteAllBytes(MainPath, StoreFileFormat.Write(before));
        Directory.CreateDirectory(BackupPath);
        var store = new JsonFileStore(MainPath);

        // Several rounds are needed to show that the folder is reported once: the flushes for 10,
        // 11 and 12 and the stores reopened after them share one log line.
        for (int lv = 10; lv < 13; lv++)
        {
            store.SetInt("lv", lv);
            store.Flush();
            Assert.False(store.IsDirty);
            Assert.Equal(lv, StoreAssert.Read(new JsonFileStore(MainPath), "lv")!.Value.IntValue);
        }

        Assert.True(Directory.Exists(BackupPath), "the folder is not ours to remove");
        Assert.Equal(1, log.Count(l => l.Contains("is a folder") && l.Contains(BackupPath)));
        Assert.Equal(0, log.Count(l => l.Contains("Could not save")));
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedAsideIsNeverWrittenOver()
    {
        File.WriteAllBytes(BackupPath, StoreFileFormat.Write(before));
        File.WriteAllText(MainPath, "damaged");
        var disk = new FaultyFileSystem();
        disk.Failing.Add(FileStep.SetAside);

        var store = new JsonFileStore(MainPath, disk);
        // The damaged file can't be moved, but the backup is still readable, so the game carries
        // on with the values from it.
        StoreAssert.Holds(store, before);
        store.SetInt("lv", 50);
        store.Flush();

        // The flush must give up, because writing would destroy the only copy of the damaged file;
        // lv 50 waits in memory.
        Assert.True(store.IsDirty);
        Assert.Equal("damaged", File.ReadAllText(MainPath));

        disk.Failing.Clear();
        store.Flush();

        Assert.False(store.IsDirty);
        // Once moving works again, the same flush first sets the damaged file aside and then
        // saves, so both the old bytes and lv 50 are on disk.
        Assert.Equal("damaged", File.ReadAllText(MainPath + ".damaged-1"));
        Assert.Equal(50, StoreAssert.Read(new JsonFileStore(MainPath), "lv")!.Value.IntValue);
    }
}
