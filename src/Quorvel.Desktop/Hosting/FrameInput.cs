using System.Numerics;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Reads the window's pointer, wheel and keys once per frame into the game's input state. A
/// press and release that both fall inside one frame (a fast click) is held for that frame and
/// released on the next, so the game still sees the click.
/// </summary>
public sealed class FrameInput
{
    private readonly Vector2? parked;
    private bool releaseNext;

    /// <param name="parked">A window point where the pointer stays, unheld, whatever the mouse does (for screenshots).</param>
    public FrameInput(Vector2? parked)
    {
        this.parked = parked;
    }

    public void Read(int windowHeight)
    {
        if (parked is { } at)
        {
            Input.SetPointer(PointerMapping.ToScreen(at, windowHeight), false);
        }
        else
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            bool held = down;
            if (releaseNext) releaseNext = false;
            else if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left)) held = releaseNext = true;
            Input.SetPointer(PointerMapping.ToScreen(Raylib.GetMousePosition(), windowHeight), held);
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.AddScroll(wheel);
        Input.SetKey(KeyCode.Escape, Raylib.IsKeyDown(KeyboardKey.Escape));
        Input.SetKey(KeyCode.F9, Raylib.IsKeyDown(KeyboardKey.F9));
    }
}
