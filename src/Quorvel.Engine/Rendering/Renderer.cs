namespace Quorvel.Engine;

/// <summary>Something the host draws in the 3D pass with a material.</summary>
public abstract class Renderer : Component
{
    public Material? material;

    /// <summary>Hidden renderers stay in the scene but are not drawn.</summary>
    public bool visible = true;
}
