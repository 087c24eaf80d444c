using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Tests.Engine;

/// <summary>The keyboard's focus over the interface: Tab, the arrows, Enter, what it may rest on, and the hover of the pointer.</summary>
public class FocusTests : EngineTest
{
    private readonly List<string> clicks = new();

    /// <summary>Three buttons in a row high up, two on a row below them, on a 1080 x 1920 canvas.</summary>
    private Dictionary<string, Button> Grid()
    {
        var canvas = new GameObject("Canvas", true);
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var made = new Dictionary<string, Button>();
        foreach (var (name, x, y) in new[] { ("A", -300f, 600f), ("B", 0f, 600f), ("C", 300f, 600f), ("D", -200f, 0f), ("E", 250f, 0f) })
        {
            var go = GameObject.CreateUI(name, canvas.transform);
            go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200, 120));
            go.AddComponent<Image>();
            var b = go.AddComponent<Button>();
            b.onClick.AddListener(() => clicks.Add(name));
            made[name] = b;
        }
        Frames(1);
        return made;
    }

    private static void Key(KeyCode key)
    {
        Input.PressKey(key);
        Frames(1);
    }

    private static string? Focused() => UISystem.focusedButton?.name;

    [Fact]
    public void TabWalksTheButtonsInReadingOrderAndShiftTabWalksBack()
    {
        Grid();
        var seen = new List<string?>();
        for (int i = 0; i < 6; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(Focused());
        }
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "A" }, seen);
        Input.SetKey(KeyCode.LeftShift, true);
        Key(KeyCode.Tab);
        Assert.Equal("E", Focused());
        Assert.True(UISystem.focusVisible);
    }

    [Theory]
    [InlineData("B", KeyCode.RightArrow, "C")]
    [InlineData("B", KeyCode.LeftArrow, "A")]
    [InlineData("A", KeyCode.DownArrow, "D")]
    [InlineData("C", KeyCode.DownArrow, "E")]
    [InlineData("D", KeyCode.UpArrow, "A")]
    [InlineData("E", KeyCode.UpArrow, "C")]
    [InlineData("C", KeyCode.RightArrow, "C")]
    // C is a little to the right of E but far above it: not "right".
    [InlineData("E", KeyCode.RightArrow, "E")]
    public void AnArrowGoesToTheNearestButtonThatWay(string from, KeyCode arrow, string to)
    {
        Grid();
        Key(KeyCode.Tab);
        while (Focused() != from) Key(KeyCode.Tab);
        Key(arrow);
        Assert.Equal(to, Focused());
    }

    [Fact]
    public void EnterOrSpacePressesTheFocusedButtonAndAQuickTapIsNotLost()
    {
        Grid();
        Key(KeyCode.Tab);
        // The key went down and up again between two frames: only the press queue saw it.
        Key(KeyCode.Return);
        Key(KeyCode.Tab);
        Key(KeyCode.Space);
        Assert.Equal(new[] { "A", "B" }, clicks);
        // That frame counts as a press of the player, as a press of the pointer would.
        Assert.True(UISystem.focusPressed);
        Frames(1);
        Assert.False(UISystem.focusPressed);
    }

    [Fact]
    public void TheFirstKeyAfterThePointerOnlyShowsTheFocusAndAPressOfThePointerHidesIt()
    {
        var b = Grid();
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Assert.True(b["B"].isFocused);
        var away = new Vector2(10, 10);
        Input.SetPointer(away, true);
        Frames(1);
        Input.SetPointer(away, false);
        Frames(1);
        Assert.False(UISystem.focusVisible);
        Assert.False(b["B"].isFocused);

        Key(KeyCode.RightArrow);
        Assert.Equal("B", Focused());
        Assert.True(b["B"].isFocused);
        Key(KeyCode.RightArrow);
        Assert.Equal("C", Focused());
    }

    [Fact]
    public void ACoveredOrRefusingButtonTakesNoFocusAndAFocusThatIsCoveredMovesToWhatCovers()
    {
        var b = Grid();
        b["B"].interactable = false;
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Assert.Equal("C", Focused());

        // A dialog over everything: a backdrop that takes clicks and one button of its own.
        var top = new GameObject("Top", true);
        top.AddComponent<CanvasScaler>();
        top.AddComponent<Canvas>().sortingOrder = 10;
        GameObject.CreateUI("Backdrop", top.transform).rectTransform.Stretch();
        top.transform.Find("Backdrop")!.gameObject.AddComponent<Image>();
        var ok = GameObject.CreateUI("Ok", top.transform);
        ok.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(300, 150));
        ok.AddComponent<Image>();
        ok.AddComponent<Button>().onClick.AddListener(() => clicks.Add("Ok"));
        Frames(1);
        Assert.Equal("Ok", Focused());
        Key(KeyCode.UpArrow);
        Key(KeyCode.Tab);
        Assert.Equal("Ok", Focused());
        Key(KeyCode.Return);
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    [Fact]
    public void AFocusRegionAnswersTheArrowsInsideAndHandsTheFocusOnAtItsEdge()
    {
        Grid();
        // Left of D, on its row.
        var region = new Strip(new Rect(0, 900, 200, 120));
        UISystem.AddFocusRegion(region);
        Key(KeyCode.Tab);
        while (UISystem.focusedRegion == null) Key(KeyCode.Tab);
        Assert.Equal(1, region.entered);
        Key(KeyCode.RightArrow);
        Key(KeyCode.RightArrow);
        Assert.Equal(2, region.place);
        Key(KeyCode.Return);
        Assert.Equal(1, region.submits);
        // The strip's right end: the arrow goes on out of it, to the button beside it.
        Key(KeyCode.RightArrow);
        Assert.Null(UISystem.focusedRegion);
        Assert.Equal("D", Focused());
        Assert.Equal(1, region.left);
        // Escape is the region's while it has the focus and wants it, no one else's.
        Key(KeyCode.Tab);
        while (UISystem.focusedRegion == null) Key(KeyCode.Tab);
        Input.PressKey(KeyCode.Escape);
        region.cancelTakes = true;
        Frames(1);
        Assert.Equal(1, region.cancels);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void ThePointerOverAButtonHoversItWhileItWouldTakeAPress()
    {
        var b = Grid();
        var over = UISystem.ScreenCenter(b["D"].rectTransform);
        Input.SetPointer(over, false);
        Frames(1);
        Assert.True(b["D"].isHovered);
        Assert.Same(b["D"], UISystem.hovered);
        b["D"].interactable = false;
        Frames(1);
        Assert.False(b["D"].isHovered);
        b["D"].interactable = true;
        Input.SetPointerInWindow(false);
        Frames(1);
        Assert.Null(UISystem.hovered);
    }

    /// <summary>A row of three places, each a third of its rectangle.</summary>
    private sealed class Strip : IFocusRegion
    {
        private readonly Rect rect;

        public Strip(Rect rect) => this.rect = rect;

        public int place;
        public int entered;
        public int left;
        public int submits;
        public int cancels;
        public bool cancelTakes;

        public Rect? focusRect => rect;

        public Vector2 focusPoint => new(rect.x + rect.width * (place + 0.5f) / 3f, rect.center.Y);

        public void OnFocusEnter(Vector2? from)
        {
            entered++;
            place = 0;
        }

        public bool OnFocusMove(Vector2 direction)
        {
            int next = place + (int)direction.X;
            if (direction.Y != 0 || next < 0 || next > 2) return false;
            place = next;
            return true;
        }

        public void OnFocusSubmit() => submits++;

        public bool OnFocusCancel()
        {
            if (!cancelTakes) return false;
            cancels++;
            return true;
        }

        public void OnFocusLeave() => left++;
    }
}
