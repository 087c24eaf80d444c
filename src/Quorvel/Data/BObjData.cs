namespace Quorvel.Data;

/// <summary>One unit placed on a slot, in the level design and in the saved roster.</summary>
public sealed class BObjData
{
    /// <summary>"DINOSAUR" or "CHARACTER"; any other text counts as a warrior.</summary>
    public string? type;

    public int lv;

    public int posIndex;
}
