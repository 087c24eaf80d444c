namespace Quorvel.Engine;

/// <summary>The keys the game reacts to. A gamepad's buttons arrive as the keys they stand for.</summary>
public enum KeyCode
{
    None = 0,
    Escape,
    Space,
    Return,
    F9,
    F10,
    F11,
    F12,
    Tab,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    LeftShift,
    RightShift,
}
