using Quorvel.Data;

namespace Quorvel.Session;

/// <summary>
/// What the session asks of the board it plays on: the battle layer answers, spawning, moving and
/// animating the units. The session decides; the board shows.
/// </summary>
public interface ISessionBoard
{
    /// <summary>A random empty ally slot, the row facing the enemy first; −1 when the board is full.</summary>
    int FreeSlot();

    /// <summary>Whether an ally slot is on the board and empty.</summary>
    bool IsFree(int slot);

    /// <summary>The record of the ally on a slot; none for an empty slot or one off the board.</summary>
    BObjDetail? AllyAt(int slot);

    /// <summary>The ally on <paramref name="from"/> now stands on the empty slot <paramref name="to"/>, and the roster is saved.</summary>
    void MoveAlly(int from, int to);

    /// <summary>The allies on both slots go and one of <paramref name="level"/> stands on <paramref name="to"/>, with its effect and sound.</summary>
    void MergeAllies(int from, int to, int level);

    /// <summary>The ally on <paramref name="slot"/> leaves the board (sold) and the roster is saved.</summary>
    void RemoveAlly(int slot);

    /// <summary>How many allies stand on the board.</summary>
    int AllyCount();

    /// <summary>Whether some ally on the board still lives: a battle without allies would never end.</summary>
    bool HasLivingAlly();

    /// <summary>A bought or given level-1 ally of a kind on a free slot, popping in with its effect and sound.</summary>
    void PlaceBought(UnitKindId kind, int slot);

    /// <summary>The units turn to fight.</summary>
    void BeginBattle();

    /// <summary>The units go back to their pools and the saved level is laid out again.</summary>
    void LayOut();
}
