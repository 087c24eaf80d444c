/*
 * Holds the reminder list in memory and mirrors it to a JSON file. The file is read at most once,
 * on first use, through EnsureLoaded; after that the list is the authority and each change ends in
 * Save, which serializes the whole list again. Read and write failures of the IO and access kinds
 * are logged rather than thrown, so the schedule goes on in memory. The loaded and failing flags
 * and the list are shared without a lock, so calls must not overlap.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Platform.FileSystem;

namespace Quorvel.Platform.Notifications;

/// <summary>
/// Keeps the reminder schedule in "notifications.json" of the data folder, rewritten atomically
/// at every change: <c>{"format":1,"notifications":[{"title":..., "fireTime":"...Z"}]}</c>, the
/// fire time absolute and in UTC, so whatever shows the reminders needs no clock of the game.
/// </summary>
public sealed class FileNotificationScheduler : INotificationScheduler
{
    public const string FileName = "notifications.json";
    private const int formatVersion = 1;
    /// <summary>
    /// Seven fraction digits keep a DateTime to its last tick. The quoted Z is plain text and
    /// converts nothing, so a value must already be UTC when it is formatted.
    /// </summary>
    private const string timeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";

    private readonly List<ScheduledNotification> pending = new();
    private readonly IClock clock;
    private readonly IFileSystem fileSystem;
    private readonly AtomicFileWriter writer;
    private bool loaded;
    /// <summary>
    /// True from a failed write until the next one that succeeds, so a run of failures logs one
    /// warning and its end logs one line.
    /// </summary>
    private bool failing;

    public FileNotificationScheduler(string filePath, IClock clock, IFileSystem? fileSystem = null)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.fileSystem = fileSystem ?? LocalFileSystem.Instance;
        FilePath = Path.GetFullPath(filePath);
        // A lost schedule only costs reminders; it needs no backup.
        writer = new AtomicFileWriter(this.fileSystem, FilePath, backupPath: null);
    }

    public FileNotificationScheduler(DataFolder folder, IClock clock)
        : this(folder.PathOf(FileName), clock, folder.FileSystem)
    {
    }

    public string FilePath { get; }

    /// <summary>The schedule as it stands, earlier reminders included unless they were cancelled.</summary>
    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            EnsureLoaded();
            // A copy, so a caller's list does not change when reminders are added or cleared
            // later.
            return pending.ToArray();
        }
    }

    public void Initialize(bool cancelPending)
    {
        if (!cancelPending)
        {
            EnsureLoaded();
            return;
        }

        pending.Clear();
        // Marks the file as read without reading it; otherwise a later EnsureLoaded would bring
        // the dropped reminders back if the Save below failed.
        loaded = true;
        Save();
    }

    public void Schedule(string title, string text, TimeSpan delay, string smallIcon, string largeIcon, string customData)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(smallIcon);
        ArgumentNullException.ThrowIfNull(largeIcon);
        ArgumentNullException.ThrowIfNull(customData);
        EnsureLoaded();
        var now = clock.UtcNow;
        // Only a Local time is shifted; an Unspecified one is taken as UTC already. At UTC+2, a
        // local 10:00 becomes 08:00, and a delay of 3 hours gives 11:00 UTC.
        if (now.Kind == DateTimeKind.Local) now = now.ToUniversalTime();
        var fireTime = DateTime.SpecifyKind(now + delay, DateTimeKind.Utc);
        // Added before the write, so a reminder whose Save fails stays in the list and goes out
        // with the next successful one.
        pending.Add(new ScheduledNotification(title, text, smallIcon, largeIcon, customData, fireTime));
        Save();
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        // Set before the read, so a missing, unreadable or damaged file is not tried again; the
        // list then starts empty and the next Save replaces the file.
        loaded = true;
        byte[] bytes;
        try
        {
            if (!fileSystem.FileExists(FilePath)) return;
            bytes = fileSystem.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read the reminder schedule {FilePath} ({e.Message}); starting an empty one.");
            return;
        }

        if (!TryParse(bytes, pending, out string problem))
        {
            // TryParse adds reminders as it goes: if the third is bad, the first two are already
            // in the list and must go too.
            pending.Clear();
            Log.Warning($"The reminder schedule {FilePath} is damaged ({problem}); starting an empty one.");
        }
    }

    private void Save()
    {
        try
        {
            writer.Write(Serialize(pending));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
                Log.Warning($"Could not write the reminder schedule {FilePath}: {e.Message}. " +
                            "It is written again at the next change.");
            failing = true;
            return;
        }

        if (failing)
            Log.Info($"Writing the reminder schedule {FilePath} works again.");
        failing = false;
    }

    private static byte[] Serialize(List<ScheduledNotification> notifications)
    {
        var buffer = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The block must close before the buffer is read, because disposing the writer flushes its
        // last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            w.WriteNumber("format", formatVersion);
            w.WriteStartArray("notifications");
            foreach (var n in notifications)
            {
                w.WriteStartObject();
                w.WriteString("title", n.Title);
                w.WriteString("text", n.Text);
                w.WriteString("smallIcon", n.SmallIcon);
                w.WriteString("largeIcon", n.LargeIcon);
                w.WriteString("customData", n.CustomData);
                w.WriteString("fireTime", n.FireTimeUtc.ToString(timeFormat, CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static bool TryParse(byte[] bytes, List<ScheduledNotification> into, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            // The order of the tests matters: TryGetProperty throws on anything but an object, and
            // TryGetInt32 on anything but a number. A fraction such as 1.5 or another version such
            // as 2 is turned down here.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out int version) || version != formatVersion)
            {
                problem = "no known format version";
                return false;
            }

            if (!root.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "no notifications list";
                return false;
            }

            foreach (var item in list.EnumerateArray())
            {
                // The literal Z tells the parser nothing about the zone, so AssumeUniversal
                // supplies it and AdjustToUniversal keeps the result in UTC instead of converting
                // it to local time.
                if (!DateTime.TryParseExact(Text(item, "fireTime"), timeFormat, CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var fireTime))
                {
                    problem = "a reminder without a valid fire time";
                    return false;
                }

                into.Add(new ScheduledNotification(
                    Text(item, "title"), Text(item, "text"), Text(item, "smallIcon"), Text(item, "largeIcon"),
                    Text(item, "customData"), fireTime));
            }

            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// A missing or non-string field throws InvalidOperationException, which TryParse catches and
    /// turns into its problem text, so one bad field rejects the whole file.
    /// </summary>
    private static string Text(JsonElement item, string name) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new InvalidOperationException($"a reminder without \"{name}\"");
}
