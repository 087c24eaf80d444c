namespace Quorvel.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its transform and material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public MeshFilter? meshFilter => filter != null && !filter.destroyed ? filter : filter = GetComponent<MeshFilter>();
}
