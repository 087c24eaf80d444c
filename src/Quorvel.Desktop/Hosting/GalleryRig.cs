using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Desktop.Hosting;

/// <summary>The gallery's own unit model renderer, shaped like the game's rig renderer, so the gallery shows units without the battle.</summary>
public sealed class GalleryRig : Renderer
{
    public UnitRig? rig;
    public Animator? animator;
}
