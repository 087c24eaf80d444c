namespace Quorvel.Data;

/// <summary>How a unit kind deals its damage, and so which unit it is built as.</summary>
public enum UnitAttack
{
    /// <summary>Walks up to its target and strikes at the attack clip's event (<c>MeleeUnit</c>).</summary>
    Strike = 0,

    /// <summary>Stands on its slot and fires a homing projectile at each event of its looping attack clip (<c>Warrior</c>).</summary>
    Projectile = 1,
}
