using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>
/// The ally board as a stop of the keyboard's focus (and a gamepad's): while preparing, the arrows
/// move a cursor from slot to slot; Enter picks up the unit under it, the arrows carry it, and
/// Enter again lets go, so it settles, merges or goes home exactly as a drag of the pointer
/// would: the cursor presses, drags and lets go through the merge input itself. Escape, or the
/// focus moving away, sends a carried unit home. An arrow off the board's edge takes the focus on
/// to the buttons that way.
/// </summary>
public sealed class BoardFocus : Component, IFocusRegion
{
    private BattleManager? battle;

    /// <summary>The battle manager it works for, beside it on the battle's object.</summary>
    private BattleManager? board => battle ??= GetComponent<BattleManager>();

    private static readonly Vector3 parked = new(1000f, 1000f, 1000f);

    /// <summary>The marker drawn on the cursor's slot while the board has the focus.</summary>
    public Transform? cursorMarker;

    public MergeInput? mergeInput;

    private int cursor = BoardLayout.MiddleSlot;
    private bool carrying;

    // The carried unit is over the sell place, off the board: an arrow back returns to the cursor's slot.
    private bool onSellPlace;

    /// <summary>Whether the cursor carries a unit over the sell place.</summary>
    public bool overSellPlace => onSellPlace;

    /// <summary>The ally slot the cursor is on.</summary>
    public int cursorSlot => cursor;

    public Rect? focusRect
    {
        get
        {
            var bm = board;
            if (bm == null || bm.cam == null || bm.state != BattleState.PREPARE || !isActiveAndEnabled || bm.liAllyPos.Count == 0) return null;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < bm.liAllyPos.Count; i++)
            {
                var s = ScreenPoint(bm, i);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    public Vector2 focusPoint => onSellPlace && mergeInput?.sellPlace != null ? mergeInput.sellPlace.centre : board is { } bm && bm.cam != null && cursor < bm.liAllyPos.Count ? ScreenPoint(bm, cursor) : default;

    protected override void OnEnable() => UISystem.AddFocusRegion(this);

    protected override void OnDisable()
    {
        UISystem.RemoveFocusRegion(this);
        Park();
    }

    protected override void LateUpdate()
    {
        // The hold can end without the keys: the fight began, or the pointer took over.
        if (carrying && mergeInput?.isHolding != true) carrying = false;
        if (!carrying) onSellPlace = false;
        var bm = board;
        bool shown = UISystem.focusVisible && ReferenceEquals(UISystem.focusedRegion, this) && bm != null && bm.state == BattleState.PREPARE
            && cursor < bm.liAllyPos.Count;
        if (!shown || onSellPlace)
        {
            Park();
            return;
        }
        if (cursorMarker != null) cursorMarker.position = bm!.liAllyPos[cursor].position;
    }

    public void OnFocusEnter(Vector2? from)
    {
        var bm = board;
        if (bm == null || bm.cam == null || from is not { } p) return;
        float best = float.MaxValue;
        for (int i = 0; i < bm.liAllyPos.Count; i++)
        {
            float d = Vector2.DistanceSquared(ScreenPoint(bm, i), p);
            if (d < best)
            {
                best = d;
                cursor = i;
            }
        }
    }

    public bool OnFocusMove(Vector2 direction)
    {
        var bm = board;
        if (bm == null || bm.cam == null) return false;
        var here = ScreenPoint(bm, cursor);
        var place = mergeInput?.sellPlace;
        if (onSellPlace)
        {
            // Only back the way it came: the place is off the board's edge.
            if (place == null || Vector2.Dot(here - place.centre, direction) <= 0f) return true;
            onSellPlace = false;
            Pointer(bm, cursor, pressed: false, held: true, released: false);
            return true;
        }
        int next = -1;
        float best = float.MaxValue;
        for (int i = 0; i < bm.liAllyPos.Count; i++)
        {
            if (i == cursor) continue;
            var v = ScreenPoint(bm, i) - here;
            float along = Vector2.Dot(v, direction);
            float sideways = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            // Only the neighbours that way: the row or column the arrow points along.
            if (along <= 1f || sideways > along * 0.5f) continue;
            if (along < best)
            {
                best = along;
                next = i;
            }
        }
        if (next < 0)
        {
            // Off the edge toward the sell place while carrying: the unit goes over it.
            if (!carrying || mergeInput?.isHolding != true || place == null || !place.shown || Vector2.Dot(place.centre - here, direction) <= 0f)
                return false;
            onSellPlace = true;
            mergeInput.HandlePointer(place.centre, false, true, false);
            return true;
        }
        cursor = next;
        if (carrying && mergeInput?.isHolding == true) Pointer(bm, next, pressed: false, held: true, released: false);
        return true;
    }

    public void OnFocusSubmit()
    {
        var bm = board;
        if (bm == null || bm.cam == null || mergeInput == null) return;
        if (!carrying)
        {
            if (bm.liAllyPosObj[cursor] == null) return;
            Pointer(bm, cursor, pressed: true, held: true, released: false);
            carrying = mergeInput.isHolding;
            return;
        }
        if (onSellPlace && mergeInput.sellPlace != null)
        {
            var at = mergeInput.sellPlace.centre;
            carrying = false;
            onSellPlace = false;
            mergeInput.HandlePointer(at, false, true, false);
            mergeInput.HandlePointer(at, false, false, true);
            return;
        }
        LetGoAt(bm, cursor);
    }

    public bool OnFocusCancel()
    {
        if (!carrying) return false;
        SendHome();
        return true;
    }

    public void OnFocusLeave()
    {
        if (carrying) SendHome();
        Park();
    }

    /// <summary>The carried unit is let go over its own slot, which sends it home and saves nothing.</summary>
    private void SendHome()
    {
        var bm = board;
        var held = mergeInput?.currBObj;
        if (bm == null || bm.cam == null || held == null || !mergeInput!.isHolding)
        {
            carrying = false;
            return;
        }
        LetGoAt(bm, held.posIndex);
    }

    private void LetGoAt(BattleManager bm, int slot)
    {
        carrying = false;
        onSellPlace = false;
        Pointer(bm, slot, pressed: false, held: true, released: false);
        Pointer(bm, slot, pressed: false, held: false, released: true);
    }

    private void Pointer(BattleManager bm, int slot, bool pressed, bool held, bool released) =>
        mergeInput?.HandlePointer(ScreenPoint(bm, slot), pressed, held, released);

    private static Vector2 ScreenPoint(BattleManager bm, int slot)
    {
        var s = bm.cam!.WorldToScreenPoint(bm.liAllyPos[slot].position);
        return new Vector2(s.X, s.Y);
    }

    private void Park()
    {
        if (cursorMarker != null) cursorMarker.position = parked;
    }
}
