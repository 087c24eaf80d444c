using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The native window: opened where it was left, kept at least at its smallest size, switched
/// between a window and borderless full screen at the monitor's size, and able to say how it was
/// left. Every other native resource is loaded after it opens and unloaded before it closes.
/// </summary>
public sealed class HostWindow : IDisposable
{
    public const string Title = "Quorvel";

    /// <summary>
    /// The smallest window: there the interface's smallest text (32 units of the 1080 x 1920
    /// reference) is still 10 pixels tall.
    /// </summary>
    public const int MinWidth = 340;

    public const int MinHeight = 600;

    /// <summary>The one line of a window that did not open.</summary>
    public const string NotOpenedMessage = "host: the window could not be opened: the display refused it twice";

    /// <summary>How long to wait before the second attempt at a window the display refused.</summary>
    public const int RetryDelayMs = 250;

    private bool closed;
    private WindowState windowed;

    private HostWindow(bool opened, WindowState windowed)
    {
        closed = !opened;
        this.windowed = windowed;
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
        width = Math.Max(MinWidth, width);
        height = Math.Max(MinHeight, height);
        // The window library's own lines of a refusal would come before ours; the failure is ours to say, once.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(width, height, Title);
        if (!IsReady)
        {
            Log.Debug("host: the display refused the window; trying once more");
            Thread.Sleep(RetryDelayMs);
            Raylib.InitWindow(width, height, Title);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        X11Display.Release();
        LibraryScreenshots.Divert();
        // A window that never opened must not be closed: the window library would crash.
        if (!IsReady) return new HostWindow(opened: false, new WindowState(0, 0, width, height, false));
        // Escape belongs to the game: it closes panels, not the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetTargetFPS(60);
        var at = Raylib.GetWindowPosition();
        return new HostWindow(opened: true, new WindowState((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false));
    }

    public static bool IsReady => Raylib.IsWindowReady();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>How the window stands now: its rectangle as a window, full screen or not.</summary>
    public WindowState State => windowed with { Fullscreen = IsFullscreen };

    /// <summary>Every monitor's rectangle on the desktop, in pixels from the desktop's top-left corner.</summary>
    public static IReadOnlyList<Rect> Monitors()
    {
        var list = new List<Rect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new Rect(at.X, at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Puts the window where it was left when that is on a monitor, else in the middle of its monitor; then full screen if asked.</summary>
    public void Place((int X, int Y)? position, bool fullscreen)
    {
        if (position is { } at)
        {
            Raylib.SetWindowPosition(at.X, at.Y);
        }
        else
        {
            int m = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(m);
            Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(m) - Raylib.GetScreenWidth()) / 2,
                (int)origin.Y + (Raylib.GetMonitorHeight(m) - Raylib.GetScreenHeight()) / 2);
        }
        Remember();
        if (fullscreen) ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) Remember();
        Raylib.ToggleBorderlessWindowed();
        int m = Raylib.GetCurrentMonitor();
        Log.Info(IsFullscreen
            ? $"window: full screen on monitor {m}, {Raylib.GetMonitorWidth(m)} x {Raylib.GetMonitorHeight(m)}"
            : $"window: a window again, {windowed.Width} x {windowed.Height}");
    }

    /// <summary>
    /// Once a frame: a window made smaller than the smallest size (a desktop that ignores the
    /// hint, or none at all) is put back up to it, and the rectangle of the window is kept.
    /// </summary>
    public void Tend()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < MinWidth || h < MinHeight)
        {
            Raylib.SetWindowSize(Math.Max(MinWidth, w), Math.Max(MinHeight, h));
            Log.Debug($"window: {w} x {h} is below the smallest window; back to {Math.Max(MinWidth, w)} x {Math.Max(MinHeight, h)}");
            return;
        }
        Remember();
    }

    private void Remember()
    {
        if (IsFullscreen) return;
        var at = Raylib.GetWindowPosition();
        int x = (int)at.X, y = (int)at.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Asked every frame: a new record only when the window has moved or changed size, so a still window makes no garbage.
        if (windowed is { Fullscreen: false } k && k.X == x && k.Y == y && k.Width == w && k.Height == h) return;
        windowed = new WindowState(x, y, w, h, false);
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}
