using System.Numerics;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// Keeps a panel whole and clear of the banner on its canvas, again at every resize: where it
/// fits where it was built it stays there at its size; where it does not (a panel made for the
/// portrait reference on a landscape canvas) it shrinks until it fits the room above the banner
/// and stands in the middle of that room. Sits on the panel itself, under the object that flies
/// and grows when it opens, so the two never fight.
/// </summary>
public sealed class PanelFit : LayoutController
{
    /// <summary>Canvas units kept free around the panel: room for the header and the close button that stand over its edge, and for its shadow.</summary>
    public float margin = 60f;

    private Vector2? built;

    protected override void Start() => LayOutNow();

    protected override void LayOut()
    {
        if (transform is not RectTransform rt) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas?.transform is not RectTransform root) return;
        var size = rt.rect.size;
        if (size.X <= 0 || size.Y <= 0) return;
        built ??= rt.anchoredPosition;
        var at = built.Value;
        var screen = root.rect.size;
        float banner = ScreenLayout.BannerOn(screen);
        float bottom = banner + margin, top = screen.Y - margin;
        float s = Math.Min(1f, (screen.X - 2 * margin) / size.X);
        float middle = screen.Y * 0.5f + at.Y;
        bool fits = middle - size.Y * 0.5f * s >= bottom && middle + size.Y * 0.5f * s <= top;
        if (!fits)
        {
            s = Math.Min(s, (top - bottom) / size.Y);
            middle = (top + bottom) * 0.5f;
        }
        s = Math.Max(0.1f, s);
        rt.localScale = new Vector3(s, s, 1f);
        rt.anchoredPosition = new Vector2(at.X, middle - screen.Y * 0.5f);
    }
}
