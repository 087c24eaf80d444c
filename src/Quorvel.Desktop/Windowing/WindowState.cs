namespace Quorvel.Desktop.Windowing;

/// <summary>
/// How the window was left: its size and position as a window (also while it was full screen, so
/// leaving full screen on the next run finds the window again), and whether it was full screen.
/// </summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool Fullscreen);
