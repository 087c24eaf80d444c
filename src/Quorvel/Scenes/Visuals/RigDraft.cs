using System.Numerics;
using Mesh = Quorvel.Engine.Mesh;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// Collects the parts of a model in design units while it is being made, then scales the
/// finished model to its size in the world. Each part's light is turned into the part's own
/// frame, so the baked shading agrees across parts that rest at an angle.
/// </summary>
internal sealed class RigDraft
{
    private readonly List<Entry> entries = new();
    private readonly Vector3 modelLight;
    private readonly string name;

    public RigDraft(string name, Vector3 modelLight)
    {
        this.name = name;
        this.modelLight = Vector3.Normalize(modelLight);
        Add(PartRole.Root, -1, Vector3.Zero);
    }

    public int count => entries.Count;

    /// <summary>Adds a part pivoting at <paramref name="pivot"/> in its parent's space; returns its index.</summary>
    public int Add(PartRole role, int parent, Vector3 pivot, Matrix4x4? rotation = null)
    {
        var rot = rotation ?? Matrix4x4.Identity;
        var worldRot = parent < 0 ? rot : rot * entries[parent].worldRotation;
        var builder = new MeshBuilder { lightDirection = Vector3.TransformNormal(modelLight, Matrix4x4.Transpose(worldRot)) };
        entries.Add(new Entry(role, parent, pivot, rot, worldRot, builder));
        return entries.Count - 1;
    }

    /// <summary>The builder of part <paramref name="index"/>'s mesh, in the part's design frame.</summary>
    public MeshBuilder this[int index] => entries[index].builder;

    /// <summary>Moves part <paramref name="index"/>'s pivot (and so everything under it) by <paramref name="offset"/>.</summary>
    public void Shift(int index, Vector3 offset) => entries[index] = entries[index] with { pivot = entries[index].pivot + offset };

    public RigPart[] Finish(float scale)
    {
        var parts = new RigPart[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var mesh = e.builder.ToMesh($"{name}-{e.role.ToString().ToLowerInvariant()}");
            for (int v = 0; v < mesh.vertices.Length; v++) mesh.vertices[v] *= scale;
            parts[i] = new RigPart(e.role, mesh, e.parent, e.rotation * Matrix4x4.CreateTranslation(e.pivot * scale));
        }
        return parts;
    }

    private sealed record Entry(PartRole role, int parent, Vector3 pivot, Matrix4x4 rotation, Matrix4x4 worldRotation, MeshBuilder builder);
}
