using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.FileSystem;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// "window.json" in the data folder: the window as it was left, read back at the next start. A
/// missing, damaged or absurd file is no state at all (the window opens at its default), with one
/// log line; a failing write is one log line and changes nothing else.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";

    /// <summary>Sizes beyond this are not a window anyone had.</summary>
    public const int MaxSide = 16384;

    /// <summary>The file is a few dozen bytes; anything this large is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    public static WindowState? Load(DataFolder folder)
    {
        if (folder.Path.Length == 0) return null;
        string path = folder.PathOf(FileName);
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: {FileName} cannot be read ({e.Message}); the window opens at its default size");
            return null;
        }

        return Read(bytes);
    }

    /// <summary>The state the file's bytes hold, or none, with one line, when they hold none.</summary>
    public static WindowState? Read(byte[] bytes)
    {
        // The parser leaves the bytes inside strings unchecked; reading them later would throw.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) return Refuse("it is not UTF-8 text");
        return Parse(System.Text.Encoding.UTF8.GetString(bytes));
    }

    /// <summary>The state a text holds, or none when it is not a window state a run could have left.</summary>
    public static WindowState? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Refuse("it is not an object");
            if (!Int(root, "x", out int x) || !Int(root, "y", out int y) || !Int(root, "width", out int w) || !Int(root, "height", out int h))
                return Refuse("a position or size is missing");
            bool full = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) return Refuse($"the size {w} x {h} is out of range");
            return new WindowState(x, y, w, h, full);
        }
        catch (JsonException)
        {
            return Refuse("it is not JSON");
        }
        catch (InvalidOperationException)
        {
            // Half a surrogate pair in a name: valid JSON, but no text to compare a name with.
            return Refuse("a name holds a broken \\u escape");
        }
    }

    public static string Format(WindowState s) =>
        JsonSerializer.Serialize(new Dictionary<string, object> { ["x"] = s.X, ["y"] = s.Y, ["width"] = s.Width, ["height"] = s.Height, ["fullscreen"] = s.Fullscreen },
            WindowJsonContext.Default.DictionaryStringObject);

    public static void Save(DataFolder folder, WindowState state)
    {
        if (!folder.IsWritable) return;
        try
        {
            new AtomicFileWriter(folder.FileSystem, folder.PathOf(FileName), null).Write(System.Text.Encoding.UTF8.GetBytes(Format(state)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: {FileName} cannot be written ({e.Message}); the next start opens at the default size");
        }
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static WindowState? Refuse(string why)
    {
        Log.Warning($"window: {FileName} is not usable ({why}); the window opens at its default size");
        return null;
    }
}
