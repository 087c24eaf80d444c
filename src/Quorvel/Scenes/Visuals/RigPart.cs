using System.Numerics;
using Mesh = Quorvel.Engine.Mesh;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// One jointed piece of a unit model. Its mesh is built around its pivot (the hip of a leg, the
/// hinge of a jaw), and <see cref="rest"/> places that pivot in the parent's space.
/// </summary>
public sealed class RigPart
{
    public RigPart(PartRole role, Mesh mesh, int parent, Matrix4x4 rest)
    {
        this.role = role;
        this.mesh = mesh;
        this.parent = parent;
        this.rest = rest;
    }

    public PartRole role { get; }

    /// <summary>The geometry; the root's is empty.</summary>
    public Mesh mesh { get; }

    /// <summary>Index of the parent part, always lower than this part's; −1 for the root.</summary>
    public int parent { get; }

    /// <summary>Rest transform relative to the parent (the unit's space for the root).</summary>
    public Matrix4x4 rest { get; }
}
