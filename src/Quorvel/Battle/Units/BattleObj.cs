using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>SKELETON: the unit base; filled in by the battle work.</summary>
public class BattleObj : Component
{
    public Transform? center;
    public Collider? col;
    public BObjDetail? detail;
    public BattleObj? target;
    public bool isDie;
    public int posIndex;
}
