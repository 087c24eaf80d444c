using Quorvel.Engine;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// Where and how the window opens: the size the command line gives, else the size it was left
/// at, never below the smallest window; the position it was left at while that is still on a
/// monitor, moved as little as it takes for the whole window to stay on that monitor (a window
/// left at the right edge and opened wider must not run off it), else the middle of the screen;
/// full screen when asked for, or when it was left so and the command line names no size of its own.
/// </summary>
public static class WindowPlacement
{
    /// <summary>
    /// How much of the window's top edge must lie on one monitor for the saved position to stand:
    /// enough to see the window and take hold of it.
    /// </summary>
    public const int GripWidth = 100;

    public const int GripHeight = 32;

    /// <param name="screen">
    /// The display's size, when known: a size read from the file is held to it, as no window left
    /// on this display was larger, and a window far larger than the screen costs every frame.
    /// </param>
    public static (int Width, int Height) OpeningSize((int Width, int Height)? commandLine, (int Width, int Height) defaultSize,
        WindowState? saved, int minWidth, int minHeight, (int Width, int Height)? screen = null)
    {
        var size = commandLine ?? (saved != null ? (saved.Width, saved.Height) : defaultSize);
        if (commandLine == null && saved != null && screen is { Width: > 0, Height: > 0 } s)
            size = (Math.Min(size.Width, s.Width), Math.Min(size.Height, s.Height));
        return (Math.Max(minWidth, size.Width), Math.Max(minHeight, size.Height));
    }

    public static bool OpensFullscreen(bool asked, bool sizeGiven, WindowState? saved) => asked || (!sizeGiven && saved?.Fullscreen == true);

    /// <summary>
    /// Where the window was left, when that is still on a monitor, pulled back onto that monitor
    /// as far as the window's size needs; none (the middle) otherwise.
    /// </summary>
    /// <param name="width">The width it opens at, which may not be the width it was left at.</param>
    /// <param name="monitors">Every monitor's rectangle on the desktop, x and y of its top-left corner, y down.</param>
    public static (int X, int Y)? OpeningPosition(WindowState? saved, int width, int height, IReadOnlyList<Rect> monitors)
    {
        if (saved == null || MonitorOf(saved.X, saved.Y, width, monitors) is not { } m) return null;
        return (Within(saved.X, width, m.xMin, m.xMax), Within(saved.Y, height, m.yMin, m.yMax));
    }

    /// <summary>A start moved just enough that a span of <paramref name="size"/> lies within the monitor's; its start when it is larger.</summary>
    private static int Within(int start, int size, float min, float max)
    {
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max) - size;
        return hi < lo ? lo : Math.Clamp(start, lo, hi);
    }

    /// <summary>Whether the middle of the window's top edge, a grip's worth, lies wholly on one monitor.</summary>
    public static bool OnAMonitor(int x, int y, int width, IReadOnlyList<Rect> monitors) => MonitorOf(x, y, width, monitors) != null;

    /// <summary>The monitor that holds the middle of the window's top edge, a grip's worth; none when no monitor does.</summary>
    private static Rect? MonitorOf(int x, int y, int width, IReadOnlyList<Rect> monitors)
    {
        int grip = Math.Min(GripWidth, width);
        float left = x + (width - grip) * 0.5f;
        foreach (var m in monitors)
        {
            if (left >= m.xMin && left + grip <= m.xMax && y >= m.yMin && y + GripHeight <= m.yMax) return m;
        }
        return null;
    }
}
