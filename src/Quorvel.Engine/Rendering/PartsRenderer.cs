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

    /// <summary>A rim of light around the model, over its material; none while its alpha is 0.</summary>
    public Color glow = Color.clear;

    /// <summary>How far the rim reaches out of the model, in world units.</summary>
    public float glowWidth = 0.06f;

    /// <summary>The matrix the pose is drawn under: the object's world matrix, unless a look adds to it.</summary>
    public virtual Matrix4x4 DrawnWorld() => transform.localToWorldMatrix;
}
