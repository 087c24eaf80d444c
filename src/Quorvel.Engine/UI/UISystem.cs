using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// Lays out the overlay canvases and turns the pointer into clicks, at the start of every frame.
/// Drawing order is: overlay canvases by sorting order, then depth first through each tree, a
/// parent before its children. A press goes to the topmost raycast target under the pointer; the
/// button it belongs to clicks when the pointer is released still over it. A drag that starts on
/// a scroll view scrolls it and cancels the click.
/// </summary>
public static class UISystem
{
    private const float DragThreshold = 12f;

    private static readonly List<Graphic> drawList = new();
    private static readonly List<Canvas> sortedCanvases = new();
    private static readonly List<GridLayout> grids = new();
    private static Button? pressedButton;
    private static ScrollRect? pressedScroll;
    private static Vector2 pressStart;
    private static Vector2 lastPointer;
    private static bool dragging;
    private static int layoutVersion = -1;

    private static Button? hoveredButton;

    /// <summary>The button that a press went down on and that is still held.</summary>
    public static Button? pressed => pressedButton;

    /// <summary>The button under the pointer that would take a press there.</summary>
    public static Button? hovered => hoveredButton;

    /// <summary>The button the keyboard's focus is on, shown or not; none when a region or nothing has it.</summary>
    public static Button? focusedButton => FocusNavigator.button;

    /// <summary>The focus region the keyboard's focus is on.</summary>
    public static IFocusRegion? focusedRegion => FocusNavigator.region;

    /// <summary>Whether the focus is shown: from the first focus key until the pointer is pressed.</summary>
    public static bool focusVisible => FocusNavigator.visible;

    /// <summary>
    /// What has the focus was pressed from the keyboard (or a gamepad) this frame: for what waits
    /// for "a press" of the player, as a press of the pointer is one.
    /// </summary>
    public static bool focusPressed => FocusNavigator.submitted;

    /// <summary>Lets the keyboard's focus rest on a region as it does on buttons.</summary>
    public static void AddFocusRegion(IFocusRegion region) => FocusNavigator.Register(region);

    public static void RemoveFocusRegion(IFocusRegion region) => FocusNavigator.Unregister(region);

    /// <summary>Takes the focus away and hides it.</summary>
    public static void ClearFocus() => FocusNavigator.Clear();

    internal static void BeginFrame()
    {
        Layout();
        HandlePointer();
        FocusNavigator.HandleKeys();
    }

    /// <summary>Lays out every overlay canvas and grid now; the host calls it again before drawing.</summary>
    public static void Layout()
    {
        var canvases = Canvas.allCanvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isActiveAndEnabled) canvases[i].UpdateOverlayLayout();
        layoutVersion = Screen.version;
        for (int i = 0; i < LayoutController.active.Count; i++) LayoutController.active[i].LayOutIfResized();
        grids.Clear();
        grids.AddRange(GridLayout.active);
        foreach (var g in grids) g.Layout();
    }

    private static void HandlePointer()
    {
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            FocusNavigator.PointerPressed();
            var hit = HitTest(pos);
            pressedButton = hit?.GetComponentInParent<Button>();
            if (pressedButton != null && !pressedButton.IsInteractable()) pressedButton = null;
            pressedScroll = hit?.GetComponentInParent<ScrollRect>();
            pressStart = pos;
            lastPointer = pos;
            dragging = false;
            if (pressedButton != null) pressedButton.isPressed = true;
        }
        else if (Input.GetMouseButton(0))
        {
            if (pressedScroll != null)
            {
                if (!dragging && Vector2.Distance(pos, pressStart) > DragThreshold && pressedScroll.vertical)
                {
                    dragging = true;
                    if (pressedButton != null) pressedButton.isPressed = false;
                    pressedButton = null;
                }
                if (dragging)
                {
                    float scale = pressedScroll.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
                    pressedScroll.ScrollBy((pos.Y - lastPointer.Y) / scale);
                }
            }
            if (pressedButton != null) pressedButton.isPressed = IsOver(pressedButton, pos);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            var b = pressedButton;
            pressedButton = null;
            pressedScroll = null;
            dragging = false;
            if (b != null)
            {
                b.isPressed = false;
                if (b.IsInteractable() && IsOver(b, pos))
                {
                    try
                    {
                        b.Click();
                    }
                    catch (Exception e)
                    {
                        Runtime.HandleException(e, b);
                    }
                }
            }
        }
        lastPointer = pos;
        UpdateHover(pos);
        if (Input.mouseScrollDelta != 0)
        {
            var scroll = HitTest(pos)?.GetComponentInParent<ScrollRect>();
            scroll?.ScrollBy(-Input.mouseScrollDelta * scroll.wheelStep);
        }
    }

    private static void UpdateHover(Vector2 pos)
    {
        Button? over = null;
        if (Input.pointerInWindow)
        {
            over = HitTest(pos)?.GetComponentInParent<Button>();
            if (over != null && !over.IsInteractable()) over = null;
        }
        if (over == hoveredButton) return;
        if (hoveredButton != null) hoveredButton.isHovered = false;
        hoveredButton = over;
        if (over != null) over.isHovered = true;
    }

    private static bool IsOver(Button b, Vector2 pos)
    {
        var hit = HitTest(pos);
        return hit != null && hit.transform.IsChildOf(b.transform);
    }

    /// <summary>Every graphic to draw on the overlay canvases, in drawing order.</summary>
    public static IReadOnlyList<Graphic> CollectDrawList()
    {
        if (layoutVersion != Screen.version) Layout();
        drawList.Clear();
        sortedCanvases.Clear();
        var canvases = Canvas.allCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && c.renderMode == CanvasRenderMode.ScreenSpaceOverlay && c.isRootCanvas) sortedCanvases.Add(c);
        }
        // Stable: equal sorting orders keep the order the canvases were made in.
        sortedCanvases.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.order.CompareTo(b.order));
        foreach (var c in sortedCanvases) Collect(c.transform, drawList);
        return drawList;
    }

    /// <summary>The graphics of one tree (a world-space canvas), in drawing order.</summary>
    public static void CollectTree(Transform root, List<Graphic> into) => Collect(root, into);

    private static void Collect(Transform t, List<Graphic> into)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.destroyed) into.Add(g);
        for (int i = 0; i < t.children.Count; i++) Collect(t.children[i], into);
    }

    /// <summary>The topmost raycast target under a screen point, or none.</summary>
    public static Graphic? HitTest(Vector2 screenPoint)
    {
        var list = CollectDrawList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (!g.raycastTarget || g.transform is not RectTransform rt) continue;
            if (!rt.ContainsWorldPoint(screenPoint)) continue;
            if (g.GetClipRect() is { } clip && !clip.Contains(screenPoint)) continue;
            if (!g.BlocksRaycasts()) continue;
            return g;
        }
        return null;
    }

    /// <summary>Whether the pointer is over an interface element that takes clicks.</summary>
    public static bool IsPointerOverUI() => HitTest(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)) != null;

    /// <summary>The screen point at the centre of an interface object.</summary>
    public static Vector2 ScreenCenter(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }

    internal static void Reset()
    {
        drawList.Clear();
        sortedCanvases.Clear();
        grids.Clear();
        pressedButton = null;
        hoveredButton = null;
        pressedScroll = null;
        dragging = false;
        layoutVersion = -1;
        FocusNavigator.Reset();
        Canvas.ResetAll();
        GridLayout.active.Clear();
        LayoutController.active.Clear();
    }
}
