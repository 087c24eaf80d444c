using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Imaging;

/// <summary>Writes what the window shows to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call inside the frame, after everything is drawn and before <c>EndDrawing</c>: the
    /// pending batch is flushed first, and the back buffer is read before the swap leaves it
    /// undefined. Returns false, with one log line, when the file could not be written.
    /// </summary>
    public static bool SaveFrame(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot: cannot create the folder for {path}: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                Log.Error("screenshot: the frame could not be read back");
                return false;
            }
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"screenshot: {path} could not be written");
                return false;
            }
            Log.Info($"screenshot: wrote {path} ({image.Width}x{image.Height})");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
