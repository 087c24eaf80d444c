using Quorvel.Battle.Units;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Units;

/// <summary>Dresses a pooled unit in its side's model: blue trims for allies, red for enemies.</summary>
public sealed class UnitSideLook : Component, ISideLook
{
    public RigRenderer? rigRenderer;
    public UnitRig? allyRig;
    public UnitRig? enemyRig;

    public void ApplySide(bool enemy)
    {
        if (rigRenderer != null) rigRenderer.rig = enemy ? enemyRig : allyRig;
    }
}
