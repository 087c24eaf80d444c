/*
 * Checks how SafeArea fits a UI rectangle to the part of the screen that is free to use. A plain
 * rectangle gets its anchors set to the safe area as fractions of the screen, while a scrolling
 * list has its children moved down instead. Each test sets the screen first and then builds a
 * small hierarchy with Make.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Tests.Foundation;

public class SafeAreaTests : GameTest
{
    private static SafeArea Make(bool scrolling, bool withCanvas = true)
    {
        // The build scope lets isScrollingContent be set after AddComponent and still count for
        // the first adjustment, which is done by the time Make returns.
        using (Runtime.BeginBuild())
        {
            var root = new GameObject("Canvas", true);
            if (withCanvas)
            {
                root.AddComponent<CanvasScaler>();
                root.AddComponent<Canvas>();
            }
            var area = GameObject.CreateUI("Area", root.transform);
            area.rectTransform.Stretch();
            for (int i = 0; i < 2; i++) GameObject.CreateUI("Row" + i, area.transform).rectTransform.anchoredPosition = new Vector2(0, -100 * i);
            var safe = area.AddComponent<SafeArea>();
            safe.isScrollingContent = scrolling;
            return safe;
        }
    }

    [Fact]
    public void APlainRectangleIsAnchoredToTheSafeAreaAndFollowsItWhenTheScreenTurns()
    {
        Screen.SetSize(1080, 1920, new Rect(0, 60, 1080, 1760));
        var safe = Make(scrolling: false);
        var rt = safe.safeAreaRect!;
        // The safe area starts at y = 60 and is 1760 high, so it ends at 1820; both are divided by
        // the height of 1920.
        Assert.Equal(new Vector2(0, 60 / 1920f), rt.anchorMin);
        Assert.Equal(new Vector2(1, 1820 / 1920f), rt.anchorMax);

        Screen.SetSize(1920, 1080, new Rect(120, 0, 1680, 1080));
        Frames(1);

        Assert.Equal(new Vector2(120 / 1920f, 0), rt.anchorMin);
        Assert.Equal(new Vector2(1800 / 1920f, 1), rt.anchorMax);
        Assert.Equal(new Rect(120, 0, 1680, 1080), safe.lastSafeArea);
    }

    [Fact]
    public void AScrollingListPushesItsChildrenDownOnceByTheTopStripInCanvasUnits()
    {
        // A 960-pixel screen of a 1920 reference: the 40-pixel strip is 80 canvas units.
        Screen.SetSize(540, 960, new Rect(0, 0, 540, 920));
        var safe = Make(scrolling: true);
        var rows = Enumerable.Range(0, 2).Select(i => safe.transform.GetChild(i) as RectTransform).ToArray();
        Assert.Equal(new[] { -80f, -180f }, rows.Select(r => r!.anchoredPosition.Y));

        // The turned screen again has a 40-pixel strip at the top. A second shift would move the
        // rows below -80 and -180.
        Screen.SetSize(960, 540, new Rect(0, 0, 960, 500));
        Frames(2);

        Assert.Equal(new[] { -80f, -180f }, rows.Select(r => r!.anchoredPosition.Y));
        Assert.Equal(Vector2.Zero, safe.safeAreaRect!.anchorMin);
    }

    [Fact]
    public void WithoutACanvasNothingIsAdjusted()
    {
        Screen.SetSize(1080, 1920, new Rect(0, 60, 1080, 1760));
        var safe = Make(scrolling: false, withCanvas: false);

        // The anchors therefore keep the full stretch from 0 to 1 that Make gave them.
        Assert.Null(safe.canvas);
        Assert.Equal(Vector2.Zero, safe.safeAreaRect!.anchorMin);
        Assert.Equal(Vector2.One, safe.safeAreaRect.anchorMax);
    }
}
