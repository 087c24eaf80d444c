namespace Quorvel.Scenes.Visuals;

/// <summary>What a warrior shoots with; it also decides how the attack pose moves.</summary>
public enum WeaponKind
{
    None,
    Sling,
    Bow,
    Crossbow,
    SpearThrower,
    Staff,
}
