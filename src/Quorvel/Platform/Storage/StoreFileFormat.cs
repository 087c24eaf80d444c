using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Quorvel.Platform.Storage;

/// <summary>
/// The progress file: a format version and one typed entry per key, e.g.
/// <c>{"format":1,"entries":{"coin":{"type":"float","value":500}}}</c>. Floats are written in their
/// shortest exact form; the values JSON has no number for are strings ("Infinity", "-Infinity",
/// "NaN"), and a NaN also carries its bits so that it reads back unchanged.
/// </summary>
internal static class StoreFileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // Names and texts stay readable in the file; it is never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IEnumerable<KeyValuePair<string, StoreValue>> entries)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Version);
            w.WriteStartObject("entries");
            foreach (var (key, value) in entries)
            {
                w.WriteStartObject(key);
                switch (value.Type)
                {
                    case StoreValueType.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", value.IntValue);
                        break;
                    case StoreValueType.Float:
                        w.WriteString("type", "float");
                        WriteFloat(w, value.FloatValue);
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", value.StringValue);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file. False with <paramref name="problem"/> set when the file as a whole is
    /// unusable; single entries that cannot be read are left out and described in
    /// <paramref name="dropped"/>.
    /// </summary>
    public static bool TryRead(
        ReadOnlyMemory<byte> bytes,
        out List<KeyValuePair<string, StoreValue>> entries,
        out string problem,
        List<string> dropped)
    {
        var named = new List<KeyValuePair<string, string>>();
        bool read = TryRead(bytes, out entries, out problem, named);
        foreach (var (key, why) in named) dropped.Add($"\"{key}\": {why}");
        return read;
    }

    /// <summary>As the other form, with each entry left out given as its key and the reason.</summary>
    public static bool TryRead(
        ReadOnlyMemory<byte> bytes,
        out List<KeyValuePair<string, StoreValue>> entries,
        out string problem,
        List<KeyValuePair<string, string>> dropped)
    {
        entries = new List<KeyValuePair<string, StoreValue>>();
        problem = "";
        // An editor may have added a byte order mark; the reader does not expect one.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];

        // The parser leaves the bytes inside strings unchecked; reading them later would throw.
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = "not valid UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = bytes.IsEmpty ? "the file is empty" : $"not JSON ({e.Message})";
            return false;
        }

        try
        {
            return TryReadDocument(document, entries, out problem, dropped);
        }
        catch (InvalidOperationException)
        {
            // A \u escape of half a surrogate pair: valid JSON, but no text. Our writer never makes
            // one, so the file is damaged as a whole and the backup is the better copy.
            entries.Clear();
            dropped.Clear();
            problem = "a name or text holds a broken \\u escape";
            return false;
        }
        finally
        {
            document.Dispose();
        }
    }

    private static bool TryReadDocument(
        JsonDocument document, List<KeyValuePair<string, StoreValue>> entries, out string problem, List<KeyValuePair<string, string>> dropped)
    {
        problem = "";
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "not a JSON object";
            return false;
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
        {
            problem = "no format version";
            return false;
        }

        if (!format.TryGetInt32(out int version) || version != Version)
        {
            problem = $"unknown format version {format.GetRawText()}";
            return false;
        }

        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            problem = "no entries object";
            return false;
        }

        foreach (var entry in list.EnumerateObject())
        {
            if (TryReadEntry(entry.Value, out var value, out string why))
                entries.Add(new(entry.Name, value));
            else
                dropped.Add(new(entry.Name, why));
        }

        return true;
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumber("value", f);
        }
        else if (float.IsNaN(f))
        {
            w.WriteString("value", "NaN");
            w.WriteString("bits", BitConverter.SingleToUInt32Bits(f).ToString("X8", CultureInfo.InvariantCulture));
        }
        else
        {
            w.WriteString("value", f > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static bool TryReadEntry(JsonElement entry, out StoreValue value, out string why)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type)
            || type.ValueKind != JsonValueKind.String)
        {
            why = "not a typed entry";
            return false;
        }

        if (!entry.TryGetProperty("value", out var raw))
        {
            why = "no value";
            return false;
        }

        switch (type.GetString())
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i))
                {
                    value = StoreValue.Of(i);
                    why = "";
                    return true;
                }

                why = $"{raw.GetRawText()} is not a 32-bit integer";
                return false;
            case "float":
                if (TryReadFloat(entry, raw, out float f))
                {
                    value = StoreValue.Of(f);
                    why = "";
                    return true;
                }

                why = $"{raw.GetRawText()} is not a float";
                return false;
            case "string":
                if (raw.ValueKind == JsonValueKind.String)
                {
                    value = StoreValue.Of(raw.GetString()!);
                    why = "";
                    return true;
                }

                why = $"{raw.GetRawText()} is not a string";
                return false;
            default:
                why = $"unknown type {type.GetRawText()}";
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement entry, JsonElement raw, out float f)
    {
        if (entry.TryGetProperty("bits", out var bits) && bits.ValueKind == JsonValueKind.String
            && uint.TryParse(bits.GetString(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint b))
        {
            f = BitConverter.UInt32BitsToSingle(b);
            return true;
        }

        if (raw.ValueKind == JsonValueKind.Number)
            return raw.TryGetSingle(out f);

        switch (raw.ValueKind == JsonValueKind.String ? raw.GetString() : null)
        {
            case "Infinity":
                f = float.PositiveInfinity;
                return true;
            case "-Infinity":
                f = float.NegativeInfinity;
                return true;
            case "NaN":
                f = float.NaN;
                return true;
            default:
                f = 0f;
                return false;
        }
    }
}
