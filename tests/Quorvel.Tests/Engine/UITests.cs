/*
 * Checks canvas scaling, rect layout, button clicks, scrolling and group opacity. The two helpers
 * build canvases and buttons, and tests then Tick so that layout is done before positions are read
 * or the pointer is used. Pointer input goes in either as a whole click through Pointer.Click or
 * step by step through Input.SetPointer, with a Tick after each change so that the UI sees it.
 * Expected positions follow from the anchors, sizes and canvas scale.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Headless;

namespace Quorvel.Tests.Engine;

public class UITests : EngineTest
{
    private static Canvas MakeCanvas(int sortingOrder = 0)
    {
        var go = new GameObject("Canvas" + sortingOrder, true);
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// Anchors the button at its parent's centre, so pos is an offset from there and the button
    /// covers half of size to each side.
    /// </summary>
    private static (Button button, Image image) MakeButton(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), pos, size);
        var img = go.AddComponent<Image>();
        return (go.AddComponent<Button>(), img);
    }

    [Fact]
    public void CanvasScalesTheReferenceLayoutToTheWindow()
    {
        Screen.SetSize(540, 960);
        var canvas = MakeCanvas();
        var panel = GameObject.CreateUI("Panel", canvas.transform);
        panel.rectTransform.Place(new Vector2(1, 1), new Vector2(-100, -50), new Vector2(200, 100));
        Runtime.Tick(0.016f);
        // Half scale at 540 by 960 means a layout of 1080 by 1920 units. The panel's centre, 100
        // and 50 units in from the corner, is therefore 50 and 25 pixels in; at full size the
        // scale is 1 and the offset 100 pixels.
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        // The top-right anchored box sits 50 px (100 canvas units) in from the right edge.
        var centre = UISystem.ScreenCenter(panel.rectTransform);
        Assert.Equal(540 - 50, centre.X, 3);
        Assert.Equal(960 - 25, centre.Y, 3);
        Screen.SetSize(1080, 1920);
        Runtime.Tick(0.016f);
        Assert.Equal(1080 - 100, UISystem.ScreenCenter(panel.rectTransform).X, 3);
    }

    [Fact]
    public void StretchedRectFollowsItsParent()
    {
        var canvas = MakeCanvas();
        var bar = GameObject.CreateUI("Bar", canvas.transform).rectTransform.Stretch(10, 0, 10, 0);
        Runtime.Tick(0.016f);
        // The canvas is 1080 units wide and the bar is inset by 10 on the left and right.
        Assert.Equal(1060f, bar.rect.width, 3);
        // Writing the local position must carry over to the anchored position.
        bar.localPosition = new Vector3(0, 100, 0);
        Assert.Equal(100f, bar.anchoredPosition.Y, 3);
    }

    [Fact]
    public void ClickHitsTheTopmostButtonOnly()
    {
        var low = MakeCanvas(0);
        var high = MakeCanvas(5);
        var (under, _) = MakeButton("Under", low.transform, Vector2.Zero, new Vector2(400, 400));
        var (over, _) = MakeButton("Over", high.transform, Vector2.Zero, new Vector2(200, 200));
        var (sibling, _) = MakeButton("LaterSibling", low.transform, new Vector2(150, 0), new Vector2(200, 200));
        int u = 0, o = 0, s = 0;
        under.onClick.AddListener(() => u++);
        over.onClick.AddListener(() => o++);
        sibling.onClick.AddListener(() => s++);
        Runtime.Tick(0.016f);
        var centre = new Vector2(540, 960);
        // At the centre both "Under" and "Over" are hit, and the canvas with sorting order 5 wins.
        Pointer.Click(centre);
        Assert.Equal((0, 1, 0), (u, o, s));
        // Right of the top canvas's button: the later sibling is drawn over the first one.
        Pointer.Click(centre + new Vector2(180, 0));
        Assert.Equal((0, 1, 1), (u, o, s));
        Pointer.Click(centre + new Vector2(-180, 0));
        Assert.Equal((1, 1, 1), (u, o, s));
    }

    [Fact]
    public void ReleaseOutsideOrOnAGatedButtonDoesNotClick()
    {
        var canvas = MakeCanvas();
        var (b, _) = MakeButton("B", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Runtime.Tick(0.016f);
        var centre = new Vector2(540, 960);
        Input.SetPointer(centre, true);
        Runtime.Tick(0.016f);
        Assert.True(b.isPressed);
        // Still held but 500 away, far outside the button's half width of 100. That alone ends the
        // pressed state, and releasing there must not click.
        Input.SetPointer(centre + new Vector2(500, 0), true);
        Runtime.Tick(0.016f);
        Assert.False(b.isPressed);
        Input.SetPointer(centre + new Vector2(500, 0), false);
        Runtime.Tick(0.016f);
        Assert.Equal(0, clicks);

        b.interactable = false;
        Pointer.Click(centre);
        Assert.Equal(0, clicks);
        // Turned on again so that only the group on the parent canvas can block the next click.
        b.interactable = true;
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Pointer.Click(centre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ScrollViewDragsItsContentWithinRangeAndCancelsTheClick()
    {
        var canvas = MakeCanvas();
        var view = GameObject.CreateUI("View", canvas.transform);
        view.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("Content", view.transform).rectTransform;
        // Anchored along the view's top edge with the pivot at the top, so the content grows
        // downward and its anchored Y is the distance scrolled.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 0);
        var grid = content.gameObject.AddComponent<GridLayout>();
        grid.columns = 2;
        grid.cellSize = new Vector2(250, 300);
        int clicks = 0;
        for (int i = 0; i < 8; i++)
        {
            var (b, _) = MakeButton("Tile" + i, content, Vector2.Zero, Vector2.One);
            b.onClick.AddListener(() => clicks++);
        }
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        Runtime.Tick(0.016f);
        // Four rows of 300 with spacing and padding.
        Assert.Equal(24 + 24 + 4 * 300 + 3 * 24, content.rect.height, 3);
        var start = new Vector2(540, 960);
        Input.SetPointer(start, true);
        Runtime.Tick(0.016f);
        // Moving up by 100 while held turns the press into a drag, which scrolls the content by
        // 100 and cancels any click on release.
        Input.SetPointer(start + new Vector2(0, 100), true);
        Runtime.Tick(0.016f);
        Input.SetPointer(start + new Vector2(0, 100), false);
        Runtime.Tick(0.016f);
        Assert.Equal(0, clicks);
        Assert.Equal(100f, content.anchoredPosition.Y, 3);
        // Far more than the content can move, so the position stops at the end of the range, where
        // the normalized position is 0.
        scroll.ScrollBy(10000);
        Assert.Equal(scroll.verticalScrollRange, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void GroupOpacityMultipliesDownTheTree()
    {
        var canvas = MakeCanvas();
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var child = GameObject.CreateUI("C", canvas.transform);
        child.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = child.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.8f);
        // 0.5 from the canvas group, 0.5 from the child's group and 0.8 from the image colour
        // multiply to 0.2. No Tick is needed before reading it.
        Assert.Equal(0.2f, img.GetEffectiveAlpha(), 4);
    }
}
