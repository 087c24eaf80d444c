using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>Which window keys are the game's keys, which are the window's own, and which repeat while held.</summary>
public static class HostKeys
{
    /// <summary>The keys whose held state the game sees.</summary>
    public static readonly KeyboardKey[] Watched =
    [
        KeyboardKey.Escape, KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down,
        KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.F9,
    ];

    /// <summary>Held down, these go on moving the focus, as the desktop's key repeat says.</summary>
    public static readonly KeyboardKey[] Repeating = [KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right];

    public static KeyCode? ToGame(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.LeftShift => KeyCode.LeftShift,
        KeyboardKey.RightShift => KeyCode.RightShift,
        KeyboardKey.F9 => KeyCode.F9,
        _ => null,
    };

    /// <summary>A key pressed with these modifiers, as a command of the window; none for a key of the game.</summary>
    public static HostCommand Command(KeyboardKey key, bool alt, bool ctrl) => key switch
    {
        KeyboardKey.F11 => HostCommand.ToggleFullscreen,
        KeyboardKey.Enter or KeyboardKey.KpEnter when alt => HostCommand.ToggleFullscreen,
        KeyboardKey.Q when ctrl => HostCommand.Quit,
        _ => HostCommand.None,
    };

    /// <summary>Whether the game sees the key held: Enter under Alt is the window's.</summary>
    public static bool HeldForGame(KeyboardKey key, bool alt) => !(alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter);
}
