using System.Numerics;
using Quorvel.Desktop.Fonts;
using Quorvel.Desktop.Imaging;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// A small window for a second copy started from a desktop menu, where nobody reads stderr: it
/// says that the game is running already on this data folder, and closes on a click, a key, its
/// close button or after a while. Nothing of the game starts behind it.
/// </summary>
internal static class FolderInUseNotice
{
    private const int Width = 560;
    private const int Height = 240;
    private const double ShowSeconds = 20;

    private static readonly Color Back = new(26, 20, 41, 255);
    private static readonly Color Gold = new(255, 200, 61, 255);
    private static readonly Color Light = new(240, 236, 248, 255);

    private static void Centered(FontLibrary fonts, FontFace face, string text, Vector2 centre, float size, Color color)
    {
        var extent = fonts.Measure(face, text, size);
        fonts.Draw(face, text, centre - extent / 2f, size, color);
    }

    /// <param name="frames">With --frames, the window stays that many frames at most.</param>
    /// <param name="screenshotPath">With --screenshot, the last frame is written there.</param>
    public static void Show(string folder, int? frames, string? screenshotPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, HostWindow.Title);
        X11Display.Release();
        LibraryScreenshots.Divert();
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        try
        {
            using var fonts = FontLibrary.Load(FontLibrary.Prepare(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")));
            double until = Raylib.GetTime() + ShowSeconds;
            for (int frame = 0; !Raylib.WindowShouldClose() && Raylib.GetTime() < until && (frames == null || frame < frames); frame++)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Back);
                Centered(fonts, FontFace.Title, "Quorvel is already running", new Vector2(Width / 2f, 48), 34, Gold);
                Centered(fonts, FontFace.Text, "on the data folder", new Vector2(Width / 2f, 100), 20, Light);
                float size = Math.Min(20f, 20f * (Width - 40) / Math.Max(1f, fonts.Measure(FontFace.Text, folder, 20).X));
                Centered(fonts, FontFace.Text, folder, new Vector2(Width / 2f, 130), size, Light);
                Centered(fonts, FontFace.Text, "Close that one first, or start this one with --data-dir.", new Vector2(Width / 2f, 176), 17, Light);
                Centered(fonts, FontFace.Text, "Click or press a key to close.", new Vector2(Width / 2f, 210), 15, Gold);
                if (screenshotPath != null && frames is int n && frame == n - 1) ScreenCapture.SaveFrame(screenshotPath);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
