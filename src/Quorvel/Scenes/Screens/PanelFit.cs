using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// Shrinks a panel that is taller or wider than its canvas until it fits with a margin, again at
/// every resize: a panel made for the portrait reference stays whole on a landscape canvas, and
/// grows back on a window with the room. Sits on the panel itself, under the object that flies
/// and grows when it opens, so the two scales never fight.
/// </summary>
public sealed class PanelFit : LayoutController
{
    /// <summary>Canvas units kept free around the panel: room for the close button that stands over its corner and for its shadow.</summary>
    public float margin = 60f;

    protected override void Start() => LayOutNow();

    protected override void LayOut()
    {
        if (transform is not RectTransform rt) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas?.transform is not RectTransform root) return;
        var size = rt.rect.size;
        if (size.X <= 0 || size.Y <= 0) return;
        // A panel set off the middle (a little up, say) has less room on that side.
        var off = new Vector2(MathF.Abs(rt.anchoredPosition.X), MathF.Abs(rt.anchoredPosition.Y));
        var room = root.rect.size - 2 * (new Vector2(margin) + off);
        float s = Math.Clamp(Math.Min(room.X / size.X, room.Y / size.Y), 0.1f, 1f);
        rt.localScale = new Vector3(s, s, 1f);
    }
}
