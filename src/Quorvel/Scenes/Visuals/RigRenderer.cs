using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// Draws a unit's rig under its object's world matrix, posed by the animator's current state, in
/// the look of <see cref="Renderer.material"/> (standard, outlined while held, flashed when hit).
/// The pose is worked out here, when the host asks for it to draw.
/// </summary>
/// <remarks>
/// The rules place and turn the unit; what only the eye sees (a turn toward the camera before the
/// fight, a squash, a shake, a glow) is kept here apart from them, in <see cref="drawn"/>,
/// <see cref="drawnOffset"/> and <see cref="PartsRenderer.glow"/>, so the look never moves the unit
/// the rules see.
/// </remarks>
public sealed class RigRenderer : PartsRenderer
{
    public UnitRig? rig;
    public Animator? animator;

    /// <summary>A turn, squash or shake in the model's own space, applied before its world matrix.</summary>
    public Matrix4x4 drawn = Matrix4x4.Identity;

    /// <summary>A shift in world units after the world matrix (a unit gliding home).</summary>
    public Vector3 drawnOffset;

    /// <summary>How much bigger than its rig the model is drawn, about its feet: its level's size on the screen.</summary>
    public float displayScale = 1f;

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

    /// <summary>The matrix the model is drawn under: <see cref="displayScale"/>, <see cref="drawn"/>, then the object's world matrix, then <see cref="drawnOffset"/>.</summary>
    public override Matrix4x4 DrawnWorld()
    {
        var m = displayScale == 1f ? drawn * transform.localToWorldMatrix : Matrix4x4.CreateScale(displayScale) * drawn * transform.localToWorldMatrix;
        if (drawnOffset != Vector3.Zero) m *= Matrix4x4.CreateTranslation(drawnOffset);
        return m;
    }
}
