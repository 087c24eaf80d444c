using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>The native window. Every other native resource is loaded after it opens and unloaded before it closes.</summary>
public sealed class HostWindow : IDisposable
{
    public const string Title = "Quorvel";

    /// <summary>How long to wait before the second attempt at a window the display refused.</summary>
    public const int RetryDelayMs = 250;

    private bool closed;

    private HostWindow(bool opened)
    {
        closed = !opened;
    }

    /// <summary>
    /// Opens the window; check <see cref="DisplayCheck"/> first, without a display this kills the
    /// process. A display server that refuses the connection once (a busy virtual display does,
    /// now and then) is asked a second time; check <see cref="IsReady"/> after.
    /// </summary>
    public static HostWindow Open(int width, int height, bool multisample)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!IsReady)
        {
            Log.Warning("host: the display refused the window; trying once more");
            Thread.Sleep(RetryDelayMs);
            Raylib.InitWindow(width, height, Title);
        }
        // A window that never opened must not be closed: the window library would crash.
        if (!IsReady) return new HostWindow(opened: false);
        // Escape belongs to the game: it closes panels, not the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(60);
        return new HostWindow(opened: true);
    }

    public static bool IsReady => Raylib.IsWindowReady();

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}
