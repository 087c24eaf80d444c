using System.Globalization;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Session;

namespace Quorvel.Battle.Units;

/// <summary>
/// Turns the pointer on the board into moves and merges of ally units. A press on an occupied
/// ally slot picks its unit up (lifted); the unit follows the pointer with the slot
/// marker under it; on release it settles on an empty slot, merges with an equal unit into one of
/// the next level, or goes back to its own slot. Every move and merge is saved at once.
/// </summary>
/// <remarks>
/// Acts only while the level is being prepared: the board surface, the only thing on layer 8,
/// belongs to the grid that hides during the battle. A cast that hits nothing names no slot, and
/// a press on an interface element (a button over the board) picks nothing up.
/// </remarks>
public class MergeInput : Component
{
    private static readonly Vector3 parked = new(1000f, 1000f, 1000f);

    public BattleObj? currBObj;

    private BattleManager? battle;

    /// <summary>The battle manager it works for, beside it on the battle's object.</summary>
    private BattleManager? board => battle ??= GetComponent<BattleManager>();

    private Vector3 prevMousePos;
    private bool holding;

    /// <summary>A unit was picked up and lifted; gives the unit.</summary>
    public event Action<BattleObj>? pickedUp;

    /// <summary>
    /// A held unit went home: let go over no slot, its own slot, or a unit it cannot merge with
    /// (<see cref="DropVerdict.Refused"/>), or held when the fight began. Gives the unit, where it
    /// was let go, and the verdict. The unit already stands on its slot.
    /// </summary>
    public event Action<BattleObj, Vector3, DropVerdict>? sentHome;

    /// <summary>A held unit was let go over an empty slot and stands on it now; gives the unit and where it was let go.</summary>
    public event Action<BattleObj, Vector3>? moved;

    /// <summary>Two units became one; gives the new unit.</summary>
    public event Action<BattleObj>? merged;

    /// <summary>A held unit was let go over the sell place and sold; gives the unit (already back in its pool) and the coins paid.</summary>
    public event Action<BattleObj, float>? sold;

    /// <summary>Where a held unit is let go to be sold, if the screen shows one.</summary>
    public ISellPlace? sellPlace;

    /// <summary>A unit is held: picked up and not yet let go.</summary>
    public bool isHolding => holding && currBObj != null;

    protected override void Update() => GameInput();

    private void GameInput() =>
        HandlePointer(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), Input.GetMouseButtonDown(0), Input.GetMouseButton(0),
            Input.GetMouseButtonUp(0));

    /// <summary>
    /// One frame of a pointer at a screen point: pressed this frame, held, let go this frame. The
    /// pointer comes here every frame; the keyboard's board cursor comes here too, pressing,
    /// dragging and letting go over the slots it moves to, so both move and merge alike.
    /// </summary>
    public void HandlePointer(Vector2 pointer, bool pressed, bool held, bool released)
    {
        var bm = board;
        if (bm == null || bm.cam == null) return;
        if (bm.state != BattleState.PREPARE)
        {
            // The fight began under a held unit: it goes home as if let go over nothing.
            if (holding) SendBack(bm);
            return;
        }

        var ray = bm.cam.ScreenPointToRay(pointer);
        bool onBoard = Physics.Raycast(ray, out var hit, float.PositiveInfinity, bm.boardMask);
        var p = hit.point;

        if (pressed)
        {
            currBObj = null;
            holding = false;
            if (UISystem.HitTest(pointer) == null && onBoard)
            {
                int i = GetAllyPos(p);
                if (i != -1 && !CheckEmptyAllyPos(i))
                {
                    var unit = bm.liAllyPosObj[i]!;
                    currBObj = unit;
                    holding = true;
                    var pos = unit.transform.position;
                    unit.transform.position = new Vector3(pos.X, Tuning.HeldUnitHeight, pos.Z + Tuning.HeldUnitDepthShift);
                    pickedUp?.Invoke(unit);
                }
            }
            prevMousePos = p;
        }

        if (held && holding && currBObj != null)
        {
            if (onBoard)
            {
                var delta = p - prevMousePos;
                prevMousePos = p;
                currBObj.transform.position += delta;
            }
            UpdatePointSelect();
        }

        if (released && holding && currBObj != null) Release(bm, currBObj, pointer);
    }

    /// <summary>Whether the held unit may be sold now, and for how much (<see cref="LevelSession.SalePrice"/>).</summary>
    public bool HeldSale(out float coins)
    {
        coins = 0f;
        var bm = board;
        if (bm == null || !isHolding || !bm.session.CanSell(currBObj!.posIndex)) return false;
        coins = bm.session.SalePrice(currBObj.posIndex);
        return true;
    }

    private void Release(BattleManager bm, BattleObj held, Vector2 pointer)
    {
        holding = false;
        if (sellPlace != null && sellPlace.Holds(pointer) && bm.session.CanSell(held.posIndex))
        {
            float coins = bm.session.Sell(held.posIndex) ?? 0f;
            currBObj = null;
            Park(bm);
            sold?.Invoke(held, coins);
            return;
        }
        int i = SlotBehind(bm, held, out _);
        var droppedAt = held.transform.position;
        var verdict = Verdict(bm, held, i);
        switch (verdict)
        {
            case DropVerdict.Move:
                bm.session.Move(held.posIndex, i);
                moved?.Invoke(held, droppedAt);
                break;
            case DropVerdict.Merge:
                UpgradeLv(held, bm.liAllyPosObj[i]!);
                break;
            default:
                SendHome(bm, held);
                sentHome?.Invoke(held, droppedAt, verdict);
                break;
        }
        Park(bm);
    }

    private void SendBack(BattleManager bm)
    {
        holding = false;
        if (currBObj != null)
        {
            var droppedAt = currBObj.transform.position;
            SendHome(bm, currBObj);
            sentHome?.Invoke(currBObj, droppedAt, DropVerdict.OffBoard);
        }
        Park(bm);
    }

    /// <summary>What letting the held unit go over slot <paramref name="slot"/> does (<see cref="LevelSession.Verdict"/>).</summary>
    private static DropVerdict Verdict(BattleManager bm, BattleObj held, int slot) =>
        held.detail == null ? DropVerdict.OffBoard : bm.session.Verdict(held.posIndex, slot);

    /// <summary>
    /// While a unit is held: the slot seen behind it (−1 for none) and what letting go now would do;
    /// <see cref="DropVerdict.OffBoard"/> with slot −1 while nothing is held.
    /// </summary>
    public DropVerdict DropPreview(out int slot)
    {
        slot = -1;
        var bm = board;
        if (bm?.cam == null || !isHolding) return DropVerdict.OffBoard;
        slot = SlotBehind(bm, currBObj!, out _);
        if (slot < 0) slot = -1;
        return Verdict(bm, currBObj!, slot);
    }

    /// <summary>While a unit is held: the slots of the units it may merge with, in slot order, into <paramref name="into"/> (cleared first).</summary>
    public void MergePartners(List<int> into)
    {
        into.Clear();
        var bm = board;
        var held = currBObj;
        if (bm == null || !isHolding || held?.detail == null) return;
        for (int i = 0; i < bm.liAllyPosObj.Count; i++)
        {
            var other = bm.liAllyPosObj[i];
            if (other == null || other == held || other.detail == null) continue;
            if (MergeRules.CanMerge(held.detail, other.detail)) into.Add(i);
        }
    }

    /// <summary>
    /// The first two ally slots, in slot order, whose units may merge with each other; false when
    /// the board has no such pair.
    /// </summary>
    public static bool FindEqualPair(IReadOnlyList<BattleObj?> board, out int first, out int second)
    {
        for (int i = 0; i < board.Count; i++)
        {
            var a = board[i]?.detail;
            if (a == null) continue;
            for (int j = i + 1; j < board.Count; j++)
            {
                var b = board[j]?.detail;
                if (b == null || !MergeRules.CanMerge(a, b)) continue;
                first = i;
                second = j;
                return true;
            }
        }
        first = second = -1;
        return false;
    }

    private static void SendHome(BattleManager bm, BattleObj unit)
    {
        unit.transform.position = bm.liAllyPos[unit.posIndex].position;
    }

    private static void Park(BattleManager bm)
    {
        if (bm.pointSelect != null) bm.pointSelect.position = parked;
    }

    /// <summary>
    /// The slot seen behind the held unit: the board point on the line from the camera through
    /// the unit. −1 for a point outside every slot, −2 when the line misses the board.
    /// </summary>
    private int SlotBehind(BattleManager bm, BattleObj held, out Vector3 point)
    {
        var origin = bm.cam!.transform.position;
        var dir = held.transform.position - origin;
        if (Physics.Raycast(new Ray(origin, dir), out var hit, float.PositiveInfinity, bm.boardMask))
        {
            point = hit.point;
            return GetAllyPos(point);
        }
        point = default;
        return -2;
    }

    /// <summary>The ally slot whose footprint holds the point (its height ignored), the first in list order on a shared edge; −1 if none.</summary>
    public int GetAllyPos(Vector3 point)
    {
        var slots = board?.liAllyPos;
        if (slots == null || slots.Count < 6) return -1;
        float xRange = MathF.Abs((slots[1].position.X - slots[0].position.X) * 0.5f);
        float zRange = MathF.Abs((slots[5].position.Z - slots[0].position.Z) * 0.5f);
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i].position;
            if (s.X - xRange <= point.X && point.X <= s.X + xRange && s.Z - zRange <= point.Z && point.Z <= s.Z + zRange) return i;
        }
        return -1;
    }

    public bool CheckEmptyAllyPos(int allyIndex) => board?.liAllyPosObj[allyIndex] == null;

    public void UpdatePointSelect()
    {
        var bm = board;
        if (bm?.pointSelect == null || bm.cam == null || currBObj == null) return;
        int i = SlotBehind(bm, currBObj, out _);
        bm.pointSelect.position = i < 0 ? parked : bm.liAllyPos[i].position + new Vector3(0f, 0.03f, 0f);
    }

    /// <summary>
    /// Two equal units become one of the next level on the slot of the unit dropped on, as the
    /// session merges them (<see cref="LevelSession.Merge"/>); nothing happens to two that may not merge.
    /// </summary>
    public void UpgradeLv(BattleObj startObj, BattleObj endObj)
    {
        var bm = board!;
        var outcome = bm.session.Merge(startObj.posIndex, endObj.posIndex);
        if (outcome == null) return;
        merged?.Invoke(bm.liAllyPosObj[outcome.Value.slot]!);
    }
}
