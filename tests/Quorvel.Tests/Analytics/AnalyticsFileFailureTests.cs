/*
 * Checks what happens to events when the analytics file cannot be written: they are dropped
 * without an exception reaching the sender, and the log gets one warning, not one per event. Each
 * test blocks the file in a different way and sends at least two events to show this.
 */
using Quorvel.Platform;
using Quorvel.Platform.Analytics;
using Quorvel.Tests.Platform;

namespace Quorvel.Tests.Analytics;

public sealed class AnalyticsFileFailureTests : GameTest, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Leaves out lines with "again", so the notice of recovery does not count as a second warning.
    /// </summary>
    private int Warnings() => log.Count(l => l.StartsWith("analytics:", StringComparison.Ordinal) && !l.Contains("again", StringComparison.Ordinal));

    [Fact]
    public void AnUnwritableFileIsReportedOnceAndWrittenAgainWhenItCanBe()
    {
        string path = folder.File(AnalyticsFile.FileName);
        // A folder under the file's own name makes every attempt to write the file fail until it
        // is deleted.
        Directory.CreateDirectory(path);
        var sink = new LocalAttributionService(new AnalyticsFile(path));

        sink.SendEvent("first", null);
        sink.SendEvent("second", new Dictionary<string, string> { ["k"] = "v" });
        Assert.Equal(1, Warnings());

        Directory.Delete(path);
        sink.SendEvent("third", null);
        // Only the third event is there: the two before it were dropped, not kept for later.
        Assert.Equal(new[] { "third" }, AnalyticsLine.ReadAll(path).Select(l => l.name));
        Assert.Equal(1, log.Count(l => l.Contains("written again", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFullDiskDropsTheEventQuietly()
    {
        // The device that answers every write with "no space left"; Linux has it, others pass by.
        if (!File.Exists("/dev/full")) return;
        var sink = new LocalAnalyticsService(new AnalyticsFile("/dev/full"));
        sink.LogEvent("lv_1", new[] { new KeyValuePair<string, long>("level_in_game", 1) });
        sink.LogEvent("lv_2", new[] { new KeyValuePair<string, long>("level_in_game", 2) });
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void WithoutADataFolderNothingIsWrittenAndThatIsSaidOnce()
    {
        var file = LocalAnalytics.Install("");
        Assert.Null(file.Path);
        GamePlatform.attribution!.SendEvent("af_inters_ad_eligible", null);
        GamePlatform.analytics!.LogEvent("lv_0", Array.Empty<KeyValuePair<string, long>>());
        // One event went through each service, yet a single warning covers both.
        Assert.Equal(1, Warnings());
    }
}
