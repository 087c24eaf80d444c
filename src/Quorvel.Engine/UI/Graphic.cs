using System.Numerics;

namespace Quorvel.Engine;

/// <summary>A drawn element of the interface. A raycast target takes the pointer: the topmost one under it wins.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    public bool raycastTarget = true;

    /// <summary>Opacity after every canvas group above it.</summary>
    public float GetEffectiveAlpha()
    {
        float a = color.a;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null) a *= g.alpha;
        }
        return a;
    }

    /// <summary>The canvas this graphic belongs to.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether clicks may reach this graphic (no canvas group above blocks them).</summary>
    public bool BlocksRaycasts()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.blocksRaycasts) return false;
        }
        return true;
    }

    /// <summary>The screen rectangle that clips this graphic, the intersection of the masks above it; none when unclipped.</summary>
    public Rect? GetClipRect()
    {
        Rect? clip = null;
        Span<Vector3> c = stackalloc Vector3[4];
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var m = t.gameObject.GetComponent<RectMask>();
            if (m == null || !m.enabled || t is not RectTransform rt) continue;
            rt.GetWorldCorners(c);
            var min = Vector2.Min(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
            var max = Vector2.Max(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
            var r = Rect.FromMinMax(min, max);
            clip = clip is { } prev
                ? Rect.FromMinMax(Vector2.Max(prev.min, r.min), Vector2.Min(prev.max, r.max))
                : r;
        }
        return clip;
    }
}
