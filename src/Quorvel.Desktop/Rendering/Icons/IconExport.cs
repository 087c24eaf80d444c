using System.Globalization;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// --export-icons: the window's icon written as PNG files at the desktop's icon sizes, in the
/// hicolor layout (DIR/48x48/apps/quorvel.png), so the menu and the window show one picture.
/// The package build runs it; the picture is painted from the unit model as in the game.
/// </summary>
public static class IconExport
{
    public const string Name = "quorvel";

    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The picture is painted a frame or two after asking; a second of frames is plenty.</summary>
    private const int MaxFrames = 60;

    public static string PathFor(string dir, int size) =>
        Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{size}x{size}"), "apps", Name + ".png");

    public static bool Run(SceneRenderer renderer, string dir)
    {
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            renderer.Prepare();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib.EndDrawing();
            if (!WindowIcon.TryMake(renderer.Sprites, WindowIcon.Size, out var probe)) continue;
            Raylib.UnloadImage(probe);
            return WriteAll(renderer.Sprites, dir);
        }
        Log.Error("icons: the icon's picture was not painted");
        return false;
    }

    private static bool WriteAll(SpriteLibrary sprites, string dir)
    {
        foreach (int size in Sizes)
        {
            string path = PathFor(dir, size);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"icons: cannot create the folder of {path}: {e.Message}");
                return false;
            }
            if (!WindowIcon.TryMake(sprites, size, out var image)) return false;
            try
            {
                if (!Raylib.ExportImage(image, path))
                {
                    Log.Error($"icons: {path} could not be written");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Console.Out.WriteLine(path);
        }
        return true;
    }
}
