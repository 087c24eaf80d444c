using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Quorvel.Desktop.Rendering;

/// <summary>A game mesh as raylib holds it, with what the pass needs to know without reading it again.</summary>
public sealed class GpuMesh
{
    public GpuMesh(RMesh mesh, int version, bool transparent, Vector3 boundsMin, Vector3 boundsMax, long bytes = 0)
    {
        Bytes = bytes;
        Mesh = mesh;
        Version = version;
        Transparent = transparent;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    public RMesh Mesh { get; }

    public int Version { get; }

    /// <summary>Some vertex colour is see-through: drawn after the solid meshes, without writing depth.</summary>
    public bool Transparent { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>What the copy holds: positions, normals, colours and indices, in the buffers and in raylib's own arrays.</summary>
    public long Bytes { get; }

    public bool Empty => Mesh.VertexCount == 0;
}
