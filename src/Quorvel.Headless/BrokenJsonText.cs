using System.Text;
using System.Text.Json;

namespace Quorvel.Headless;

/// <summary>
/// Finds a name or a text in a JSON document that no string can hold: an escape of half a
/// surrogate pair ("\ud800") is valid JSON, but reading it as text throws, and the readers
/// that look a member up by name throw on it too. A file read from outside is scanned once
/// first, so the one problem is reported with its line and its path instead of escaping from
/// whichever lookup meets it.
/// </summary>
public static class BrokenJsonText
{
    /// <summary>
    /// Where the first such name or text is ("line 3, a text at $.settings.appId ..."), or null
    /// when every one reads; <paramref name="firstLine"/> is the number of the document's first line.
    /// </summary>
    public static string? Find(ReadOnlySpan<byte> utf8, JsonReaderOptions options = default, int firstLine = 1)
    {
        var reader = new Utf8JsonReader(utf8, options);
        // Each open container: the name of its member being read, or the index of its element.
        var path = new List<(string? name, int index)>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        if (!Readable(ref reader, out string? name))
                        {
                            path[^1] = (null, -1);
                            return Where(utf8, reader.TokenStartIndex, path, "a name", firstLine);
                        }
                        path[^1] = (name, -1);
                        continue;
                    case JsonTokenType.String:
                        if (!Readable(ref reader, out _)) return Where(utf8, reader.TokenStartIndex, path, "a text", firstLine);
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        Advance(path);
                        path.Add((null, -1));
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        path.RemoveAt(path.Count - 1);
                        continue;
                }
                Advance(path);
            }
        }
        catch (JsonException)
        {
            // Not JSON at all: the caller's own reader says so in its words.
        }
        return null;
    }

    private static bool Readable(ref Utf8JsonReader reader, out string? text)
    {
        try
        {
            text = reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    /// <summary>A value of an array moves its index on; a value of an object is the member just named.</summary>
    private static void Advance(List<(string? name, int index)> path)
    {
        if (path.Count > 0 && path[^1].name == null) path[^1] = (null, path[^1].index + 1);
    }

    private static string Where(ReadOnlySpan<byte> utf8, long at, List<(string? name, int index)> path, string what, int line)
    {
        foreach (byte b in utf8[..(int)at])
            if (b == (byte)'\n') line++;
        var sb = new StringBuilder("$");
        for (int i = 0; i < path.Count; i++)
        {
            var (name, index) = path[i];
            if (name != null) sb.Append('.').Append(name);
            else if (index >= 0) sb.Append('[').Append(index).Append(']');
        }
        return $"line {line}, {what} at {sb} holds half a surrogate pair (an escape such as \\ud800 alone), which is not text";
    }
}
