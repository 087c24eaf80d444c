using Quorvel.Data;
using Quorvel.UI;

namespace Quorvel.Tests.GiftAndTutorial;

/// <summary>A board with the given free slots, handed out lowest first; it notes every unit placed.</summary>
public sealed class RecordingGiftBoard : IGiftBoard
{
    private readonly SortedSet<int> free;

    public RecordingGiftBoard(int freeSlots) => free = new SortedSet<int>(Enumerable.Range(10, freeSlots));

    public List<string> placed { get; } = new();

    public int GetRandomPosIndex() => free.Count == 0 ? -1 : free.Min;

    public void SpawnRandom(UnitKindId kind, int posIndex, int level) => Place(kind == UnitKindId.DINOSAUR ? "D" : "W", posIndex, level);

    /// <summary>What was placed, as "D7@10 W7@11": kind, level, slot.</summary>
    public string Placed => string.Join(" ", placed);

    private void Place(string kind, int posIndex, int level)
    {
        Assert.True(free.Remove(posIndex), $"slot {posIndex} was not free");
        placed.Add($"{kind}{level}@{posIndex}");
    }
}
