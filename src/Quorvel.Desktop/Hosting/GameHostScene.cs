using System.Diagnostics;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Rendering.Icons;
using Quorvel.Desktop.Sounds;
using Quorvel.Engine;
using Quorvel.Headless.Replays;
using Quorvel.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Runs the game's live scene in the window: each frame the window is tended, its size and the
/// input go in, the runtime ticks, and the renderer draws whatever the scene holds. While the
/// window is minimised or has lost the focus the game stands still under a veil. A recording
/// notes the input that went in; a replay puts the recorded input in place of the window's.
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
    private readonly HostWindow? window;
    private readonly QuitRequest? quit;
    private readonly WindowControl? windowControl;
    private readonly InputRecorder? recorder;
    private readonly InputPlayback? playback;
    private readonly PauseGate pause = new();
    private readonly Stopwatch frameClock = Stopwatch.StartNew();
    private double lastFrameStart = -1;
    private bool handCursor;
    private bool iconSet;
    private int iconTries;

    private readonly KeyShots? shots;

    /// <param name="shots">What F12 does; none when the run writes its screenshots itself (--screenshot).</param>
    public GameHostScene(SceneRenderer renderer, FrameInput input, AutoFight? autoFight, HostWindow window, QuitRequest quit,
        InputRecorder? recorder = null, KeyShots? shots = null)
    {
        this.shots = shots;
        this.renderer = renderer;
        this.input = input;
        this.autoFight = autoFight;
        this.window = window;
        this.quit = quit;
        this.recorder = recorder;
        windowControl = new WindowControl(window, quit);
        GamePlatform.window = windowControl;
    }

    /// <summary>A scene that plays a recording: the window's own input and size are not read.</summary>
    /// <param name="speed">Recorded frames played for each frame drawn.</param>
    public GameHostScene(SceneRenderer renderer, InputPlayback playback, int speed = 1)
    {
        this.renderer = renderer;
        this.playback = playback;
        replaySpeed = Math.Max(1, speed);
    }

    private readonly int replaySpeed = 1;

    public void Update(float frameSeconds)
    {
        if (playback != null)
        {
            // Faster than real time: several recorded frames, each of its own recorded length, between two pictures.
            for (int i = 0; i < replaySpeed && !playback.finished; i++)
            {
                playback.BeforeFrame();
                Runtime.Tick(frameSeconds);
                RaylibAudioBackend.PumpMusic(false, frameSeconds);
            }
            // The window follows the recorded one when it changed size.
            if (Screen.width != Raylib.GetScreenWidth() || Screen.height != Raylib.GetScreenHeight())
                Raylib.SetWindowSize(Screen.width, Screen.height);
            return;
        }

        window?.Tend();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The layout follows a resize at once: the canvases lay out again when the size moves.
        Screen.SetSize(w, h);
        bool wasPaused = pause.Paused;
        bool paused = pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (paused != wasPaused) recorder?.Paused(paused);
        RaylibAudioBackend.PumpMusic(paused, frameSeconds);
        if (paused) return;

        switch (input!.Read(h, frameSeconds))
        {
            case HostCommand.ToggleFullscreen:
                window?.ToggleFullscreen();
                break;
            case HostCommand.Quit:
                quit?.Ask("Ctrl+Q");
                break;
        }
        // The sounds are made once the first frame is shown (see RaylibAudioBackend.Open).
        if (drawn > 0) (Audio.Backend as Sounds.RaylibAudioBackend)?.Tend();
        recorder?.BeforeFrame();
        autoFight?.Update(frameSeconds);
        Runtime.Tick(frameSeconds);
        windowControl?.Apply();
        PointAtButtons();
    }

    public void BeforeDrawing()
    {
        renderer.Prepare();
        // The icon's picture may be painted a little after start; a few frames' tries are plenty.
        if (!iconSet && iconTries++ < 120) iconSet = WindowIcon.TrySet(renderer.Sprites);
    }

    public void Draw()
    {
        if (++drawn == GiveBackFrame)
        {
            long before = Measuring.ResidentMemory.Read().Current;
            NativeMemory.GiveBack();
            Log.Debug($"host: the start is over; {(before - Measuring.ResidentMemory.Read().Current) / (1024 * 1024)} MB handed back to the system");
        }
        renderer.Draw();
        if (pause.Paused) renderer.DrawPaused();
        shots?.Frame(renderer);
        double now = frameClock.Elapsed.TotalMilliseconds;
        if (lastFrameStart >= 0)
            renderer.Figures.Add(now - lastFrameStart, renderer.LastWorldMs, renderer.LastCanvasMs, renderer.LastOverlayMs);
        lastFrameStart = now;
    }

    /// <summary>A hand over what a click would press, the arrow elsewhere.</summary>
    private void PointAtButtons()
    {
        bool over = UISystem.hovered != null;
        if (over == handCursor) return;
        handCursor = over;
        Raylib.SetMouseCursor(over ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
