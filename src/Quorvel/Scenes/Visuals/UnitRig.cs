using System.Numerics;
using Mesh = Quorvel.Engine.Mesh;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// A unit model as a few jointed parts, in the unit's own space: origin on the ground under the
/// unit, y up, facing +z (the game turns an enemy 180° about y). Parts come parents first.
/// </summary>
/// <remarks>
/// A part's matrix in the unit's space is its local matrix times its parent's (System.Numerics
/// row vectors); <see cref="ComposeWorld"/> does it for a whole pose.
/// </remarks>
public sealed class UnitRig
{
    private static readonly int RoleCount = Enum.GetValues<PartRole>().Length;

    private readonly RigPart[] partArray;
    private readonly Mesh[] meshArray;
    private readonly int[] roleIndex;
    private Matrix4x4[]? cardPose;

    internal UnitRig(bool dinosaur, int level, bool enemy, RigPart[] parts, float scale, bool biped, WeaponKind weapon)
    {
        this.dinosaur = dinosaur;
        this.level = level;
        this.enemy = enemy;
        partArray = parts;
        meshArray = Array.ConvertAll(parts, p => p.mesh);
        this.scale = scale;
        this.biped = biped;
        this.weapon = weapon;
        roleIndex = new int[RoleCount];
        Array.Fill(roleIndex, -1);
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].parent >= i) throw new ArgumentException("a part must come after its parent", nameof(parts));
            if (roleIndex[(int)parts[i].role] < 0) roleIndex[(int)parts[i].role] = i;
        }
    }

    public bool dinosaur { get; }

    /// <summary>1 to 10.</summary>
    public int level { get; }

    public bool enemy { get; }

    public IReadOnlyList<RigPart> parts => partArray;

    public int partCount => partArray.Length;

    /// <summary>Each part's mesh, in part order.</summary>
    public ReadOnlySpan<Mesh> meshes => meshArray;

    /// <summary>The pose a card picture shows (the first moment of "Idle"), in the unit's space; made once.</summary>
    public ReadOnlySpan<Matrix4x4> CardPose()
    {
        if (cardPose != null) return cardPose;
        var local = new Matrix4x4[partArray.Length];
        var world = new Matrix4x4[partArray.Length];
        UnitPose.Evaluate(this, UnitPose.Idle, 0f, float.NaN, local);
        ComposeWorld(local, world);
        return cardPose = world;
    }

    /// <summary>Size of the model against its design size; poses scale their moves by it.</summary>
    public float scale { get; }

    /// <summary>A dinosaur that stands on two strong hind legs (<see cref="PartRole.LegBL"/>, <see cref="PartRole.LegBR"/>).</summary>
    public bool biped { get; }

    /// <summary>A warrior's weapon; <see cref="WeaponKind.None"/> for a dinosaur.</summary>
    public WeaponKind weapon { get; }

    /// <summary>Chest height in front of the body: projectiles fly to it and coin texts appear at it.</summary>
    public Vector3 aimPoint { get; internal set; }

    /// <summary>
    /// Where a warrior's projectile starts: the weapon's tip at the release of the attack pose.
    /// For a dinosaur, the mouth.
    /// </summary>
    public Vector3 muzzlePoint { get; internal set; }

    /// <summary>The part that carries the muzzle (the weapon; the head for a dinosaur).</summary>
    public int muzzlePart { get; internal set; }

    /// <summary>The muzzle in <see cref="muzzlePart"/>'s own space, to follow it in any pose.</summary>
    public Vector3 muzzleLocal { get; internal set; }

    /// <summary>Top of the model at rest; the health bar goes above it.</summary>
    public float height { get; internal set; }

    /// <summary>Farthest reach of the model from its origin on the ground plane, at rest.</summary>
    public float footprintRadius { get; internal set; }

    /// <summary>How far the body reaches sideways; a falling unit rolls over that edge.</summary>
    internal float bodyHalfWidth { get; set; }

    public int vertexCount
    {
        get
        {
            int n = 0;
            foreach (var p in partArray) n += p.mesh.vertexCount;
            return n;
        }
    }

    /// <summary>Index of the first part with this role, or −1 when the model has none.</summary>
    public int IndexOf(PartRole role) => roleIndex[(int)role];

    /// <summary>Fills <paramref name="local"/> with every part's rest transform.</summary>
    public void RestPose(Span<Matrix4x4> local)
    {
        CheckLength(local.Length);
        for (int i = 0; i < partArray.Length; i++) local[i] = partArray[i].rest;
    }

    /// <summary>Turns local part matrices into matrices in the unit's space.</summary>
    public void ComposeWorld(ReadOnlySpan<Matrix4x4> local, Span<Matrix4x4> world)
    {
        CheckLength(local.Length);
        CheckLength(world.Length);
        for (int i = 0; i < partArray.Length; i++)
        {
            int p = partArray[i].parent;
            world[i] = p < 0 ? local[i] : local[i] * world[p];
        }
    }

    internal void CheckLength(int length)
    {
        if (length < partArray.Length)
            throw new ArgumentException($"the pose needs room for {partArray.Length} parts, got {length}");
    }
}
