using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// Draws a unit's rig under its object's world matrix, posed by the animator's current state, in
/// the look of <see cref="Renderer.material"/> (standard, outlined while held, flashed when hit).
/// The pose is worked out here, when the host asks for it to draw.
/// </summary>
public sealed class RigRenderer : PartsRenderer
{
    public UnitRig? rig;
    public Animator? animator;

    // Sized for the largest rig this renderer has shown; the side swap changes the rig.
    private Matrix4x4[] local = Array.Empty<Matrix4x4>();
    private Matrix4x4[] world = Array.Empty<Matrix4x4>();

    public override ReadOnlySpan<Mesh> partMeshes => rig != null ? rig.meshes : default;

    public override ReadOnlySpan<Matrix4x4> Pose()
    {
        if (rig == null) return default;
        int n = rig.partCount;
        if (local.Length < n)
        {
            local = new Matrix4x4[n];
            world = new Matrix4x4[n];
        }
        var l = local.AsSpan(0, n);
        var w = world.AsSpan(0, n);
        string state = animator?.currentState ?? UnitPose.Idle;
        float stateTime = animator?.stateTime ?? 0f;
        float normalized = animator != null ? animator.normalizedTime : float.NaN;
        UnitPose.Evaluate(rig, state, stateTime, normalized, l);
        rig.ComposeWorld(l, w);
        return w;
    }
}
