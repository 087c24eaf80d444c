using System.Diagnostics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Headless.Replays;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Runs the game's live scene in the window: each frame the window size and the input go in,
/// the runtime ticks, and the renderer draws whatever the scene holds. A recording notes the input
/// that went in; a replay puts the recorded input in place of the window's.
/// </summary>
public sealed class GameHostScene : IHostScene
{
    /// <summary>
    /// Frames after which the start is over (the loading overlay has faded, the first pictures
    /// are made) and the memory it used and freed is handed back to the system, once: before a
    /// player could have started a battle.
    /// </summary>
    public const int GiveBackFrame = 90;

    private int drawn;
    private readonly SceneRenderer renderer;
    private readonly FrameInput? input;
    private readonly AutoFight? autoFight;
    private readonly InputRecorder? recorder;
    private readonly InputPlayback? playback;
    private readonly Stopwatch frameClock = Stopwatch.StartNew();
    private double lastFrameStart = -1;
    private bool minimized;

    public GameHostScene(SceneRenderer renderer, FrameInput input, AutoFight? autoFight, InputRecorder? recorder = null)
    {
        this.renderer = renderer;
        this.input = input;
        this.autoFight = autoFight;
        this.recorder = recorder;
    }

    /// <summary>A scene that plays a recording: the window's own input and size are not read.</summary>
    public GameHostScene(SceneRenderer renderer, InputPlayback playback)
    {
        this.renderer = renderer;
        this.playback = playback;
    }

    public void Update(float frameSeconds)
    {
        if (playback != null)
        {
            playback.BeforeFrame();
            Runtime.Tick(frameSeconds);
            // The window follows the recorded one when it changed size.
            if (Screen.width != Raylib.GetScreenWidth() || Screen.height != Raylib.GetScreenHeight())
                Raylib.SetWindowSize(Screen.width, Screen.height);
            return;
        }

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The layout follows a resize at once: the canvases lay out again when the size moves.
        Screen.SetSize(w, h);
        input!.Read(h);
        // A minimised window is the desktop's paused application.
        bool nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            recorder?.Paused(minimized);
            Runtime.SetApplicationPaused(minimized);
        }
        recorder?.BeforeFrame();
        autoFight?.Update(frameSeconds);
        Runtime.Tick(frameSeconds);
    }

    public void BeforeDrawing() => renderer.Prepare();

    public void Draw()
    {
        if (++drawn == GiveBackFrame)
        {
            long before = Measuring.ResidentMemory.Read().Current;
            NativeMemory.GiveBack();
            Log.Debug($"host: the start is over; {(before - Measuring.ResidentMemory.Read().Current) / (1024 * 1024)} MB handed back to the system");
        }
        renderer.Draw();
        double now = frameClock.Elapsed.TotalMilliseconds;
        if (lastFrameStart >= 0)
            renderer.Figures.Add(now - lastFrameStart, renderer.LastWorldMs, renderer.LastCanvasMs, renderer.LastOverlayMs);
        lastFrameStart = now;
    }
}
