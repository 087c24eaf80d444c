using System.Numerics;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Reads the window's pointer, wheel, keys and first gamepad once per frame into the game's input
/// state. A press and release that both fall inside one frame (a fast click) is held for that
/// frame and released on the next, so the game still sees the click; keys come from the window
/// library's queue of presses, so a key tapped between two frames is not lost either. A gamepad
/// is the keyboard again: the d-pad and the left stick are the arrows, the south button Enter,
/// the east button Escape. The window's own keys (full screen, quit) are returned, not passed on.
/// </summary>
public sealed class FrameInput
{
    private const int Gamepad = 0;

    private readonly Vector2? parked;
    private readonly StickRepeat stick = new();
    private bool releaseNext;
    private bool altWasDown;
    private bool ctrlWasDown;
    private bool shiftWasDown;

    /// <param name="parked">A window point where the pointer stays, unheld, whatever the mouse does (for screenshots).</param>
    public FrameInput(Vector2? parked)
    {
        this.parked = parked;
    }

    /// <summary>Feeds this frame's input to the game and says what the window was asked to do.</summary>
    public HostCommand Read(int windowHeight, float frameSeconds)
    {
        ReadPointer(windowHeight);
        var command = ReadKeys();
        ReadGamepad(frameSeconds);
        return command;
    }

    private void ReadPointer(int windowHeight)
    {
        if (parked is { } at)
        {
            Input.SetPointer(PointerMapping.ToScreen(at, windowHeight), false);
            Input.SetPointerInWindow(true);
        }
        else
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            bool held = down;
            if (releaseNext) releaseNext = false;
            else if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left)) held = releaseNext = true;
            Input.SetPointer(PointerMapping.ToScreen(Raylib.GetMousePosition(), windowHeight), held);
            Input.SetPointerInWindow(Raylib.IsCursorOnScreen());
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.AddScroll(wheel);
    }

    private HostCommand ReadKeys()
    {
        bool altDown = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool ctrlDown = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // A modifier let go since the last frame was still down when this frame's keys began.
        bool alt = altDown || altWasDown, ctrl = ctrlDown || ctrlWasDown;
        (altWasDown, ctrlWasDown) = (altDown, ctrlDown);
        foreach (var key in HostKeys.Watched)
            if (HostKeys.ToGame(key) is { } code) Input.SetKey(code, Raylib.IsKeyDown(key) && HostKeys.HeldForGame(key, alt));
        // Shift+Tab walks back: a shift let go since the last frame still counts for this frame's Tab.
        bool shiftDown = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (!shiftDown && shiftWasDown) Input.SetKey(KeyCode.LeftShift, true);
        shiftWasDown = shiftDown;

        var command = HostCommand.None;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            // A quick Ctrl+Q can be let go before the frame looks: the queue says the modifier went down first.
            alt |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            ctrl |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift) Input.SetKey(KeyCode.LeftShift, true);
            var asked = HostKeys.Command(key, alt, ctrl);
            if (asked != HostCommand.None)
            {
                command = asked;
                continue;
            }
            if (HostKeys.ToGame(key) is { } code) Input.PressKey(code);
        }
        foreach (var key in HostKeys.Repeating)
            if (Raylib.IsKeyPressedRepeat(key) && HostKeys.ToGame(key) is { } code) Input.PressKey(code);
        return command;
    }

    private void ReadGamepad(float frameSeconds)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        Press(GamepadButton.LeftFaceUp, KeyCode.UpArrow);
        Press(GamepadButton.LeftFaceDown, KeyCode.DownArrow);
        Press(GamepadButton.LeftFaceLeft, KeyCode.LeftArrow);
        Press(GamepadButton.LeftFaceRight, KeyCode.RightArrow);
        Press(GamepadButton.RightFaceDown, KeyCode.Return);
        Press(GamepadButton.RightFaceRight, KeyCode.Escape);
        var s = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        var arrow = stick.Update(s, frameSeconds);
        if (arrow != KeyCode.None) Input.PressKey(arrow);
    }

    private static void Press(GamepadButton button, KeyCode key)
    {
        if (Raylib.IsGamepadButtonPressed(Gamepad, button)) Input.PressKey(key);
    }
}
