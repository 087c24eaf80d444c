namespace Quorvel.Data;

/// <summary>Unit kind: dinosaurs fight in melee, warriors shoot.</summary>
public enum CharacterType
{
    DINOSAUR = 0,
    CHARACTER = 1,
}
