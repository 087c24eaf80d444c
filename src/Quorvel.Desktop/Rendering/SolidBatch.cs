using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The solid parts of the units, gathered into a few big meshes each frame and drawn with one call
/// per mesh: a board holds dozens of models of a handful of parts each, and a software renderer
/// pays more for each call than for the few hundred corners it draws. Each part's corners are
/// moved to where its matrix puts them and its look (tint, flash) is worked into its colours,
/// as the surface shader would have done. Owns its meshes: dispose before the window closes.
/// </summary>
public sealed unsafe class SolidBatch : IDisposable
{
    /// <summary>Corners a mesh of the batch holds (a board's worth of units; more add meshes). At most 65 535: the index buffer is 16-bit.</summary>
    public const int Capacity = 16 * 1024;

    private const int TriangleCapacity = Capacity * 2;

    private readonly List<Chunk> chunks = new();
    private int current;
    private bool disposed;

    /// <summary>Corners gathered this frame.</summary>
    public int VertexCount { get; private set; }

    public long Bytes => chunks.Count * (long)(Capacity * (12 + 4) + TriangleCapacity * 6) * 2;

    /// <summary>Whether a part can go in: an indexed copy small enough for a batch mesh.</summary>
    public static bool Takes(GpuMesh gpu) => !gpu.Empty && gpu.Mesh.Indices != null && gpu.Mesh.VertexCount <= Capacity;

    /// <summary>
    /// Adds a part: <paramref name="model"/> is its matrix as raylib draws it (row-vector form,
    /// mirror included); <paramref name="flip"/> turns its faces (a mirroring part); its colours
    /// are times <paramref name="tint"/>, then washed toward <paramref name="wash"/> by <paramref name="washAmount"/>.
    /// </summary>
    public void Add(GpuMesh gpu, Matrix4x4 model, bool flip, Vector4 tint, Vector4 wash, float washAmount)
    {
        var src = gpu.Mesh;
        int n = src.VertexCount, triangles = src.TriangleCount;
        var chunk = Room(n, triangles);
        var positions = new Span<Vector3>(src.Vertices, n);
        var colors = new Span<RColor>(src.Colors, n);
        var indices = new Span<ushort>(src.Indices, triangles * 3);
        int first = chunk.vertices;
        var toPositions = new Span<Vector3>(chunk.mesh.Vertices, Capacity).Slice(first, n);
        var toColors = new Span<RColor>(chunk.mesh.Colors, Capacity).Slice(first, n);
        for (int i = 0; i < n; i++) toPositions[i] = Vector3.Transform(positions[i], model);

        bool plain = washAmount <= 0f && tint == Vector4.One;
        if (plain)
        {
            colors.CopyTo(toColors);
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                var v = new Vector4(c.R, c.G, c.B, c.A) * (1f / 255f) * tint;
                var rgb = Vector3.Lerp(new Vector3(v.X, v.Y, v.Z), new Vector3(wash.X, wash.Y, wash.Z), washAmount);
                toColors[i] = new RColor(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(v.W));
            }
        }

        var toIndices = new Span<ushort>(chunk.mesh.Indices, TriangleCapacity * 3).Slice(chunk.triangles * 3, triangles * 3);
        for (int t = 0; t < triangles; t++)
        {
            int k = t * 3;
            toIndices[k] = (ushort)(first + indices[k]);
            toIndices[k + 1] = (ushort)(first + indices[flip ? k + 2 : k + 1]);
            toIndices[k + 2] = (ushort)(first + indices[flip ? k + 1 : k + 2]);
        }
        chunk.vertices += n;
        chunk.triangles += triangles;
        VertexCount += n;
    }

    /// <summary>Draws what was gathered with <paramref name="material"/> (plain look, no model matrix) and empties the batch.</summary>
    public void Flush(Material material)
    {
        for (int i = 0; i <= current && i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.triangles == 0) continue;
            var mesh = chunk.mesh;
            Raylib.UpdateMeshBuffer(mesh, RMesh.VboIdIndexVertices, mesh.Vertices, chunk.vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, RMesh.VboIdIndexColors, mesh.Colors, chunk.vertices * sizeof(RColor), 0);
            Rlgl.UpdateVertexBufferElements(mesh.VboId[RMesh.VboIdIndexIndices], mesh.Indices, chunk.triangles * 3 * sizeof(ushort), 0);
            mesh.VertexCount = chunk.vertices;
            mesh.TriangleCount = chunk.triangles;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            chunk.vertices = 0;
            chunk.triangles = 0;
        }
        current = 0;
        VertexCount = 0;
    }

    private Chunk Room(int vertices, int triangles)
    {
        while (true)
        {
            if (current == chunks.Count) chunks.Add(new Chunk());
            var chunk = chunks[current];
            if (chunk.vertices + vertices <= Capacity && chunk.triangles + triangles <= TriangleCapacity) return chunk;
            current++;
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var chunk in chunks) Raylib.UnloadMesh(chunk.mesh);
        chunks.Clear();
    }

    private sealed class Chunk
    {
        public RMesh mesh;
        public int vertices;
        public int triangles;

        public Chunk()
        {
            mesh = new RMesh(Capacity, TriangleCapacity);
            mesh.AllocVertices();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
        }
    }
}
