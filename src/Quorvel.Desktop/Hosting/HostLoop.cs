using System.Diagnostics;
using Quorvel.Desktop.Imaging;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The frame loop: measure the frame, update, draw, until the window closes, the run is asked to
/// end (Ctrl+Q, a signal) or the frame budget of --frames is spent; the last frame can be
/// written as a screenshot, and with a screenshot asked for, F12 writes the frame of the moment
/// beside it (a drag held, a dial after a claim).
/// </summary>
public sealed class HostLoop
{
    /// <summary>
    /// The longest frame handed to the game: a window dragged or a process paused for seconds
    /// must not make the game jump ahead.
    /// </summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly int? maxFrames;
    private readonly string? screenshotPath;
    private readonly float? fixedFrameSeconds;
    private readonly FrameDigests? digests;

    /// <param name="fixedFrameSeconds">Every frame hands the game this time, however long it really took (repeatable runs, recordings).</param>
    /// <param name="digests">Where a digest of each drawn frame goes.</param>
    public HostLoop(int? maxFrames, string? screenshotPath, float? fixedFrameSeconds = null, FrameDigests? digests = null)
    {
        this.maxFrames = maxFrames;
        this.screenshotPath = screenshotPath;
        this.fixedFrameSeconds = fixedFrameSeconds;
        this.digests = digests;
    }

    public static float ClampFrameTime(double seconds) =>
        double.IsNaN(seconds) || seconds <= 0 ? 0f : (float)Math.Min(seconds, MaxFrameSeconds);

    /// <summary>"shot.png" and 2 give "shot-2.png": the frames written by F12 beside the last one.</summary>
    public static string KeyShotPath(string path, int n)
    {
        string ext = Path.GetExtension(path);
        return path[..^ext.Length] + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + (ext.Length > 0 ? ext : ".png");
    }

    public HostLoopResult Run(IHostScene scene, QuitRequest quit, IFrameListener? listener = null)
    {
        var clock = Stopwatch.StartNew();
        double previous = 0;
        int frames = 0;
        int keyShots = 0;
        bool? shot = null;

        while (true)
        {
            if (Raylib.WindowShouldClose()) quit.Ask("the window was closed");
            bool closing = quit.Reason != null;
            bool last = closing || (maxFrames is int n && frames + 1 >= n);
            // A closed window has nothing more to show unless the last picture is wanted.
            if (closing && screenshotPath == null) break;

            double now = clock.Elapsed.TotalSeconds;
            float dt = fixedFrameSeconds ?? ClampFrameTime(now - previous);
            previous = now;

            listener?.FrameStarting();
            if (!closing) scene.Update(dt);
            listener?.Updated();
            scene.BeforeDrawing();
            Raylib.BeginDrawing();
            scene.Draw();
            digests?.Add(frames + 1);
            if (last && screenshotPath != null) shot = ScreenCapture.SaveFrame(screenshotPath);
            else if (screenshotPath != null && Raylib.IsKeyPressed(KeyboardKey.F12)) ScreenCapture.SaveFrame(KeyShotPath(screenshotPath, ++keyShots));
            Raylib.EndDrawing();
            frames++;
            if (listener?.Shown() == false) last = true;
            if (last) break;
        }

        return new HostLoopResult(frames, shot, quit.Reason ?? "the frames asked for were run");
    }
}
