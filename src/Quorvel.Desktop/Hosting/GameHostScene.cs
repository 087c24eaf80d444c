using System.Diagnostics;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Rendering.Icons;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Runs the game's live scene in the window: each frame the window is tended, its size and the
/// input go in, the runtime ticks, and the renderer draws whatever the scene holds. While the
/// window is minimised or has lost the focus the game stands still under a veil.
/// </summary>
public sealed class GameHostScene : IHostScene
{
    private readonly SceneRenderer renderer;
    private readonly FrameInput input;
    private readonly AutoFight? autoFight;
    private readonly HostWindow window;
    private readonly QuitRequest quit;
    private readonly PauseGate pause = new();
    private readonly Stopwatch frameClock = Stopwatch.StartNew();
    private double lastFrameStart = -1;
    private bool handCursor;
    private bool iconSet;
    private int iconTries;

    public GameHostScene(SceneRenderer renderer, FrameInput input, AutoFight? autoFight, HostWindow window, QuitRequest quit)
    {
        this.renderer = renderer;
        this.input = input;
        this.autoFight = autoFight;
        this.window = window;
        this.quit = quit;
    }

    public void Update(float frameSeconds)
    {
        window.Tend();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The layout follows a resize at once: the canvases lay out again when the size moves.
        Screen.SetSize(w, h);
        if (pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized())) return;

        switch (input.Read(h, frameSeconds))
        {
            case HostCommand.ToggleFullscreen:
                window.ToggleFullscreen();
                break;
            case HostCommand.Quit:
                quit.Ask("Ctrl+Q");
                break;
        }
        autoFight?.Update(frameSeconds);
        Runtime.Tick(frameSeconds);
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
        renderer.Draw();
        if (pause.Paused) renderer.DrawPaused();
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
