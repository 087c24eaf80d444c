namespace Quorvel.Battle.Units;

/// <summary>How a unit came onto the board in the player's sight: bought onto a free slot, or made by a merge.</summary>
public enum UnitEntry
{
    Bought,
    Merged,
}
