using System.Numerics;
using Quorvel.Desktop.Rendering.Ui;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// Shapes for the icon painter in a unit square (0 to 1, y down) scaled to the picture's size,
/// so an icon is drawn once at any resolution. Every shape is convex or a fan around its centre.
/// </summary>
public sealed class Pen
{
    private readonly List<Vector2> points = new();

    public Pen(float size)
    {
        Size = size;
    }

    public float Size { get; }

    public Vector2 P(float x, float y) => new(x * Size, y * Size);

    public void Circle(float cx, float cy, float r, Color c) => Raylib.DrawCircleV(P(cx, cy), r * Size, c);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Raylib.DrawEllipse((int)MathF.Round(cx * Size), (int)MathF.Round(cy * Size), rx * Size, ry * Size, c);

    /// <summary>A ring between two radii; angles in degrees clockwise from the +x axis.</summary>
    public void Ring(float cx, float cy, float inner, float outer, Color c, float from = 0f, float to = 360f) =>
        Raylib.DrawRing(P(cx, cy), inner * Size, outer * Size, from, to, Segments(outer), c);

    public void Sector(float cx, float cy, float r, float from, float to, Color c) =>
        Raylib.DrawCircleSector(P(cx, cy), r * Size, from, to, Math.Max(2, Segments(r) * (int)MathF.Ceiling(MathF.Abs(to - from) / 90f) / 4), c);

    public void Gradient(float cx, float cy, float r, Color inner, Color outer) =>
        Raylib.DrawCircleGradient((int)MathF.Round(cx * Size), (int)MathF.Round(cy * Size), r * Size, inner, outer);

    public void Line(float x0, float y0, float x1, float y1, float thick, Color c)
    {
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), thick * Size, c);
        // Round caps, so joined strokes meet cleanly.
        Raylib.DrawCircleV(P(x0, y0), thick * Size * 0.5f, c);
        Raylib.DrawCircleV(P(x1, y1), thick * Size * 0.5f, c);
    }

    /// <summary>A rounded rectangle turned by <paramref name="degrees"/> about its centre.</summary>
    public void Box(float x, float y, float w, float h, float r, Color c, float degrees = 0f)
    {
        Polygon.RoundedRect(points, x * Size, y * Size, w * Size, h * Size, r * Size);
        if (degrees != 0f)
        {
            var centre = P(x + w * 0.5f, y + h * 0.5f);
            float a = degrees * MathF.PI / 180f;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            for (int i = 0; i < points.Count; i++)
            {
                var d = points[i] - centre;
                points[i] = centre + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
            }
        }
        FanPoints(c);
    }

    /// <summary>A polygon that every ray from its first centroid crosses once (convex, or a star).</summary>
    public void Fan(Color c, params float[] xy)
    {
        points.Clear();
        for (int i = 0; i + 1 < xy.Length; i += 2) points.Add(P(xy[i], xy[i + 1]));
        FanPoints(c);
    }

    public void Triangle(float x0, float y0, float x1, float y1, float x2, float y2, Color c) => Fan(c, x0, y0, x1, y1, x2, y2);

    /// <summary>A star of <paramref name="tips"/> points, the first straight up.</summary>
    public void Star(float cx, float cy, float outer, float inner, Color c, int tips = 5)
    {
        points.Clear();
        for (int k = 0; k < tips * 2; k++)
        {
            float a = (-90f + 180f * k / tips) * MathF.PI / 180f;
            float r = k % 2 == 0 ? outer : inner;
            points.Add(P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        FanPoints(c);
    }

    private void FanPoints(Color c)
    {
        if (points.Count < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        for (int i = 0; i < points.Count; i++)
            Raylib.DrawTriangle(centre, points[(i + 1) % points.Count], points[i], c);
    }

    private int Segments(float r) => Math.Clamp((int)(r * Size / 2f), 12, 72);
}
