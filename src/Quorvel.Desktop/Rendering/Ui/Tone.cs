namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>How a button's state changes the look of everything on it.</summary>
public enum Tone
{
    Normal,

    /// <summary>Held down: slightly darker (and drawn smaller by the pass).</summary>
    Pressed,

    /// <summary>Under the pointer, ready to be pressed: slightly lighter (and drawn a little larger by the pass).</summary>
    Hovered,

    /// <summary>Not interactable: greyed out.</summary>
    Greyed,
}
