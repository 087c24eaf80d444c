using System.Numerics;

namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// Where an interface rectangle lands in the window: its top-left corner, its turn and its size
/// in window pixels. Shapes are drawn in the frame's own pixels (x right, y down from the
/// top-left corner) and turned into place, so a rotated or scaled rectangle draws like any other.
/// </summary>
public readonly record struct GraphicFrame(Vector2 Origin, float AngleDegrees, float Width, float Height, float ScaleX, float ScaleY)
{
    /// <summary>Window pixels per canvas unit, the mean of both axes (font sizes, radii and rims use it).</summary>
    public float Scale => (ScaleX + ScaleY) * 0.5f;

    /// <summary>
    /// From the four corners in window pixels (top-left origin, y down), given in the order of
    /// <c>RectTransform.GetWorldCorners</c>: lower-left, upper-left, upper-right, lower-right;
    /// and the rectangle's size in canvas units.
    /// </summary>
    public static GraphicFrame FromCorners(Vector2 lowerLeft, Vector2 upperLeft, Vector2 upperRight, Vector2 lowerRight, Vector2 canvasSize)
    {
        _ = lowerRight;
        var across = upperRight - upperLeft;
        var down = lowerLeft - upperLeft;
        float w = across.Length();
        float h = down.Length();
        float angle = w > 1e-6f ? MathF.Atan2(across.Y, across.X) * 180f / MathF.PI : 0f;
        float sx = canvasSize.X > 1e-6f ? w / canvasSize.X : 0f;
        float sy = canvasSize.Y > 1e-6f ? h / canvasSize.Y : 0f;
        return new GraphicFrame(upperLeft, angle, w, h, sx, sy);
    }

    /// <summary>A local point (pixels right and down from the top-left corner) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 local)
    {
        float a = AngleDegrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return Origin + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    /// <summary>The same frame grown or shrunk by <paramref name="k"/> about a window point.</summary>
    public GraphicFrame ScaledAbout(Vector2 centre, float k) =>
        this with { Origin = centre + (Origin - centre) * k, Width = Width * k, Height = Height * k, ScaleX = ScaleX * k, ScaleY = ScaleY * k };
}
