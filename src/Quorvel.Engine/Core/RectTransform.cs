using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// A rectangle of the user interface placed by anchors in its parent's rectangle. Its local
/// position is the pivot's place relative to the parent's pivot, derived from the anchors, so
/// moves and tweens of the local position work on interface objects as on any other.
/// </summary>
public sealed class RectTransform : Transform
{
    private float z;

    internal RectTransform(GameObject owner)
        : base(owner)
    {
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle, as a fraction of its size, that its position names.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Pivot position relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the span of the anchors (the whole size when the anchors meet).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Set on a canvas root: its rectangle is this size whatever its parent is.</summary>
    internal Vector2? rootSize;

    private Rect ParentRect => parent is RectTransform p ? p.rect : default;

    private Vector2 AnchorSpan
    {
        get
        {
            var pr = ParentRect;
            return new Vector2(pr.width * (anchorMax.X - anchorMin.X), pr.height * (anchorMax.Y - anchorMin.Y));
        }
    }

    private Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var a = anchorMin + (anchorMax - anchorMin) * pivot;
            return new Vector2(pr.x + pr.width * a.X, pr.y + pr.height * a.Y);
        }
    }

    public Vector2 size => rootSize ?? AnchorSpan + sizeDelta;

    /// <summary>This rectangle in its own space, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var r = AnchorReference + anchoredPosition;
            return new Vector3(r, z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            z = value.Z;
        }
    }

    /// <summary>Anchors to one point of the parent, with the given size and position.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 rectSize, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        anchoredPosition = position;
        sizeDelta = rectSize;
        return this;
    }

    /// <summary>Stretches over the parent's rectangle, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Whether a point of the canvas plane (world x and y) lies inside this rectangle as drawn.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        // A convex quad: the point is inside when it is on the same side of all four edges.
        bool? sign = null;
        for (int i = 0; i < 4; i++)
        {
            var a = new Vector2(c[i].X, c[i].Y);
            var b = new Vector2(c[(i + 1) % 4].X, c[(i + 1) % 4].Y);
            float cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            bool s = cross > 0;
            if (sign == null) sign = s;
            else if (sign != s) return false;
        }
        return sign != null;
    }
}
