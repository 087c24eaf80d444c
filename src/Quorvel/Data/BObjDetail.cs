namespace Quorvel.Data;

/// <summary>The statistics a unit is handed when it is spawned.</summary>
public sealed class BObjDetail
{
    public int hp;

    public int atk;

    public ObjType type;

    public UnitKindId charType;

    public int posIndex;

    public int lv;
}
