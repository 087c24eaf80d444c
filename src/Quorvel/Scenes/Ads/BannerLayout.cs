using System.Numerics;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Ads;

/// <summary>
/// Sizes the banner strip for the window's shape, again at every resize: on a portrait canvas it
/// is the phone's strip; on a landscape one, laid out for a desk like the main screen, it is a
/// lower strip with its text set wide, so it reads at a desk's size without taking the board's
/// height. The main screen keeps the same height free (<see cref="ScreenLayout.BannerOn"/>).
/// </summary>
public sealed class BannerLayout : LayoutController
{
    public RectTransform? picture;
    public Text? text;
    public RectTransform? adTag;

    protected override void LayOut()
    {
        if (transform is not RectTransform rt || GetComponentInParent<Canvas>()?.transform is not RectTransform root) return;
        var canvas = root.rect.size;
        bool wide = canvas.X > canvas.Y;
        float height = ScreenLayout.BannerOn(canvas);
        rt.sizeDelta = new Vector2(0, height);
        // Everything at the strip's own scale, so its parts keep their places within it.
        float k = height / ScreenLayout.BannerHeight;
        if (picture != null)
        {
            picture.sizeDelta = new Vector2(120, 120) * k;
            picture.anchoredPosition = new Vector2(90 * k, 0);
        }
        if (text != null)
        {
            // A landscape strip is twice as wide as a phone's: its text takes the width and a larger share of the height.
            text.fontSize = wide ? 40f : 50f;
            text.rectTransform.sizeDelta = wide ? new Vector2(1200, height - 16) : new Vector2(760, 120);
            text.rectTransform.anchoredPosition = new Vector2(10, 0);
        }
        if (adTag != null)
        {
            // The tag's letters are small already: on the lower strip it keeps more of its size than the rest.
            float tag = wide ? 0.8f : 1f;
            adTag.localScale = new Vector3(tag, tag, 1f);
            adTag.anchoredPosition = new Vector2(-60 * tag, 0);
        }
    }
}
