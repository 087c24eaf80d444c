using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Tutorial;

/// <summary>
/// The dark veil of the tutorial, made of four pieces around a hole over the button the hand
/// points at, so that button alone stays bright. The pieces take no clicks: the tutorial reads
/// the raw pointer and every press must reach what lies under the veil.
/// </summary>
public sealed class TutorialVeil : Component
{
    /// <summary>The button left uncovered; the whole screen is veiled while it gives none.</summary>
    public Func<GameObject?>? hole;

    /// <summary>Bottom, top, left and right of the hole.</summary>
    public List<Image> pieces = new();

    public float padding = 18f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (pieces.Count < 4) return;
        var all = rectTransform.rect;
        if (TutorialLayout.LocalRect(transform, hole?.Invoke()) is not { } h)
        {
            Set(0, all.min, all.max);
            for (int i = 1; i < 4; i++) Set(i, Vector2.Zero, Vector2.Zero);
            return;
        }
        var min = Vector2.Clamp(h.min - new Vector2(padding), all.min, all.max);
        var max = Vector2.Clamp(h.max + new Vector2(padding), all.min, all.max);
        Set(0, all.min, new Vector2(all.xMax, min.Y));
        Set(1, new Vector2(all.xMin, max.Y), all.max);
        Set(2, new Vector2(all.xMin, min.Y), new Vector2(min.X, max.Y));
        Set(3, new Vector2(max.X, min.Y), new Vector2(all.xMax, max.Y));
    }

    private void Set(int index, Vector2 min, Vector2 max)
    {
        var rt = pieces[index].rectTransform;
        var size = Vector2.Max(max - min, Vector2.Zero);
        rt.Place(new Vector2(0.5f, 0.5f), (min + max) * 0.5f, size);
        pieces[index].enabled = size.X > 0 && size.Y > 0;
    }
}
