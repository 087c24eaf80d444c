using System.Numerics;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The window counts pixels from the top-left corner with y down; the game counts them from the
/// lower-left corner with y up. Both use the window's current size, so the mapping follows a resize.
/// </summary>
public static class PointerMapping
{
    /// <summary>A window point (top-left origin, y down) as the game's screen point (lower-left origin, y up).</summary>
    public static Vector2 ToScreen(Vector2 windowPoint, int windowHeight) => new(windowPoint.X, windowHeight - windowPoint.Y);

    /// <summary>A game screen point back to the window's top-left, y-down pixels; the same flip undoes itself.</summary>
    public static Vector2 ToWindow(Vector2 screenPoint, int windowHeight) => new(screenPoint.X, windowHeight - screenPoint.Y);
}
