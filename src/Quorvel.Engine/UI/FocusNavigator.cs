using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// The keyboard's focus: one button, or one focus region, at a time. Only what a press could reach
/// takes it (an interactable button whose centre is not covered, a region with nothing of the
/// interface over it), so an open panel's backdrop keeps the focus among the panel's own buttons.
/// Tab walks them in reading order, the arrows go to the nearest one that way, Enter or Space
/// presses. The focus is shown from the first key on and hidden again by a press of the pointer.
/// </summary>
internal static class FocusNavigator
{
    /// <summary>Screen pixels within which two centres count as one row for Tab.</summary>
    private const float RowTolerance = 24f;

    /// <summary>How much a step sideways weighs against a step along the arrow.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>
    /// How far off the arrow's line a thing may lie, for each pixel along it: what lies more to
    /// the side than that way (a button high above, for the right arrow) is not "that way".
    /// </summary>
    private const float Cone = 2f;

    private static readonly List<IFocusRegion> regions = new();
    private static readonly List<Button> buttons = new();
    private static readonly List<(Button? button, IFocusRegion? region, Rect rect)> candidates = new();

    public static Button? button;
    public static IFocusRegion? region;
    public static bool visible;

    /// <summary>Enter, Space or the south button pressed what has the focus, this frame.</summary>
    public static bool submitted;
    private static Vector2? lastPoint;
    private static bool refocus;

    public static void Register(IFocusRegion r)
    {
        if (!regions.Contains(r)) regions.Add(r);
    }

    public static void Unregister(IFocusRegion r)
    {
        regions.Remove(r);
        if (region == r) region = null;
    }

    /// <summary>Reads this frame's focus keys; the pointer's press has been handled already.</summary>
    public static void HandleKeys()
    {
        submitted = false;
        Validate();
        if (refocus && visible && button == null && region == null)
        {
            // What had the focus went away under it (a panel opened or closed): the focus moves to
            // what is nearest, so the keys keep working without a key spent on finding it.
            Collect();
            if (candidates.Count > 0)
            {
                refocus = false;
                Take(Nearest(lastPoint ?? new Vector2(Screen.width * 0.5f, Screen.height * 0.5f)), null);
            }
        }
        bool back = Input.shift;
        if (Input.GetKeyDown(KeyCode.Tab)) Step(back ? -1 : 1);
        if (Input.GetKeyDown(KeyCode.UpArrow)) Move(Vector2.UnitY);
        if (Input.GetKeyDown(KeyCode.DownArrow)) Move(-Vector2.UnitY);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Move(-Vector2.UnitX);
        if (Input.GetKeyDown(KeyCode.RightArrow)) Move(Vector2.UnitX);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) Submit();
        if (Input.GetKeyDown(KeyCode.Escape) && region != null && visible && region.OnFocusCancel()) Input.UseKey(KeyCode.Escape);
    }

    /// <summary>A press of the pointer: the focus hides, and a region gives up what the keys were doing.</summary>
    public static void PointerPressed()
    {
        visible = false;
        if (region == null) return;
        var r = region;
        region = null;
        r.OnFocusLeave();
    }

    /// <summary>Drops a focus that can no longer be reached (its panel closed, its button hid).</summary>
    public static void Validate()
    {
        if (button != null && !Reachable(button, out _))
        {
            lastPoint = UISystem.ScreenCenter(button.rectTransform);
            button = null;
            refocus = true;
        }
        if (region != null && !Reachable(region, out _))
        {
            lastPoint = region.focusPoint;
            var r = region;
            region = null;
            refocus = true;
            r.OnFocusLeave();
        }
    }

    public static void Step(int direction)
    {
        Collect();
        if (candidates.Count == 0) return;
        if ((button != null || region != null) && !visible)
        {
            visible = true;
            return;
        }
        candidates.Sort(static (a, b) =>
        {
            float ay = MathF.Round(a.rect.center.Y / RowTolerance), by = MathF.Round(b.rect.center.Y / RowTolerance);
            return ay != by ? by.CompareTo(ay) : a.rect.center.X.CompareTo(b.rect.center.X);
        });
        int at = candidates.FindIndex(c => IsCurrent(c.button, c.region));
        int next = at < 0 ? (direction > 0 ? 0 : candidates.Count - 1) : ((at + direction) % candidates.Count + candidates.Count) % candidates.Count;
        Take(candidates[next], null);
    }

    public static void Move(Vector2 direction)
    {
        if (region != null && visible && region.OnFocusMove(direction)) return;
        Collect();
        if (candidates.Count == 0 || Reveal()) return;
        var p = Current()!.Value;
        (Button?, IFocusRegion?, Rect)? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (IsCurrent(c.button, c.region)) continue;
            var v = NearestPoint(c.rect, p) - p;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float sideways = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            if (sideways > along * Cone) continue;
            float score = along + sideways * SidewaysWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is { } chosen) Take(chosen, p);
    }

    public static void Submit()
    {
        Collect();
        if (candidates.Count == 0 || Reveal()) return;
        if (region != null)
        {
            submitted = true;
            region.OnFocusSubmit();
            return;
        }
        if (button == null || !button.IsInteractable()) return;
        submitted = true;
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            Runtime.HandleException(e, button);
        }
    }

    /// <summary>
    /// The first key after the pointer only shows where the focus is; with nothing focused (or the
    /// focused thing gone) it puts the focus on what lies nearest to where it last was, else to the
    /// middle of the screen. True when the key was spent on that.
    /// </summary>
    private static bool Reveal()
    {
        if (button != null || region != null)
        {
            if (visible) return false;
            visible = true;
            return true;
        }
        Take(Nearest(lastPoint ?? new Vector2(Screen.width * 0.5f, Screen.height * 0.5f)), null);
        return true;
    }

    private static bool IsCurrent(Button? b, IFocusRegion? r) => (b != null && b == button) || (r != null && r == region);

    public static void Clear()
    {
        var r = region;
        button = null;
        region = null;
        visible = false;
        lastPoint = null;
        refocus = false;
        r?.OnFocusLeave();
    }

    public static void Reset()
    {
        regions.Clear();
        buttons.Clear();
        candidates.Clear();
        button = null;
        region = null;
        visible = false;
        submitted = false;
        lastPoint = null;
        refocus = false;
    }

    private static Vector2? Current()
    {
        if (button != null) return UISystem.ScreenCenter(button.rectTransform);
        if (region != null) return region.focusPoint;
        return lastPoint;
    }

    private static void Take((Button? button, IFocusRegion? region, Rect rect) c, Vector2? from)
    {
        visible = true;
        refocus = false;
        if (c.region != null && c.region == region) return;
        var old = region;
        button = c.button;
        region = c.region;
        if (old != null && old != region) old.OnFocusLeave();
        region?.OnFocusEnter(from);
    }

    private static (Button?, IFocusRegion?, Rect) Nearest(Vector2 p)
    {
        var best = candidates[0];
        float bestD = float.MaxValue;
        foreach (var c in candidates)
        {
            float d = Vector2.DistanceSquared(NearestPoint(c.rect, p), p);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    private static Vector2 NearestPoint(Rect r, Vector2 p) => Vector2.Clamp(p, r.min, r.max);

    /// <summary>Everything that could take the focus now, with its screen rectangle.</summary>
    private static void Collect()
    {
        candidates.Clear();
        buttons.Clear();
        var list = UISystem.CollectDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i].GetComponentInParent<Button>();
            if (b != null && !buttons.Contains(b)) buttons.Add(b);
        }
        foreach (var b in buttons)
            if (Reachable(b, out var rect)) candidates.Add((b, null, rect));
        foreach (var r in regions)
            if (Reachable(r, out var rect)) candidates.Add((null, r, rect));
    }

    private static bool Reachable(Button b, out Rect rect)
    {
        rect = default;
        if (b.destroyed || !b.IsInteractable() || b.transform is not RectTransform rt) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = Vector2.Min(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
        var max = Vector2.Max(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
        rect = Rect.FromMinMax(min, max);
        if (rect.width < 1f || rect.height < 1f) return false;
        var centre = rect.center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.width || centre.Y > Screen.height) return false;
        var hit = UISystem.HitTest(centre);
        return hit != null && hit.transform.IsChildOf(b.transform);
    }

    private static bool Reachable(IFocusRegion r, out Rect rect)
    {
        rect = default;
        if (r.focusRect is not { } area) return false;
        rect = area;
        // A region drawn as part of the interface (a slider on a panel) is reachable when what is
        // on top at its centre is its own.
        var hit = UISystem.HitTest(area.center);
        return hit == null || (r is Component c && hit.transform.IsChildOf(c.transform));
    }
}
