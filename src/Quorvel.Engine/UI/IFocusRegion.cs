using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// A place on the screen besides the buttons where the keyboard's focus can rest, with places of
/// its own inside: while it holds the focus the arrows move within it, and an arrow at its edge
/// takes the focus on to the next thing that way.
/// </summary>
public interface IFocusRegion
{
    /// <summary>Where it lies now in screen pixels (lower-left origin); none while it cannot take the focus.</summary>
    Rect? focusRect { get; }

    /// <summary>The screen point of the place inside it that has the focus, where the next arrow starts from.</summary>
    Vector2 focusPoint { get; }

    /// <summary>The focus arrives from <paramref name="from"/> (a screen point), or from nowhere.</summary>
    void OnFocusEnter(Vector2? from);

    /// <summary>An arrow, as a screen direction: true when it moved inside, false at its edge.</summary>
    bool OnFocusMove(Vector2 direction);

    /// <summary>Enter, Space or a gamepad's south button.</summary>
    void OnFocusSubmit();

    /// <summary>Escape or the east button: true when it took the key for a cancel of its own.</summary>
    bool OnFocusCancel();

    /// <summary>The focus goes elsewhere (or the pointer was pressed): whatever it was doing with the keys ends.</summary>
    void OnFocusLeave();
}
