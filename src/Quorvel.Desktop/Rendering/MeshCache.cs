/*
 * Turns engine meshes into raylib meshes that the renderer can draw, and keeps them in a
 * dictionary keyed by mesh id. Get is the way in: it returns the stored copy while the version
 * matches, and otherwise frees it and has Upload build another. Upload picks an indexed or an
 * unrolled layout by vertex count, and Fill writes each corner for both. Uploading and unloading
 * go through raylib, so both need its window open.
 */
using System.Numerics;
using Quorvel.Engine;
using Raylib_cs;
using Mesh = Quorvel.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's meshes, uploaded once per mesh id and again only when its
/// version moves. Owns every copy: dispose before the window closes.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Raylib's index buffer is 16-bit: a larger mesh is uploaded without one.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<int, GpuMesh> meshes = new(512);
    private bool disposed;

    public int Count => meshes.Count;

    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var gpu in meshes.Values) sum += gpu.Bytes;
            return sum;
        }
    }

    /// <summary>
    /// Changes to a mesh show only once its version differs from the stored one. That call frees
    /// the old buffers, so a copy kept from an earlier call must not be drawn afterwards.
    /// </summary>
    public GpuMesh Get(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh.id, out var gpu))
        {
            if (gpu.Version == mesh.version) return gpu;
            Unload(gpu);
        }
        gpu = Upload(mesh);
        meshes[mesh.id] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var gpu in meshes.Values) Unload(gpu);
        meshes.Clear();
    }

    private static void Unload(GpuMesh gpu)
    {
        if (!gpu.Empty) Raylib.UnloadMesh(gpu.Mesh);
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        var (min, max) = mesh.GetBounds();
        // Whole triangles only: 7 indices give 2, and the last index is ignored.
        int triangles = mesh.triangles.Length / 3;
        bool transparent = false;
        // One corner with alpha below 0.999 marks the whole mesh transparent.
        foreach (var c in mesh.colors)
        {
            if (c.a < 0.999f)
            {
                transparent = true;
                break;
            }
        }
        // Nothing to draw, so no native mesh is made; the result is still stored, and Unload skips
        // it.
        if (triangles == 0 || mesh.vertices.Length == 0)
            return new GpuMesh(default, mesh.version, transparent, min, max);

        bool indexed = mesh.vertices.Length <= MaxIndexedVertices;
        // Without indices each triangle needs its own three corners: 30,000 triangles take 90,000
        // vertices.
        int vertexCount = indexed ? mesh.vertices.Length : triangles * 3;
        var rm = new RMesh(vertexCount, triangles);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        var verts = rm.VerticesAs<Vector3>();
        var normals = rm.NormalsAs<Vector3>();
        var colors = rm.ColorsAs<Raylib_cs.Color>();

        if (indexed)
        {
            for (int i = 0; i < vertexCount; i++) Fill(mesh, i, i, verts, normals, colors);
            rm.AllocIndices();
            var idx = rm.IndicesAs<ushort>();
            for (int t = 0; t < triangles; t++)
            {
                // Reversed: the mirrored view turns the winding around (see MirroredView).
                idx[t * 3] = (ushort)mesh.triangles[t * 3];
                idx[t * 3 + 1] = (ushort)mesh.triangles[t * 3 + 2];
                idx[t * 3 + 2] = (ushort)mesh.triangles[t * 3 + 1];
            }
        }
        else
        {
            for (int t = 0; t < triangles; t++)
            {
                // Corners a, b, c are written as a, c, b, the same reversal as in the indexed
                // branch.
                Fill(mesh, mesh.triangles[t * 3], t * 3, verts, normals, colors);
                Fill(mesh, mesh.triangles[t * 3 + 2], t * 3 + 1, verts, normals, colors);
                Fill(mesh, mesh.triangles[t * 3 + 1], t * 3 + 2, verts, normals, colors);
            }
        }

        // Fills in the buffer ids inside rm, so it must run before rm is copied into the GpuMesh.
        Raylib.UploadMesh(ref rm, false);
        // Position, normal and colour take 28 bytes a vertex, counted twice for the arrays in
        // memory and their GPU buffers: 4 vertices and 2 indexed triangles give 2 * (112 + 12) =
        // 248.
        long bytes = 2L * (vertexCount * (12 + 12 + 4) + (indexed ? triangles * 6 : 0));
        return new GpuMesh(rm, mesh.version, transparent, min, max, bytes);
    }

    private static void Fill(Mesh mesh, int from, int to, Span<Vector3> verts, Span<Vector3> normals, Span<Raylib_cs.Color> colors)
    {
        verts[to] = mesh.vertices[from];
        // Normals and colours may be shorter than the vertices: the rest point up and are opaque
        // white.
        normals[to] = from < mesh.normals.Length ? mesh.normals[from] : Vector3.UnitY;
        colors[to] = from < mesh.colors.Length ? SurfaceShader.ToRaylib(mesh.colors[from]) : new Raylib_cs.Color(255, 255, 255, 255);
    }
}
