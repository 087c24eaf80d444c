using Quorvel.Battle;
using Quorvel.Data;

namespace Quorvel.Session;

/// <summary>
/// Which units merge and what a drop does: the one rule the merge input acts on and the board's
/// highlights preview, so what the player is shown while dragging is what the release does.
/// </summary>
public static class MergeRules
{
    /// <summary>Same kind, same level, and below the top level: two level-10 units never merge.</summary>
    public static bool CanMerge(BObjDetail held, BObjDetail other) =>
        held.charType == other.charType && held.lv == other.lv && held.lv < LevelDesignValidator.MaxUnitLevel;

    /// <summary>
    /// What letting go of <paramref name="held"/>, which stands on <paramref name="heldSlot"/>, over
    /// <paramref name="slot"/> (−1 for none) does, given whether that slot is <paramref name="occupied"/>
    /// and the record of the unit there.
    /// </summary>
    public static DropVerdict Verdict(BObjDetail held, int heldSlot, int slot, bool occupied, BObjDetail? onSlot)
    {
        if (slot < 0) return DropVerdict.OffBoard;
        if (slot == heldSlot) return DropVerdict.OwnSlot;
        if (!occupied) return DropVerdict.Move;
        return onSlot != null && CanMerge(held, onSlot) ? DropVerdict.Merge : DropVerdict.Refused;
    }
}
