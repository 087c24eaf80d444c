using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Platform.FileSystem;

namespace Quorvel.Platform.Analytics;

/// <summary>
/// The local end of both analytics SDKs: one JSON line per event appended to a file of the data
/// folder, with the time in UTC, the SDK, the name and the parameters. Writing never disturbs the
/// game: a failure is logged once, and later events are tried again.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private readonly string? path;
    private bool failing;

    /// <param name="path">The file to append to; null or empty when there is nowhere to write.</param>
    public AnalyticsFile(string? path)
    {
        this.path = string.IsNullOrEmpty(path) ? null : path;
        if (this.path == null) Log.Warning("analytics: no data folder; events are not recorded this run");
    }

    public string? Path => path;

    /// <summary>The file of the data folder, or a file that records nothing when the folder is not known.</summary>
    public static AnalyticsFile InDataFolder(string dataFolder) =>
        new(string.IsNullOrEmpty(dataFolder) ? null : System.IO.Path.Combine(dataFolder, FileName));

    /// <summary>Appends one event; <paramref name="writeParameters"/> writes the parameter object's members.</summary>
    internal void Append(string sdk, string name, Action<Utf8JsonWriter>? writeParameters)
    {
        if (path == null) return;
        byte[] line = Format(sdk, name, writeParameters);
        try
        {
            // Only into a plain file: a FIFO or a device in its place must not hold up the frame.
            using (var stream = RegularFile.Open(path, FileMode.Append, FileAccess.Write))
            {
                stream.Write(line);
                stream.Flush();
            }
            if (failing) Log.Info("analytics: events are written again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (failing) return;
            failing = true;
            Log.Warning($"analytics: cannot write {path} ({e.Message}); events are dropped until it can be written");
        }
    }

    private static byte[] Format(string sdk, string name, Action<Utf8JsonWriter>? writeParameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", GamePlatform.clock.UtcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("sdk", sdk);
            json.WriteString("name", name);
            if (writeParameters == null)
            {
                json.WriteNull("params");
            }
            else
            {
                json.WriteStartObject("params");
                writeParameters(json);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }
}
