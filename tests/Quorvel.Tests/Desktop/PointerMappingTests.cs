/*
 * Tests the conversion between window points, which count y down from the top, and the game's
 * screen points, which count y up from the bottom. The theory checks the arithmetic in both
 * directions. The other test lays out a real canvas at several window sizes and asks UISystem what
 * lies under a converted point, so mapping, scaling and hit testing must agree.
 */
using System.Numerics;
using Quorvel.Desktop.Hosting;
using Quorvel.Engine;
using Quorvel.Tests.Engine;

namespace Quorvel.Tests.Desktop;

public class PointerMappingTests : EngineTest
{
    [Theory]
    // window point (top-left, y down), window height, game screen point (bottom-left, y up)
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(0f, 960f, 960, 0f, 0f)]
    [InlineData(270f, 100f, 960, 270f, 860f)]
    [InlineData(270f, 100f, 1200, 270f, 1100f)]
    [InlineData(13.5f, 479.25f, 480, 13.5f, 0.75f)]
    public void WindowPointsFlipToTheGamesScreen(float wx, float wy, int height, float sx, float sy)
    {
        // Only y changes, to height minus y: 100 in a window 960 high becomes 860, and in one 1200
        // high 1100. The height must therefore be the current one.
        var screen = PointerMapping.ToScreen(new Vector2(wx, wy), height);

        Assert.Equal(new Vector2(sx, sy), screen);
        Assert.Equal(new Vector2(wx, wy), PointerMapping.ToWindow(screen, height));
    }

    [Fact]
    public void AButtonNearTheTopIsHitWhereTheWindowShowsItAfterAResize()
    {
        var canvasObject = new GameObject("Canvas", true);
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var button = GameObject.CreateUI("Top", canvas.transform);
        // 100 canvas units below the top edge, in the middle.
        button.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(300, 120));
        button.AddComponent<Image>();

        foreach (var (w, h) in new[] { (540, 960), (800, 1000), (400, 1200) })
        {
            Screen.SetSize(w, h);
            UISystem.Layout();
            // Read after Layout, because the scale depends on the size just set.
            float scale = canvas.scaleFactor;
            // Where the window shows the button's centre, counted from the window's top-left.
            var window = new Vector2(w / 2f, 100f * scale);

            Assert.Same(button, UISystem.HitTest(PointerMapping.ToScreen(window, h))?.gameObject);
            // The same point without the flip lies 100 canvas units above the bottom edge, where
            // there is no button. This proves that the hit above depends on the conversion.
            Assert.Null(UISystem.HitTest(new Vector2(window.X, window.Y)));
        }
    }
}
