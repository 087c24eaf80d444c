using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Headless.Replays;

/// <summary>
/// Reads a replay file and says plainly what is wrong with one that cannot be played: missing, not
/// a replay at all, of a newer version, or damaged at a given line. A file that stops before its
/// end line (a recording cut short) reads, marked <see cref="Replay.truncated"/>, so the game up to
/// the cut can still be watched; a half-written last line is part of the cut.
/// </summary>
public static class ReplayReader
{
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"cannot read the replay {path}: {e.Message}", e);
        }
        return Read(bytes, path);
    }

    public static Replay Read(ReadOnlySpan<byte> bytes, string name)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new ReplayFileException($"{name} is not a replay of this game (it is not text)", e);
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Split('\n');
        bool endsWithNewline = text.EndsWith('\n');
        if (text.Trim().Length == 0) throw new ReplayFileException($"{name} is empty: not a replay of this game");

        var header = ReadHeader(lines[0], name);
        var events = new List<ReplayEvent>();
        ReplayEnd? end = null;
        int count = endsWithNewline ? lines.Length - 1 : lines.Length;
        for (int i = 1; i < count; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            bool last = i == count - 1;
            if (end != null) throw new ReplayFileException($"{name}, line {i + 1}: input after the end line; the file is damaged");
            JsonElement e;
            try
            {
                using var doc = JsonDocument.Parse(line);
                e = doc.RootElement.Clone();
            }
            catch (JsonException) when (last && !endsWithNewline)
            {
                // The recording stopped in the middle of writing this line.
                break;
            }
            catch (JsonException x)
            {
                throw new ReplayFileException($"{name}, line {i + 1}: not a JSON object ({x.Message}); the file is damaged", x);
            }
            if (TryReadEnd(e, name, i + 1) is { } finished)
            {
                end = finished;
                continue;
            }
            var ev = ReadEvent(e, name, i + 1);
            if (events.Count > 0 && ev.frame < events[^1].frame)
                throw new ReplayFileException($"{name}, line {i + 1}: frame {ev.frame} comes after frame {events[^1].frame}; the file is damaged");
            events.Add(ev);
        }
        if (end is { } done && events.Count > 0 && events[^1].frame > done.frames)
            throw new ReplayFileException($"{name}: input at frame {events[^1].frame} but the game ended after {done.frames} frames; the file is damaged");
        return new Replay(header, events, end);
    }

    private static ReplayHeader ReadHeader(string line, string name)
    {
        JsonElement h;
        try
        {
            using var doc = JsonDocument.Parse(line.TrimEnd('\r'));
            h = doc.RootElement.Clone();
        }
        catch (JsonException x)
        {
            if (line.Contains($"\"format\":\"{ReplayWriter.Format}\"", StringComparison.Ordinal))
                throw new ReplayFileException($"{name}: the replay header is damaged or cut short; the file cannot be played", x);
            throw new ReplayFileException($"{name} is not a replay of this game (its first line is not a replay header)", x);
        }
        if (h.ValueKind != JsonValueKind.Object || !h.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != ReplayWriter.Format)
            throw new ReplayFileException($"{name} is not a replay of this game (no \"format\": \"{ReplayWriter.Format}\" in its first line)");
        if (!h.TryGetProperty("version", out var v) || !v.TryGetInt32(out int version) || version < 1)
            throw new ReplayFileException($"{name}: the replay header has no valid version");
        if (version > ReplayWriter.Version)
            throw new ReplayFileException($"{name} was recorded by a newer game (replay version {version}; this one plays version {ReplayWriter.Version})");

        try
        {
            var screen = h.GetProperty("screen");
            var clock = h.GetProperty("clock");
            var settings = h.GetProperty("settings");
            float frameTime = h.GetProperty("frameTime").GetSingle();
            if (!(frameTime > 0f && frameTime <= 1f)) throw new FormatException($"frame time {frameTime} s is outside (0, 1]");
            int width = screen.GetProperty("width").GetInt32(), height = screen.GetProperty("height").GetInt32();
            if (width < 1 || height < 1) throw new FormatException($"screen {width} x {height} is not a size");
            return new ReplayHeader
            {
                seed = h.GetProperty("seed").GetInt32(),
                frameTime = frameTime,
                screenWidth = width,
                screenHeight = height,
                startUtc = DateTime.ParseExact(clock.GetProperty("startUtc").GetString() ?? "", "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'",
                    CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                utcOffset = TimeSpan.FromMinutes(clock.GetProperty("utcOffsetMinutes").GetInt32()),
                adFillRate = settings.GetProperty("adFillRate").GetSingle(),
                adLoadSeconds = settings.GetProperty("adLoadSeconds").GetSingle(),
                appId = settings.GetProperty("appId").GetString() ?? "",
                reminders = settings.GetProperty("reminders").GetBoolean(),
                adTesting = settings.TryGetProperty("adTesting", out var adTesting) && adTesting.GetBoolean(),
                store = ReadStore(h.GetProperty("store")),
                tuning = ReadTuning(h.GetProperty("tuning")),
                texts = h.TryGetProperty("texts", out var texts) ? ReadTuning(texts) : null,
                build = h.TryGetProperty("build", out var build) && build.ValueKind == JsonValueKind.String ? build.GetString() : null,
                designHash = Fingerprint(h, "design"),
                cardsHash = Fingerprint(h, "cards"),
                tuningHash = Fingerprint(h, "tuning"),
            };
        }
        catch (Exception x) when (x is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ReplayFileException($"{name}: the replay header is damaged ({x.Message})", x);
        }
    }

    private static string? Fingerprint(JsonElement header, string name) =>
        header.TryGetProperty("fingerprints", out var f) && f.ValueKind == JsonValueKind.Object && f.TryGetProperty(name, out var v)
            && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static IReadOnlyList<KeyValuePair<string, StoreValue>> ReadStore(JsonElement store)
    {
        var dropped = new List<string>();
        if (!StoreFileFormat.TryRead(Encoding.UTF8.GetBytes(store.GetRawText()), out var entries, out string problem, dropped))
            throw new FormatException("the saved progress in it: " + problem);
        if (dropped.Count > 0) throw new FormatException("the saved progress in it: " + string.Join("; ", dropped));
        return entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
    }

    private static IReadOnlyList<KeyValuePair<string, string>>? ReadTuning(JsonElement tuning)
    {
        if (tuning.ValueKind == JsonValueKind.Null) return null;
        if (tuning.ValueKind != JsonValueKind.Object) throw new FormatException("the tuning is not an object");
        return tuning.EnumerateObject().Select(p => KeyValuePair.Create(p.Name, p.Value.GetString() ?? "")).ToArray();
    }

    private static ReplayEnd? TryReadEnd(JsonElement e, string name, int line)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var t) || t.GetString() != "end") return null;
        try
        {
            int frames = e.GetProperty("frames").GetInt32();
            string digest = e.GetProperty("digest").GetString() ?? "";
            if (frames < 0) throw new FormatException("a negative frame count");
            List<ReplayCheckpoint>? checkpoints = null;
            if (e.TryGetProperty("checkpoints", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                checkpoints = list.EnumerateArray().Select(c => new ReplayCheckpoint(c.GetProperty("level").GetInt32(), c.GetProperty("frame").GetInt32(),
                    c.GetProperty("digest").GetString() ?? "")).ToList();
            }
            return new ReplayEnd(frames, digest, checkpoints);
        }
        catch (Exception x) when (x is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ReplayFileException($"{name}, line {line}: a damaged end line ({x.Message})", x);
        }
    }

    private static ReplayEvent ReadEvent(JsonElement e, string name, int line)
    {
        try
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            int frame = e.GetProperty("frame").GetInt32();
            if (frame < 1) throw new FormatException($"frame {frame} before the first");
            string type = e.GetProperty("type").GetString() ?? "";
            return type switch
            {
                "pointer" => ReplayEvent.Pointer(frame, new Vector2(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle()),
                    e.GetProperty("held").GetBoolean()),
                "key" => ReplayEvent.Key(frame, ParseKey(e.GetProperty("key").GetString()), e.GetProperty("held").GetBoolean()),
                "wheel" => ReplayEvent.Wheel(frame, e.GetProperty("delta").GetSingle()),
                "screen" => ReplayEvent.Screen(frame, e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32()),
                "pause" => ReplayEvent.Pause(frame, e.GetProperty("paused").GetBoolean()),
                "press" => ReplayEvent.Press(frame, ParseKey(e.GetProperty("key").GetString())),
                _ => throw new FormatException($"an input of the unknown type \"{type}\""),
            };
        }
        catch (Exception x) when (x is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ReplayFileException($"{name}, line {line}: {x.Message}; the file is damaged", x);
        }
    }

    private static KeyCode ParseKey(string? text) =>
        Enum.TryParse<KeyCode>(text, ignoreCase: false, out var key) && Enum.IsDefined(key) && !int.TryParse(text, out _)
            ? key
            : throw new FormatException($"the unknown key \"{text}\"");
}
