using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// Draws a jointed model: several meshes, each under a matrix of the pose in the object's own
/// space. The game poses it when asked, at drawing time, so a run with no window pays nothing for
/// poses; the host only draws part i's mesh under <c>Pose()[i]</c> times the object's world
/// matrix, in the renderer's material.
/// </summary>
public abstract class PartsRenderer : Renderer
{
    /// <summary>The parts' meshes, as many as the pose has matrices.</summary>
    public abstract ReadOnlySpan<Mesh> partMeshes { get; }

    /// <summary>The pose of this moment: one matrix per part, in the object's own space.</summary>
    public abstract ReadOnlySpan<Matrix4x4> Pose();
}
