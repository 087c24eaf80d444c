using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// Merges the meshes under its object into one mesh when the scene starts, so the static scenery
/// of the board is one draw. The pieces' objects are switched off; the merged mesh hangs on this
/// object's own mesh filter.
/// </summary>
public class MeshCombine : Component
{
    protected override void Start()
    {
        var filters = gameObject.GetComponentsInChildren<MeshFilter>();
        var own = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        if (GetComponent<MeshRenderer>() == null)
        {
            var renderer = gameObject.AddComponent<MeshRenderer>();
            renderer.material = FirstMaterial(filters);
        }

        // Relative to this object, so the merged mesh sits where the pieces were wherever this object stands.
        var toLocal = transform.worldToLocalMatrix;
        var parts = new List<(Mesh mesh, Matrix4x4 matrix)>(filters.Count);
        foreach (var f in filters)
        {
            if (f.sharedMesh == null) continue;
            parts.Add((f.sharedMesh, f.transform.localToWorldMatrix * toLocal));
            f.gameObject.SetActive(false);
        }
        own.sharedMesh = Mesh.Combine(parts, gameObject.name + " (combined)");
        gameObject.SetActive(true);
    }

    private static Material? FirstMaterial(List<MeshFilter> filters)
    {
        foreach (var f in filters)
        {
            var r = f.GetComponent<MeshRenderer>();
            if (r?.material != null) return r.material;
        }
        return null;
    }
}
