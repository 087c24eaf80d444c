using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// A vertical list that the pointer drags (or the wheel turns) inside <see cref="viewport"/>. The
/// content is anchored at the top: its anchored y is how far it is scrolled down, from 0 to the
/// content's height beyond the viewport.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? content;

    public RectTransform? viewport;

    public bool vertical = true;

    /// <summary>Canvas units the wheel moves per notch.</summary>
    public float wheelStep = 120f;

    public float verticalScrollRange
    {
        get
        {
            if (content == null) return 0;
            var view = viewport ?? transform as RectTransform;
            float viewH = view?.rect.height ?? 0;
            return Math.Max(0, content.rect.height - viewH);
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float range = verticalScrollRange;
            return range <= 0 || content == null ? 1f : 1f - MathEx.Clamp01(content.anchoredPosition.Y / range);
        }
        set
        {
            if (content == null) return;
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, (1f - MathEx.Clamp01(value)) * verticalScrollRange);
        }
    }

    /// <summary>Scrolls by a pointer movement in canvas units (positive y moves the content up).</summary>
    public void ScrollBy(float canvasDeltaY)
    {
        if (!vertical || content == null) return;
        float y = Math.Clamp(content.anchoredPosition.Y + canvasDeltaY, 0, verticalScrollRange);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }
}
