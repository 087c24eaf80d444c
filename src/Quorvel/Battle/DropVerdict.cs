namespace Quorvel.Battle;

/// <summary>What letting a held unit go over a place of the board would do.</summary>
public enum DropVerdict
{
    /// <summary>Over no slot: the unit goes home.</summary>
    OffBoard,

    /// <summary>Over its own slot: the unit goes home, as the player meant.</summary>
    OwnSlot,

    /// <summary>Over an empty slot: the unit moves there.</summary>
    Move,

    /// <summary>Over an equal unit: the two become one of the next level.</summary>
    Merge,

    /// <summary>Over a unit it cannot merge with (another kind, another level, or both at the top level): refused, the unit goes home.</summary>
    Refused,
}
