using Quorvel.Battle.Units;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Units;

/// <summary>Dresses a pooled unit in its side's model and level badge: blue for allies, red for enemies.</summary>
public sealed class UnitSideLook : Component, ISideLook
{
    public RigRenderer? rigRenderer;
    public UnitRig? allyRig;
    public UnitRig? enemyRig;

    /// <summary>The level badge beside the health bar.</summary>
    public Image? badge;

    public void ApplySide(bool enemy)
    {
        if (rigRenderer != null) rigRenderer.rig = enemy ? enemyRig : allyRig;
        if (badge != null) badge.color = TierPalette.Trim(enemy);
    }
}
