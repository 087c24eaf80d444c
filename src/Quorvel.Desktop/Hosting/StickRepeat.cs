using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// A gamepad's stick as arrow presses: one press when it is pushed past halfway, then, held, a
/// press after a pause and at a steady pace, as a held arrow key repeats. The stronger axis wins.
/// </summary>
public sealed class StickRepeat
{
    public const float Threshold = 0.5f;
    public const float FirstRepeat = 0.4f;
    public const float Repeat = 0.12f;

    private KeyCode held;
    private float wait;

    /// <param name="stick">The stick's position, x right and y down as gamepads report it.</param>
    /// <returns>The arrow pressed this frame, or <see cref="KeyCode.None"/>.</returns>
    public KeyCode Update(Vector2 stick, float frameSeconds)
    {
        var now = Direction(stick);
        if (now != held)
        {
            held = now;
            wait = FirstRepeat;
            return now;
        }
        if (now == KeyCode.None) return KeyCode.None;
        wait -= Math.Max(0f, frameSeconds);
        if (wait > 0f) return KeyCode.None;
        wait += Repeat;
        return now;
    }

    private static KeyCode Direction(Vector2 s)
    {
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < Threshold) return KeyCode.None;
        if (MathF.Abs(s.X) >= MathF.Abs(s.Y)) return s.X > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow;
        return s.Y > 0 ? KeyCode.DownArrow : KeyCode.UpArrow;
    }
}
