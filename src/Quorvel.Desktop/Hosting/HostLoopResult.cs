namespace Quorvel.Desktop.Hosting;

/// <param name="Frames">Frames drawn.</param>
/// <param name="ScreenshotWritten">Null when no screenshot was asked for.</param>
public readonly record struct HostLoopResult(int Frames, bool? ScreenshotWritten);
