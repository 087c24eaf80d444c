/*
 * Turns a replay file's bytes into a Replay, or throws a ReplayFileException that names the file
 * and, where it can, the line. Read decodes the text, gives the first line to ReadHeader and takes
 * each later line that is not blank as one JSON object: TryReadEnd looks at it first, and
 * ReadEvent gets whatever is not an end line. These methods draw members through Fields, which
 * checks presence, kind and bounds and throws a FormatException; the calling method catches it and
 * adds the file name. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.FileSystem;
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
    /// <summary>
    /// Loads the whole file, up to MaxFileBytes, and leaves the parsing to the overload below, with
    /// the path as the name used in messages. The listed read failures become a
    /// ReplayFileException, so a caller has one exception type to catch for them; the first failure
    /// stays as the inner exception.
    /// </summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, ReplayLimits.MaxFileBytes);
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
            // The strict decoder throws on bytes that are not UTF-8. The default one would put
            // replacement characters in their place, and damaged text could then pass as a key or
            // a saved value.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new ReplayFileException($"{name} is not a replay of this game (it is not text)", e);
        }
        // GetString keeps a byte order mark as a character, and the JSON parser would refuse the
        // first line because of it.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Split('\n');
        bool endsWithNewline = text.EndsWith('\n');
        // Must come before ReadHeader, which would report an empty first line as a wrong header
        // rather than as an empty file.
        if (text.Trim().Length == 0) throw new ReplayFileException($"{name} is empty: not a replay of this game");

        var header = ReadHeader(lines[0], name);
        var events = new List<ReplayEvent>();
        ReplayEnd? end = null;
        // A closing newline leaves one empty piece after the split, which is not a line.
        // "header\nevent\n" splits into 3 pieces and counts 2; "header\nevent" splits into 2 and
        // counts 2, and its last line may be half written.
        int count = endsWithNewline ? lines.Length - 1 : lines.Length;
        for (int i = 1; i < count; i++)
        {
            // Splitting on '\n' leaves the '\r' of a Windows line ending. Blank lines are skipped
            // but still counted by i, so the line numbers in messages stay those of the file.
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            bool last = i == count - 1;
            // Checked before parsing, so even a half-written line after the end line is refused
            // instead of being taken for a cut.
            if (end != null) throw new ReplayFileException($"{name}, line {i + 1}: input after the end line; the file is damaged");
            JsonElement e;
            try
            {
                using var doc = JsonDocument.Parse(line);
                // The clone outlives the document, which is disposed when this block ends; reading
                // an element of a disposed document throws.
                e = doc.RootElement.Clone();
            }
            catch (JsonException) when (last && !endsWithNewline)
            {
                // The recording stopped in the middle of writing this line.
                break;
            }
            catch (JsonException x)
            {
                // Reached for a bad line anywhere but in an unfinished last place. A last line
                // that does end with a newline was written whole, so it counts as damage too.
                throw new ReplayFileException($"{name}, line {i + 1}: not a JSON object ({x.Message}); the file is damaged", x);
            }
            // A second check, on lines that have already parsed as JSON. It sees one line at a
            // time, so firstLine tells it which line of the file that is.
            if (BrokenJsonText.Find(Encoding.UTF8.GetBytes(line), firstLine: i + 1) is { } broken)
                throw new ReplayFileException($"{name}, {broken}; the file is damaged");
            // Null means only that this is some other line; an end line with bad members throws
            // instead.
            if (TryReadEnd(e, name, i + 1) is { } finished)
            {
                end = finished;
                continue;
            }
            var ev = ReadEvent(e, name, i + 1);
            // Equal frames are allowed, since one frame can carry several inputs: 5, 5, 7 passes
            // and 7, 6 throws. InputPlayback walks the list once with a single index, and a cut
            // recording takes its length from the last event, so both need this order.
            if (events.Count > 0 && ev.frame < events[^1].frame)
                throw new ReplayFileException($"{name}, line {i + 1}: frame {ev.frame} comes after frame {events[^1].frame}; the file is damaged");
            events.Add(ev);
        }
        if (end is { } done && events.Count > 0 && events[^1].frame > done.frames)
            throw new ReplayFileException($"{name}: input at frame {events[^1].frame} but the game ended after {done.frames} frames; the file is damaged");
        return new Replay(header, events, end);
    }

    /// <summary>
    /// The checks run from the general to the particular: JSON, format, version, then the members.
    /// The version has to be judged before the members, or a newer file with other members would be
    /// called damaged instead of newer.
    /// </summary>
    private static ReplayHeader ReadHeader(string line, string name)
    {
        line = line.TrimEnd('\r');
        JsonElement h;
        try
        {
            using var doc = JsonDocument.Parse(line);
            h = doc.RootElement.Clone();
        }
        catch (JsonException x)
        {
            // The line did not parse, so the format can only be looked for as raw text, in this
            // exact spelling without spaces. It tells a replay whose header was cut short from a
            // file of some other sort.
            if (line.Contains($"\"format\":\"{ReplayWriter.Format}\"", StringComparison.Ordinal))
                throw new ReplayFileException($"{name}: the replay header is damaged or cut short; the file cannot be played", x);
            throw new ReplayFileException($"{name} is not a replay of this game (its first line is not a replay header)", x);
        }
        if (BrokenJsonText.Find(Encoding.UTF8.GetBytes(line)) is { } broken)
            throw new ReplayFileException($"{name}: the replay header is damaged ({broken})");
        var f = new Fields(h, 1, "");
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (h.ValueKind != JsonValueKind.Object || !h.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != ReplayWriter.Format)
            throw new ReplayFileException($"{name} is not a replay of this game (no \"format\": \"{ReplayWriter.Format}\" in its first line)");
        // Refuses 0, 1.5 and "1" alike. Lower versions than the current one go on and are read by
        // the same code.
        if (!h.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version < 1)
            throw new ReplayFileException($"{name}: the replay header is damaged (line 1: \"version\" is not a whole number from 1)");
        if (version > ReplayWriter.Version)
            throw new ReplayFileException($"{name} was recorded by a newer game (replay version {version}; this one plays version {ReplayWriter.Version})");

        try
        {
            var screen = f.Object("screen");
            var clock = f.Object("clock");
            var settings = f.Object("settings");
            // "texts" may be absent or null, and both give null. "tuning" below may be null but
            // must be present, since Strings reports an absent member as missing.
            var texts = f.Has("texts") ? ReadTexts(f.Strings("texts")) : null;
            return new ReplayHeader
            {
                seed = f.Int("seed", int.MinValue, int.MaxValue),
                frameTime = f.Float("frameTime", ReplayLimits.MinFrameTime, 1f),
                screenWidth = screen.Int("width", 1, ReplayLimits.MaxSide),
                screenHeight = screen.Int("height", 1, ReplayLimits.MaxSide),
                startUtc = clock.Moment("startUtc"),
                utcOffset = TimeSpan.FromMinutes(clock.Int("utcOffsetMinutes", -ReplayLimits.MaxUtcOffsetMinutes, ReplayLimits.MaxUtcOffsetMinutes)),
                adFillRate = settings.Float("adFillRate", 0f, 1f),
                adLoadSeconds = settings.Float("adLoadSeconds", 0f, ReplayLimits.MaxAdLoadSeconds),
                appId = settings.String("appId"),
                reminders = settings.Bool("reminders"),
                adTesting = settings.Has("adTesting") && settings.Bool("adTesting"),
                store = ReadStore(f),
                tuning = f.Strings("tuning"),
                texts = texts,
                build = f.Has("build") && f.element.GetProperty("build").ValueKind == JsonValueKind.String ? f.String("build") : null,
                designHash = Fingerprint(f.element, "design"),
                cardsHash = Fingerprint(f.element, "cards"),
                tuningHash = Fingerprint(f.element, "tuning"),
            };
        }
        catch (FormatException x)
        {
            throw new ReplayFileException($"{name}: the replay header is damaged ({x.Message})", x);
        }
    }

    // Fingerprints only explain a difference: one that is absent or of another kind is no fingerprint, not a damaged file.
    private static string? Fingerprint(JsonElement header, string name) =>
        header.TryGetProperty("fingerprints", out var f) && f.ValueKind == JsonValueKind.Object && f.TryGetProperty(name, out var v)
            && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static IReadOnlyList<KeyValuePair<string, StoreValue>> ReadStore(Fields header)
    {
        var store = header.Object("store").element;
        var dropped = new List<string>();
        // Hands the object's own JSON text to the store format's reader, so saved progress is
        // judged by that reader's rules and not by a second set here.
        if (!StoreFileFormat.TryRead(Encoding.UTF8.GetBytes(store.GetRawText()), out var entries, out string problem, dropped))
            throw new FormatException($"line 1: the saved progress in \"store\": {problem}");
        // An entry the reader dropped makes the header damaged: the game would otherwise start
        // from other progress than the recorded one and part from it.
        if (dropped.Count > 0) throw new FormatException("line 1: the saved progress in \"store\": " + string.Join("; ", dropped));
        // Ordinal order does not depend on the machine's culture.
        return entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// The text resources a recording replaced: only those the game reads, and a cards file only
    /// when the game would take it (it stops at a start on one it cannot use).
    /// </summary>
    private static IReadOnlyList<KeyValuePair<string, string>>? ReadTexts(IReadOnlyList<KeyValuePair<string, string>>? texts)
    {
        if (texts == null) return null;
        foreach (var (path, text) in texts)
        {
            string field = $"texts[\"{path}\"]";
            // A level design is accepted by its path alone; its content is not examined here.
            if (path == RemoteConfig.LevelDesignPath) continue;
            if (path != CardCatalog.Path) throw new FormatException($"line 1: \"{field}\" replaces no text the game reads");
            List<(string path, string message)> problems;
            try
            {
                problems = CardCatalog.Problems(CardCatalog.Read(text));
            }
            catch (JsonException x)
            {
                // The parser may give no path, and "$", the root, then stands in for it. Both
                // catches turn a failed read into a single problem, so one check below handles
                // every case.
                problems = [(x.Path ?? "$", x.Message)];
            }
            catch (InvalidOperationException)
            {
                problems = [("$", "a name or text holds half a surrogate pair")];
            }
            if (problems.Count > 0)
                throw new FormatException($"line 1: \"{field}\" is no cards file the game can use ({problems[0].path}: {problems[0].message})");
        }
        return texts;
    }

    /// <summary>
    /// Has three results: null for a line of another type, the end when it is sound, and an
    /// exception when the line says "end" but its members are wrong.
    /// </summary>
    private static ReplayEnd? TryReadEnd(JsonElement e, string name, int line)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String || t.GetString() != "end")
            return null;
        try
        {
            var f = new Fields(e, line, "");
            List<ReplayCheckpoint>? checkpoints = null;
            // Absent checkpoints, or ones that are not an array, give null, while an empty array
            // gives an empty list. Once there is an array, one bad entry in it damages the whole
            // end line.
            if (f.Has("checkpoints") && e.GetProperty("checkpoints").ValueKind == JsonValueKind.Array)
            {
                checkpoints = new List<ReplayCheckpoint>();
                int i = 0;
                foreach (var c in e.GetProperty("checkpoints").EnumerateArray())
                {
                    // The index goes into the prefix, so a fault reads as "checkpoints[2].frame".
                    var cf = new Fields(c, line, $"checkpoints[{i++}].");
                    checkpoints.Add(new ReplayCheckpoint(cf.Int("level", 0, int.MaxValue), cf.Int("frame", 0, ReplayLimits.MaxFrames), cf.String("digest")));
                }
            }
            // Zero frames are allowed here, though an event's frame starts at 1.
            return new ReplayEnd(f.Int("frames", 0, ReplayLimits.MaxFrames), f.String("digest"), checkpoints);
        }
        catch (FormatException x)
        {
            throw new ReplayFileException($"{name}, line {line}: a damaged end line ({x.Message})", x);
        }
    }

    private static ReplayEvent ReadEvent(JsonElement e, string name, int line)
    {
        try
        {
            // Without this test a line such as [1] would be reported as having no "type", which
            // hides the real fault.
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var f = new Fields(e, line, "");
            string type = f.String("type");
            int frame = f.Int("frame", 1, ReplayLimits.MaxFrames);
            // Only the members its type needs are read and checked; others on the line are
            // ignored.
            return type switch
            {
                "pointer" => ReplayEvent.Pointer(frame, new Vector2(f.Float("x", -float.MaxValue, float.MaxValue), f.Float("y", -float.MaxValue, float.MaxValue)),
                    f.Bool("held")),
                "key" => ReplayEvent.Key(frame, ParseKey(f.String("key")), f.Bool("held")),
                "wheel" => ReplayEvent.Wheel(frame, f.Float("delta", -float.MaxValue, float.MaxValue)),
                "screen" => ReplayEvent.Screen(frame, f.Int("width", 1, ReplayLimits.MaxSide), f.Int("height", 1, ReplayLimits.MaxSide)),
                "pause" => ReplayEvent.Pause(frame, f.Bool("paused")),
                "press" => ReplayEvent.Press(frame, ParseKey(f.String("key"))),
                _ => throw new FormatException($"an input of the unknown type \"{type}\""),
            };
        }
        catch (FormatException x)
        {
            throw new ReplayFileException($"{name}, line {line}: {x.Message}; the file is damaged", x);
        }
    }

    /// <summary>
    /// The members of one object of a line, each read as the kind and within the bounds it must
    /// have; anything else is a <see cref="FormatException"/> that names the member by its path.
    /// </summary>
    private readonly record struct Fields(JsonElement element, int line, string prefix)
    {
        /// <summary>
        /// True for a member that is present but null, so callers that allow null or another kind
        /// look at the kind themselves.
        /// </summary>
        public bool Has(string field) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out _);

        private JsonElement Get(string field, JsonValueKind kind, string what)
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(field, out var value))
                throw new FormatException($"{Where(field)} is missing");
            // JSON has separate kinds for true and false. Asking for True stands for either, which
            // is how Bool calls it.
            if (value.ValueKind != kind && !(kind == JsonValueKind.True && value.ValueKind == JsonValueKind.False))
                throw new FormatException($"{Where(field)} is not {what}");
            return value;
        }

        private string Where(string field) => line == 1 ? $"line 1: \"{prefix}{field}\"" : $"\"{prefix}{field}\"";

        /// <summary>
        /// The prefix grows with each level, so "width" inside "screen" is reported as
        /// "screen.width".
        /// </summary>
        public Fields Object(string field) => new(Get(field, JsonValueKind.Object, "an object"), line, prefix + field + ".");

        public int Int(string field, int min, int max)
        {
            var value = Get(field, JsonValueKind.Number, "a whole number");
            // Read as a long so that 3000000000 is reported as out of range and not as no whole
            // number. The bounds are ints, so the cast after the check cannot overflow.
            if (!value.TryGetInt64(out long n)) throw new FormatException($"{Where(field)} is not a whole number");
            if (n < min || n > max) throw new FormatException($"{Where(field)} is {n}, outside {min} to {max}");
            return (int)n;
        }

        public float Float(string field, float min, float max)
        {
            var value = Get(field, JsonValueKind.Number, "a number");
            // Compared as a double before narrowing, so 1e39 is refused instead of becoming
            // infinity as a float. The negated test would also refuse NaN, which fails both
            // comparisons.
            if (!value.TryGetDouble(out double d) || !(d >= min && d <= max))
                throw new FormatException(min == -float.MaxValue
                    ? $"{Where(field)} is {value.GetRawText()}, not a finite number"
                    : string.Create(CultureInfo.InvariantCulture, $"{Where(field)} is {value.GetRawText()}, outside {min} to {max}"));
            return (float)d;
        }

        public bool Bool(string field) => Get(field, JsonValueKind.True, "true or false").GetBoolean();

        public string String(string field) => Get(field, JsonValueKind.String, "a text").GetString() ?? "";

        /// <summary>An object of texts by name, or null when the member is null.</summary>
        public IReadOnlyList<KeyValuePair<string, string>>? Strings(string field)
        {
            if (Has(field) && element.GetProperty(field).ValueKind == JsonValueKind.Null) return null;
            var inner = Object(field);
            var list = new List<KeyValuePair<string, string>>();
            // Keeps the file's order, and a name that appears twice gives two entries.
            foreach (var p in inner.element.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"{inner.Where(p.Name)} is not a text");
                list.Add(KeyValuePair.Create(p.Name, p.Value.GetString() ?? ""));
            }
            return list;
        }

        /// <summary>A moment as the writer writes it, early and late enough that the game's calendar can run from it.</summary>
        public DateTime Moment(string field)
        {
            string text = String(field);
            // Needs all seven decimals and the Z. The quoted Z is plain text to the parser, so
            // AssumeUniversal supplies the zone, and AdjustToUniversal keeps the result in UTC
            // where it would otherwise turn into local time.
            if (!DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at))
                throw new FormatException($"{Where(field)} is not a moment such as 2025-06-01T09:00:00.0000000Z");
            if (at < ReplayLimits.EarliestStart || at > ReplayLimits.LatestStart)
                throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                    $"{Where(field)} is {text}, outside {ReplayLimits.EarliestStart:yyyy-MM-dd} to {ReplayLimits.LatestStart:yyyy-MM-dd}"));
            return at;
        }
    }

    /// <summary>
    /// Names must match in case. Enum.TryParse also accepts digits, so a text such as "65" is
    /// refused by the int test even when a key has that value.
    /// </summary>
    private static KeyCode ParseKey(string? text) =>
        Enum.TryParse<KeyCode>(text, ignoreCase: false, out var key) && Enum.IsDefined(key) && !int.TryParse(text, out _)
            ? key
            : throw new FormatException($"the unknown key \"{text}\"");
}
