namespace Quorvel.Engine;

/// <summary>The keys the game reacts to.</summary>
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
}
