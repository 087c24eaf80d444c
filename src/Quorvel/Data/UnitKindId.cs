namespace Quorvel.Data;

/// <summary>Unit kind: dinosaurs fight in melee, warriors shoot.</summary>
public enum UnitKindId
{
    DINOSAUR = 0,
    WARRIOR = 1,
}
