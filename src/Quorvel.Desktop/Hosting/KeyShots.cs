using System.Diagnostics;
using Quorvel.Desktop.Imaging;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// F12 in the game's window: the frame of the moment goes into the player's pictures folder
/// under the next number, and a note on screen says where (the log says it too). The note is
/// drawn after the picture is taken, so it is never in it.
/// </summary>
public sealed class KeyShots
{
    public const float NoteSeconds = 3f;

    private readonly string? folder;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private string? note;
    private double noteUntil;

    /// <param name="folder">The pictures folder; none when no home could be found.</param>
    public KeyShots(string? folder)
    {
        this.folder = folder;
    }

    /// <summary>For this run's environment: XDG_PICTURES_DIR/Quorvel, else ~/Pictures/Quorvel.</summary>
    public static KeyShots ForThisUser() => new(PicturesFolder.Resolve(Environment.GetEnvironmentVariable, ReadOrNull));

    /// <summary>Call at the end of the frame's drawing, before <c>EndDrawing</c>.</summary>
    public void Frame(SceneRenderer renderer)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) Take();
        double now = clock.Elapsed.TotalSeconds;
        if (note == null || now >= noteUntil) return;
        renderer.DrawNote(note, (float)Math.Clamp((noteUntil - now) / 0.5, 0, 1));
    }

    private void Take()
    {
        string? path = null;
        if (folder != null)
        {
            try
            {
                path = NumberedShots.Reserve(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"screenshot: cannot write into {folder}: {e.Message}");
            }
        }
        else
        {
            Log.Error("screenshot: no pictures folder (HOME is not set)");
        }
        bool saved = path != null && ScreenCapture.SaveFrame(path);
        if (!saved && path != null) TryDelete(path);
        Show(saved ? "Screenshot saved: " + Shorten(path!) : "The screenshot could not be saved");
    }

    private void Show(string text)
    {
        note = text;
        noteUntil = clock.Elapsed.TotalSeconds + NoteSeconds;
    }

    /// <summary>The home as "~", as the player knows their folders.</summary>
    private static string Shorten(string path)
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && path.StartsWith(home.TrimEnd('/') + "/", StringComparison.Ordinal)
            ? "~" + path[home.TrimEnd('/').Length..]
            : path;
    }

    private static void TryDelete(string path)
    {
        try
        {
            // Only the empty file reserved for the picture: a half-written one is no picture either.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"screenshot: {path} could not be removed ({e.Message})");
        }
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
