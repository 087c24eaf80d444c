using Raylib_cs;

namespace Quorvel.Desktop.Measuring;

/// <summary>
/// The yardstick of the measurement: the least a Raylib-cs window of this same build does (open,
/// clear, one line of text, show), timed the same way as the game, so the game's figures are read
/// as ratios and not as absolute times on a machine that others share.
/// </summary>
public static class BaselineWindow
{
    /// <summary>Frames recorded after the first second when the parent does not say how many.</summary>
    public const int DefaultFrames = 600;

    public static int Run(MeasureRole role, int width, int height, int? frames)
    {
        var meter = new FrameMeter();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Quorvel minimal window");
        Hosting.X11Display.Release();
        Hosting.LibraryScreenshots.Divert();
        if (!Raylib.IsWindowReady()) return ExitCodes.Failed;
        Raylib.SetTargetFPS(MeasureRoles.IsUncapped(role) ? 0 : 60);
        int wanted = frames ?? DefaultFrames;
        int shown = 0;
        var back = new Color(28, 34, 48, 255);
        var ink = new Color(240, 240, 240, 255);
        while (!Raylib.WindowShouldClose())
        {
            meter.FrameStarting();
            meter.Updated();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(back);
            Raylib.DrawText("minimal window", 20, 20, 20, ink);
            Raylib.EndDrawing();
            meter.Shown();
            if (++shown == 1)
            {
                MeasureChannel.Mark("first-frame");
                if (role == MeasureRole.BaselineLaunch) break;
            }
            if (!meter.Recording && meter.Count == 0 && meter.SecondsSinceStart > 1.0) meter.Begin();
            if (meter.Recording && meter.Count >= wanted) break;
        }
        meter.End();
        if (role != MeasureRole.BaselineLaunch) FrameReport.Frames(meter, "frames");
        FrameReport.Memory();
        Raylib.CloseWindow();
        return ExitCodes.Ok;
    }
}
