using System.Globalization;
using System.Text.Json;
using Quorvel.Platform.Storage;

namespace Quorvel.Headless.Replays;

/// <summary>
/// Writes a replay file: a header line, one line per input event, an end line; every line one
/// JSON object. Each frame's events reach the disk before the next frame, so a recording that is
/// cut short by a crash still holds everything up to it.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    public const string Format = "quorvel-replay";
    /// <summary>2 added the key presses of taps and repeats ("press"); a file of version 1 has none and plays the same.</summary>
    public const int Version = 2;

    private readonly Stream stream;
    private bool ended;

    private ReplayWriter(Stream stream, ReplayHeader header)
    {
        this.stream = stream;
        WriteLine(w =>
        {
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteNumber("seed", header.seed);
            w.WriteNumber("frameTime", header.frameTime);
            w.WriteStartObject("screen");
            w.WriteNumber("width", header.screenWidth);
            w.WriteNumber("height", header.screenHeight);
            w.WriteEndObject();
            w.WriteStartObject("clock");
            w.WriteString("startUtc", header.startUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture));
            w.WriteNumber("utcOffsetMinutes", (int)Math.Round(header.utcOffset.TotalMinutes));
            w.WriteEndObject();
            w.WriteStartObject("settings");
            w.WriteNumber("adFillRate", header.adFillRate);
            w.WriteNumber("adLoadSeconds", header.adLoadSeconds);
            w.WriteString("appId", header.appId);
            w.WriteBoolean("reminders", header.reminders);
            w.WriteBoolean("adTesting", header.adTesting);
            w.WriteEndObject();
            w.WritePropertyName("store");
            var withheld = header.store.Select(e => KeyValuePair.Create(e.Key, ReplaySecrets.Withhold(e.Key, e.Value)));
            using (var store = JsonDocument.Parse(StoreFileFormat.Write(withheld))) store.RootElement.WriteTo(w);
            if (header.texts != null)
            {
                w.WriteStartObject("texts");
                foreach (var (path, text) in header.texts) w.WriteString(path, text);
                w.WriteEndObject();
            }
            if (header.tuning == null)
            {
                w.WriteNull("tuning");
            }
            else
            {
                w.WriteStartObject("tuning");
                foreach (var (key, text) in header.tuning)
                    w.WriteString(key, ReplaySecrets.IsSecret(key) ? ReplaySecrets.Withhold(text) : text);
                w.WriteEndObject();
            }
            // Optional, so that a reader of an older build still plays the file.
            if (header.build != null) w.WriteString("build", header.build);
            if (header.designHash != null || header.cardsHash != null || header.tuningHash != null)
            {
                w.WriteStartObject("fingerprints");
                if (header.designHash != null) w.WriteString("design", header.designHash);
                if (header.cardsHash != null) w.WriteString("cards", header.cardsHash);
                if (header.tuningHash != null) w.WriteString("tuning", header.tuningHash);
                w.WriteEndObject();
            }
        });
    }

    public string? Path { get; private init; }

    /// <summary>Creates (or replaces) the file and writes the header.</summary>
    public static ReplayWriter Create(string path, ReplayHeader header)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            return new ReplayWriter(stream, header) { Path = path };
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>A replay written to a stream the caller owns (a test keeps it in memory).</summary>
    public static ReplayWriter To(Stream stream, ReplayHeader header) => new(stream, header);

    public void Write(ReplayEvent e)
    {
        WriteLine(w =>
        {
            w.WriteNumber("frame", e.frame);
            switch (e.kind)
            {
                case ReplayEventKind.Pointer:
                    w.WriteString("type", "pointer");
                    w.WriteNumber("x", e.position.X);
                    w.WriteNumber("y", e.position.Y);
                    w.WriteBoolean("held", e.held);
                    break;
                case ReplayEventKind.Key:
                    w.WriteString("type", "key");
                    w.WriteString("key", e.key.ToString());
                    w.WriteBoolean("held", e.held);
                    break;
                case ReplayEventKind.Wheel:
                    w.WriteString("type", "wheel");
                    w.WriteNumber("delta", e.delta);
                    break;
                case ReplayEventKind.Screen:
                    w.WriteString("type", "screen");
                    w.WriteNumber("width", e.width);
                    w.WriteNumber("height", e.height);
                    break;
                case ReplayEventKind.Pause:
                    w.WriteString("type", "pause");
                    w.WriteBoolean("paused", e.held);
                    break;
                case ReplayEventKind.Press:
                    w.WriteString("type", "press");
                    w.WriteString("key", e.key.ToString());
                    break;
            }
        });
    }

    /// <summary>Puts the lines written so far on the disk; the recorder calls it once per frame.</summary>
    public void Flush() => stream.Flush();

    /// <summary>Writes the end line: how many frames the game ran, the digest of its saved progress then, and the progress at each level's end.</summary>
    public void End(int frames, string digest, IReadOnlyList<ReplayCheckpoint>? checkpoints = null)
    {
        if (ended) return;
        ended = true;
        WriteLine(w =>
        {
            w.WriteString("type", "end");
            w.WriteNumber("frames", frames);
            w.WriteString("digest", digest);
            if (checkpoints is { Count: > 0 })
            {
                w.WriteStartArray("checkpoints");
                foreach (var c in checkpoints)
                {
                    w.WriteStartObject();
                    w.WriteNumber("level", c.level);
                    w.WriteNumber("frame", c.frame);
                    w.WriteString("digest", c.digest);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
        });
        stream.Flush();
    }

    public void Dispose() => stream.Dispose();

    private void WriteLine(Action<Utf8JsonWriter> body)
    {
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
    }
}
