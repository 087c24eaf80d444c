namespace Quorvel.Tools.Balance;

/// <summary>levels.json: the levels reported, the groups with their players, the flags and one row a level and group.</summary>
public sealed class LevelsDocument
{
    public int first { get; set; }

    public int last { get; set; }

    public List<GroupSize> groups { get; set; } = new();

    public List<LevelFlag> flags { get; set; } = new();

    public List<LevelRow> levels { get; set; } = new();

    public LevelRow? Row(int level, string group) => levels.FirstOrDefault(r => r.level == level && r.group == group);
}
