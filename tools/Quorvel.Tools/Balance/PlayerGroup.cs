namespace Quorvel.Tools.Balance;

/// <summary>The players of one strategy (or the real players of a report), level by level.</summary>
public sealed class PlayerGroup
{
    public PlayerGroup(string name, int players, IReadOnlyList<LevelFigures> levels)
    {
        this.name = name;
        this.players = players;
        this.levels = levels;
    }

    public string name { get; }

    public int players { get; }

    public IReadOnlyList<LevelFigures> levels { get; }

    public LevelFigures At(int level) => levels.First(l => l.level == level);
}
