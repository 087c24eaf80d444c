namespace Quorvel.Data;

/// <summary>One card of the data file: the name shown and the statistics of a unit of that level.</summary>
public sealed class CardEntry
{
    public string? name;
    public int hp;
    public int atk;
}
