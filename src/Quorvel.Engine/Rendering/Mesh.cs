using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// Triangle geometry in local space. The game generates meshes in code; the host uploads each
/// mesh once (keyed by <see cref="id"/> and <see cref="version"/>) and draws it many times.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name = "mesh")
    {
        this.name = name;
        id = Interlocked.Increment(ref nextId);
    }

    public string name;

    /// <summary>Unique for the life of the process, so the host can cache its GPU copy.</summary>
    public int id { get; }

    /// <summary>Raised by <see cref="MarkChanged"/>; the host re-uploads a mesh whose version moved.</summary>
    public int version { get; private set; }

    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] colors = Array.Empty<Color>();

    /// <summary>Three indices per triangle, counter-clockwise seen from the front.</summary>
    public int[] triangles = Array.Empty<int>();

    public int vertexCount => vertices.Length;

    public void MarkChanged() => version++;

    /// <summary>Fills <see cref="normals"/> with flat-ish normals averaged per vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }

    /// <summary>Axis-aligned bounds of the vertices in local space.</summary>
    public (Vector3 min, Vector3 max) GetBounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>
    /// Merges meshes, each moved by its matrix, into one mesh with one index list, so static
    /// scenery becomes a single draw.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 matrix)> parts, string name = "combined")
    {
        int vCount = 0, iCount = 0;
        foreach (var (m, _) in parts)
        {
            vCount += m.vertices.Length;
            iCount += m.triangles.Length;
        }
        var result = new Mesh(name)
        {
            vertices = new Vector3[vCount],
            normals = new Vector3[vCount],
            colors = new Color[vCount],
            triangles = new int[iCount],
        };
        int vo = 0, io = 0;
        foreach (var (m, matrix) in parts)
        {
            Matrix4x4.Invert(matrix, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < m.vertices.Length; i++)
            {
                result.vertices[vo + i] = Vector3.Transform(m.vertices[i], matrix);
                var n = i < m.normals.Length ? m.normals[i] : Vector3.UnitY;
                var tn = Vector3.TransformNormal(n, normalMatrix);
                result.normals[vo + i] = tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY;
                result.colors[vo + i] = i < m.colors.Length ? m.colors[i] : Color.white;
            }
            for (int i = 0; i < m.triangles.Length; i++) result.triangles[io + i] = m.triangles[i] + vo;
            vo += m.vertices.Length;
            io += m.triangles.Length;
        }
        return result;
    }
}
