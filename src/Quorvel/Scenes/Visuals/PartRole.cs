namespace Quorvel.Scenes.Visuals;

/// <summary>
/// What a part of a unit model is, so a pose can move it. Left and right are the unit's own:
/// the model faces +z, so its right side is at −x.
/// </summary>
public enum PartRole
{
    /// <summary>The unit's origin on the ground; carries no geometry. Hops, lunges and falls move it.</summary>
    Root,
    Body,
    Head,
    Jaw,
    Tail,
    LegFL,
    LegFR,
    LegBL,
    LegBR,
    /// <summary>A warrior's left leg.</summary>
    LegL,
    /// <summary>A warrior's right leg.</summary>
    LegR,
    ArmL,
    ArmR,
    Weapon,
    /// <summary>Loose gear that sways on its own: a cape.</summary>
    Accessory,
}
