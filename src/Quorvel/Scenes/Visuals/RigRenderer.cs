using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// Draws a unit's rig under its object's world matrix, posed by the animator's current state, in
/// the look of <see cref="Renderer.material"/> (standard, outlined while held, flashed when hit).
/// </summary>
/// <remarks>
/// The rules place and turn the unit; what only the eye sees (a turn toward the camera before the
/// fight, a squash, a shake, a glow) is kept here apart from them, in <see cref="drawn"/>,
/// <see cref="drawnOffset"/> and <see cref="glow"/>, so the look never moves the unit the rules see.
/// </remarks>
public sealed class RigRenderer : Renderer
{
    public UnitRig? rig;
    public Animator? animator;

    /// <summary>A turn, squash or shake in the model's own space, applied before its world matrix.</summary>
    public Matrix4x4 drawn = Matrix4x4.Identity;

    /// <summary>A shift in world units after the world matrix (a unit gliding home).</summary>
    public Vector3 drawnOffset;

    /// <summary>A rim of light around the model, over its material; none while its alpha is 0.</summary>
    public Color glow = Color.clear;

    /// <summary>How far the rim reaches out of the model, in world units.</summary>
    public float glowWidth = 0.06f;

    /// <summary>The matrix the model is drawn under: <see cref="drawn"/>, then the object's world matrix, then <see cref="drawnOffset"/>.</summary>
    public Matrix4x4 DrawnWorld()
    {
        var world = drawn * transform.localToWorldMatrix;
        if (drawnOffset != Vector3.Zero) world *= Matrix4x4.CreateTranslation(drawnOffset);
        return world;
    }
}
