using Quorvel.Data;

namespace Quorvel.UI;

/// <summary>
/// Where the daily gift puts its units: the battle manager's ally board in the game. A panel
/// without one of its own uses the battle manager; tests hand a board that records.
/// </summary>
public interface IGiftBoard
{
    /// <summary>A free ally slot chosen as for a purchase, or -1 when every slot is taken.</summary>
    int GetRandomPosIndex();

    /// <summary>A unit of a kind on the slot, as a purchase places it.</summary>
    void SpawnRandom(UnitKindId kind, int posIndex, int level);
}
