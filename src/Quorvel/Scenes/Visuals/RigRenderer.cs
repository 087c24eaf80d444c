using Quorvel.Engine;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// Draws a unit's rig under its object's world matrix, posed by the animator's current state, in
/// the look of <see cref="Renderer.material"/> (standard, outlined while held, flashed when hit).
/// </summary>
public sealed class RigRenderer : Renderer
{
    public UnitRig? rig;
    public Animator? animator;
}
