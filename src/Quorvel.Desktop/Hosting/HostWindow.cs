using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>The native window. Every other native resource is loaded after it opens and unloaded before it closes.</summary>
public sealed class HostWindow : IDisposable
{
    public const string Title = "Quorvel";

    private bool closed;

    private HostWindow()
    {
    }

    /// <summary>Opens the window; check <see cref="DisplayCheck"/> first, without a display this kills the process.</summary>
    public static HostWindow Open(int width, int height, bool multisample)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        // Escape belongs to the game: it closes panels, not the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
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
