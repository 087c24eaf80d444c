namespace Quorvel.Headless.Replays;

/// <summary>What one recorded input event changes.</summary>
public enum ReplayEventKind
{
    /// <summary>The primary pointer moved, or was pressed or released.</summary>
    Pointer = 0,

    /// <summary>A key went down or up.</summary>
    Key = 1,

    /// <summary>The wheel turned.</summary>
    Wheel = 2,

    /// <summary>The window took another size.</summary>
    Screen = 3,

    /// <summary>The application was paused (the window minimised or unfocused) or resumed.</summary>
    Pause = 4,

    /// <summary>A key was pressed for the coming frame whether it is held then or not: a quick tap, or a held key's repeat.</summary>
    Press = 5,
}
