using System.Numerics;

namespace Quorvel.Scenes.Visuals;

/// <summary>What a model maker tells the factory besides the parts, in design units.</summary>
internal readonly record struct ModelInfo(bool biped, WeaponKind weapon, int aimPart, Vector3 aimLocal, int muzzlePart, Vector3 muzzleLocal);
