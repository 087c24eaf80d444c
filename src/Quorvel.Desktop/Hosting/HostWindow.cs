using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>The native window. Every other native resource is loaded after it opens and unloaded before it closes.</summary>
public sealed class HostWindow : IDisposable
{
    public const string Title = "Quorvel";

    /// <summary>
    /// The smallest window: there the interface's smallest text (32 units of the 1080 x 1920
    /// reference) is still 10 pixels tall.
    /// </summary>
    public const int MinWidth = 340;

    public const int MinHeight = 600;

    private bool closed;

    private HostWindow()
    {
    }

    /// <summary>Opens the window; check <see cref="DisplayCheck"/> first, without a display this kills the process.</summary>
    public static HostWindow Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Title);
        // Escape belongs to the game: it closes panels, not the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetTargetFPS(60);
        return new HostWindow();
    }

    public static bool IsReady => Raylib.IsWindowReady();

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}
