using Quorvel.Engine;

namespace Quorvel.Data;

/// <summary>One collection card: one level of one unit kind.</summary>
public sealed class Card
{
    /// <summary>Unlock id: the card's index in its list, the unit level minus 1.</summary>
    public int id;

    public UnitKindId type;

    public string? name;

    public Sprite? lockSprite;

    public Sprite? activeSprite;

    public int hp;

    public int atk;
}
