using Quorvel.Battle;

namespace Quorvel.Data;

/// <summary>
/// One lesson of the first levels: on which stored step and level it runs, the one kind the
/// shop sells then (none while the lesson waits for a first press), the slot where that kind's
/// bought unit lands (−1: any free slot), and what enemy hits on allies are divided by while a
/// try starts at this step (1: full strength).
/// </summary>
public sealed record Lesson(int step, int level, UnitKindId? kindSold, int slot, int enemyHitDivisor);

/// <summary>
/// The lessons of a new player, in the order they are taught: the one table the shop, the
/// tutorial screen and the melee strike read. The stored step only moves forward, one step per
/// lesson finished, and <see cref="Done"/> is stored after the last.
/// </summary>
public static class Lessons
{
    /// <summary>The stored step once every lesson has been taught.</summary>
    public const int Done = 3;

    /// <summary>The front-row slot that the second level's lesson points at, so the hint and the unit it teaches meet.</summary>
    public const int PointedSlot = (BoardLayout.Rows - 1) * BoardLayout.Columns + 3;

    private static readonly Lesson[] rows =
    {
        new(step: 0, level: 0, kindSold: null, slot: -1, enemyHitDivisor: 1),
        new(step: 1, level: 0, kindSold: UnitKindId.WARRIOR, slot: -1, enemyHitDivisor: 3),
        new(step: 2, level: 1, kindSold: UnitKindId.DINOSAUR, slot: PointedSlot, enemyHitDivisor: 3),
    };

    public static IReadOnlyList<Lesson> All => rows;

    /// <summary>The lesson a try at a saved level runs when the stored step is <paramref name="step"/>; none once taught.</summary>
    public static Lesson? For(int step, int level)
    {
        foreach (var row in rows)
            if (row.step == step && row.level == level) return row;
        return null;
    }

    /// <summary>
    /// The kind a level's lesson teaches to buy: on that level only it is for sale, whatever the
    /// stored step. None on a level no lesson sells on.
    /// </summary>
    public static UnitKindId? KindSoldOn(int level)
    {
        foreach (var row in rows)
            if (row.level == level && row.kindSold != null) return row.kindSold;
        return null;
    }

    /// <summary>Where a bought unit of a kind must land on a level, or −1 for any free slot.</summary>
    public static int SlotFor(int level, UnitKindId kind)
    {
        foreach (var row in rows)
            if (row.level == level && row.kindSold == kind && row.slot >= 0) return row.slot;
        return -1;
    }

    /// <summary>What enemy hits on allies are divided by in a try begun at a stored step: the first lessons forgive a new player.</summary>
    public static int EnemyHitDivisor(int step)
    {
        foreach (var row in rows)
            if (row.step == step) return row.enemyHitDivisor;
        return 1;
    }
}
