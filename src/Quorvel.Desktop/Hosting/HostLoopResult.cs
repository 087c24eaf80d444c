namespace Quorvel.Desktop.Hosting;

/// <param name="Frames">Frames drawn.</param>
/// <param name="ScreenshotWritten">Null when no screenshot was asked for.</param>
/// <param name="Reason">Why the loop ended: the frame budget, the window's close, Ctrl+Q or a signal.</param>
public readonly record struct HostLoopResult(int Frames, bool? ScreenshotWritten, string Reason);
