/*
 * Checks the reminder scheduler that keeps its schedule in a file, mostly by what a second
 * scheduler opened on the same path reads back, so that a result held only in memory can't pass.
 * Each test gets its own temporary folder and a manual clock, which makes fire times exact. The
 * log sink collects lines so that tests can count how often a problem was reported.
 */
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Platform.Notifications;

namespace Quorvel.Tests.Platform;

public sealed class FileNotificationSchedulerTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly TempFolder folder = new();
    private readonly ManualClock clock = new(new DateTime(2025, 3, 1, 10, 30, 0, DateTimeKind.Utc));

    public FileNotificationSchedulerTests()
    {
        // Log is static and shared with other tests, so it is reset before this sink goes in and
        // again in Dispose.
        Log.Reset();
        Log.AddSink(log);
    }

    private string FilePath => folder.File(FileNotificationScheduler.FileName);

    public void Dispose()
    {
        Log.Reset();
        folder.Dispose();
    }

    [Fact]
    public void TheScheduleFileHoldsEveryFieldAndAnAbsoluteUtcFireTime()
    {
        var scheduler = new FileNotificationScheduler(FilePath, clock);
        scheduler.Initialize(cancelPending: true);
        scheduler.Schedule("Quorvel!", "Come get your free coins", TimeSpan.FromDays(1), "icon_1", "icon_0", "");
        // Moving the clock between the calls shows that each fire time counts from its own
        // Schedule call: 1 March 10:30 plus 5 minutes plus 9 days gives 10 March 10:35.
        clock.UtcNow += TimeSpan.FromMinutes(5);
        scheduler.Schedule("Ünïcode ✓", "line\nbreak", TimeSpan.FromDays(9), "s", "l", "{\"k\":1}");

        using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal(1, document.RootElement.GetProperty("format").GetInt32());
        var list = document.RootElement.GetProperty("notifications").EnumerateArray().ToArray();
        Assert.Equal(2, list.Length);
        Assert.Equal("Quorvel!", list[0].GetProperty("title").GetString());
        Assert.Equal("Come get your free coins", list[0].GetProperty("text").GetString());
        Assert.Equal("icon_1", list[0].GetProperty("smallIcon").GetString());
        Assert.Equal("icon_0", list[0].GetProperty("largeIcon").GetString());
        Assert.Equal("", list[0].GetProperty("customData").GetString());
        Assert.Equal("2025-03-02T10:30:00.0000000Z", list[0].GetProperty("fireTime").GetString());
        Assert.Equal("2025-03-10T10:35:00.0000000Z", list[1].GetProperty("fireTime").GetString());
        Assert.Equal("{\"k\":1}", list[1].GetProperty("customData").GetString());

        var reread = new FileNotificationScheduler(FilePath, clock).Pending;
        Assert.Equal(scheduler.Pending, reread);
        // DateTime equality ignores Kind, so the comparison above would pass for a local or
        // unspecified time; the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, reread[0].FireTimeUtc.Kind);
    }

    [Fact]
    public void InitializeKeepsEarlierRemindersUnlessAskedToCancelThem()
    {
        var first = new FileNotificationScheduler(FilePath, clock);
        first.Initialize(cancelPending: true);
        first.Schedule("a", "a", TimeSpan.FromDays(1), "s", "l", "");
        first.Schedule("b", "b", TimeSpan.FromDays(3), "s", "l", "");

        var keeping = new FileNotificationScheduler(FilePath, clock);
        keeping.Initialize(cancelPending: false);
        keeping.Schedule("c", "c", TimeSpan.FromDays(6), "s", "l", "");
        Assert.Equal(["a", "b", "c"], new FileNotificationScheduler(FilePath, clock).Pending.Select(n => n.Title));

        var cancelling = new FileNotificationScheduler(FilePath, clock);
        cancelling.Initialize(cancelPending: true);
        Assert.Empty(new FileNotificationScheduler(FilePath, clock).Pending);
    }

    [Fact]
    public void AFailedWriteIsLoggedOnceAndTheNextChangeWritesTheWholeSchedule()
    {
        var disk = new FaultyFileSystem();
        var scheduler = new FileNotificationScheduler(FilePath, clock, disk);
        scheduler.Initialize(cancelPending: true);
        // Both writes below fail, yet the scheduler must keep a and b in memory, because the write
        // for c is expected to carry all three. The readers use no faulty disk, so they see what
        // the file really holds.
        disk.Failing.Add(FileStep.Rename);
        scheduler.Schedule("a", "a", TimeSpan.FromDays(1), "s", "l", "");
        scheduler.Schedule("b", "b", TimeSpan.FromDays(3), "s", "l", "");
        Assert.Empty(new FileNotificationScheduler(FilePath, clock).Pending);

        disk.Failing.Clear();
        scheduler.Schedule("c", "c", TimeSpan.FromDays(6), "s", "l", "");

        Assert.Equal(1, log.Count(l => l.Contains("Could not write the reminder schedule")));
        Assert.Equal(["a", "b", "c"], new FileNotificationScheduler(FilePath, clock).Pending.Select(n => n.Title));
    }

    [Fact]
    public void ADamagedScheduleStartsEmptyWithOneLine()
    {
        // This is valid JSON with the expected format number, but its one entry has only a title.
        // The schedule must start empty instead of holding a partial reminder.
        File.WriteAllText(FilePath, "{\"format\":1,\"notifications\":[{\"title\":\"a\"}]}");

        var scheduler = new FileNotificationScheduler(FilePath, clock);
        scheduler.Initialize(cancelPending: false);
        Assert.Empty(scheduler.Pending);
        scheduler.Schedule("a", "a", TimeSpan.FromDays(1), "s", "l", "");

        // The count is taken after a later successful write, so neither reading the damage twice
        // nor replacing the file may add a line.
        Assert.Single(log.Lines);
        Assert.Single(new FileNotificationScheduler(FilePath, clock).Pending);
    }
}
