using Quorvel.Engine;

namespace Quorvel.Scenes.Units;

/// <summary>
/// The materials, sounds and animation states every unit shares. Materials are shared, so a
/// unit's look changes by swapping which one its renderer holds.
/// </summary>
public static class UnitLooks
{
    public static readonly Material Normal = new("unit") { color = Color.white };

    public static readonly Material Outline = new("unit-held", MaterialKind.Outline)
    {
        color = Color.white,
        outlineColor = Color.FromHex("#fff27a"),
        outlineWidth = 0.07f,
    };

    public static readonly Material Flash = new("unit-hit", MaterialKind.Flash) { color = Color.FromHex("#fffbe8"), flashAmount = 0.8f };

    public static readonly Material Effect = new("effect", MaterialKind.Unlit) { color = Color.white };

    public static readonly Material Board = new("board") { color = Color.white };

    public static readonly AudioClip Strike = new("strike");
    public static readonly AudioClip Shot = new("shot", 0.8f);
    public static readonly AudioClip Spawn = new("spawn");
    public static readonly AudioClip Merge = new("merge");

    /// <summary>A strike plays once; its damage lands when the jaws close, a quarter second in.</summary>
    public static readonly AnimatorController Dinosaur = new(
        "Idle",
        new AnimationClip("Idle", 2f, true),
        new AnimationClip("Run", 0.6f, true),
        new AnimationClip("Attack", 1.25f, false, new AnimationEvent(0.25f, "Attack")),
        new AnimationClip("Die", 1f, false),
        new AnimationClip("Victory", 1f, true));

    /// <summary>The attack loops: one shot leaves the weapon at each pass, at the release of the throw.</summary>
    public static readonly AnimatorController Warrior = new(
        "Idle",
        new AnimationClip("Idle", 2f, true),
        new AnimationClip("Attack", 1f, true, new AnimationEvent(0.73f, "Attack")),
        new AnimationClip("Die", 1f, false),
        new AnimationClip("Victory", 1f, true));
}
