using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// Convex outlines for the interface, in a frame's local pixels (y down): rounded rectangles and
/// their insets, and the clipping that shows only the filled part of an image. Every piece stays
/// convex, so it is drawn as a fan.
/// </summary>
public static class Polygon
{
    /// <summary>Outline points of a rounded rectangle, clockwise on screen, starting at the top edge's left end.</summary>
    public static void RoundedRect(List<Vector2> into, float x, float y, float w, float h, float radius)
    {
        into.Clear();
        if (w <= 0f || h <= 0f) return;
        float r = Math.Clamp(radius, 0f, Math.Min(w, h) * 0.5f);
        if (r < 0.5f)
        {
            into.Add(new Vector2(x, y));
            into.Add(new Vector2(x + w, y));
            into.Add(new Vector2(x + w, y + h));
            into.Add(new Vector2(x, y + h));
            return;
        }
        RoundedRect(into, x, y, w, h, r, CornerSegments(r));
    }

    /// <summary>
    /// As above with a given number of steps per corner, so an inset outline has as many points as
    /// its outer one; a radius of 0 repeats the corner point.
    /// </summary>
    public static void RoundedRect(List<Vector2> into, float x, float y, float w, float h, float radius, int segments)
    {
        into.Clear();
        if (w <= 0f || h <= 0f) return;
        float r = Math.Clamp(radius, 0f, Math.Min(w, h) * 0.5f);
        // Corner centres clockwise from the top-right; each arc sweeps 90 degrees.
        Corner(into, new Vector2(x + w - r, y + r), r, -90f, segments);
        Corner(into, new Vector2(x + w - r, y + h - r), r, 0f, segments);
        Corner(into, new Vector2(x + r, y + h - r), r, 90f, segments);
        Corner(into, new Vector2(x + r, y + r), r, 180f, segments);
    }

    /// <summary>Enough arc steps that a corner looks round at its size, and few for small ones.</summary>
    public static int CornerSegments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(radiusPixels / 3f), 2, 14);

    private static void Corner(List<Vector2> into, Vector2 centre, float r, float startDegrees, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + 90f * i / segments) * MathF.PI / 180f;
            into.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    /// <summary>Keeps the part of a convex polygon on the side of the line where <c>dot(p - point, normal) ≥ 0</c>.</summary>
    public static void ClipHalfPlane(List<Vector2> poly, List<Vector2> scratch, Vector2 point, Vector2 normal)
    {
        scratch.Clear();
        int n = poly.Count;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            float da = Vector2.Dot(a - point, normal);
            float db = Vector2.Dot(b - point, normal);
            if (da >= 0f) scratch.Add(a);
            if ((da >= 0f) != (db >= 0f))
            {
                float t = da / (da - db);
                scratch.Add(a + (b - a) * t);
            }
        }
        poly.Clear();
        poly.AddRange(scratch);
    }

    /// <summary>
    /// How many convex pieces the filled part of a (w x h) image takes: one for the straight
    /// fills, up to four quarter wedges for the radial one. Zero when nothing shows.
    /// </summary>
    public static int FillPieces(ImageType type, FillMethod method, float amount)
    {
        if (type != ImageType.Filled) return 1;
        amount = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        if (amount <= 0f) return 0;
        if (method != FillMethod.Radial360 || amount >= 1f) return 1;
        return (int)MathF.Ceiling(amount * 4f - 1e-5f);
    }

    /// <summary>
    /// Clips <paramref name="poly"/> to piece <paramref name="piece"/> of the filled part:
    /// horizontal from the left, vertical from the bottom, radial clockwise from the top.
    /// </summary>
    public static void ClipToFill(List<Vector2> poly, List<Vector2> scratch, float w, float h, ImageType type, FillMethod method,
        float amount, int piece)
    {
        if (type != ImageType.Filled) return;
        amount = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        if (amount >= 1f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                ClipHalfPlane(poly, scratch, new Vector2(w * amount, 0f), new Vector2(-1f, 0f));
                break;
            case FillMethod.Vertical:
                ClipHalfPlane(poly, scratch, new Vector2(0f, h * (1f - amount)), new Vector2(0f, 1f));
                break;
            case FillMethod.Radial360:
                var centre = new Vector2(w * 0.5f, h * 0.5f);
                float from = piece * 90f;
                float to = Math.Min((piece + 1) * 90f, amount * 360f);
                // Angles are taken on the image as if it were square, so a wide dial still fills evenly.
                var d0 = Direction(from) * new Vector2(w, h);
                var d1 = Direction(to) * new Vector2(w, h);
                // Inside the wedge: clockwise of the start ray and anticlockwise of the end ray.
                ClipHalfPlane(poly, scratch, centre, new Vector2(-d0.Y, d0.X));
                ClipHalfPlane(poly, scratch, centre, new Vector2(d1.Y, -d1.X));
                break;
        }
    }

    /// <summary>The direction of an angle measured clockwise from straight up, on a y-down screen.</summary>
    public static Vector2 Direction(float degreesClockwiseFromUp)
    {
        float a = degreesClockwiseFromUp * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>Twice the signed area; positive when the points run clockwise on a y-down screen.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> poly)
    {
        float s = 0f;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s;
    }
}
