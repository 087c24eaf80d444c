/*
 * Asserts the rules that the mesh tests share and measures surface area. AssertValid compares
 * array lengths and index ranges first, so its later loops can read normals, colours and corners
 * without running off an array. Both methods take the normal of a triangle's first corner as the
 * normal of the whole triangle.
 */
using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Tests.Visuals;

/// <summary>What every generated mesh must satisfy before the host uploads it.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Even with allowEmpty, a mesh without vertices must have no triangles, since no index fits
    /// the range 0 to -1.
    /// </summary>
    public static void AssertValid(Mesh mesh, bool allowEmpty = false)
    {
        if (!allowEmpty) Assert.True(mesh.vertexCount > 0, $"{mesh.name} is empty");
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        Assert.Equal(0, mesh.triangles.Length % 3);
        Assert.True(mesh.vertexCount <= ushort.MaxValue, $"{mesh.name} needs 32-bit indices");
        foreach (int i in mesh.triangles) Assert.InRange(i, 0, mesh.vertexCount - 1);
        for (int v = 0; v < mesh.vertexCount; v++)
        {
            Assert.True(float.IsFinite(mesh.vertices[v].X) && float.IsFinite(mesh.vertices[v].Y) && float.IsFinite(mesh.vertices[v].Z), $"{mesh.name} vertex {v}");
            Assert.InRange(mesh.normals[v].Length(), 0.999f, 1.001f);
            var c = mesh.colors[v];
            foreach (float k in new[] { c.r, c.g, c.b, c.a }) Assert.InRange(k, 0f, 1f);
        }
        // Each triangle winds counter-clockwise around its own normal, so culling keeps its front.
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.vertices[mesh.triangles[t]], mesh.vertices[mesh.triangles[t + 1]], mesh.vertices[mesh.triangles[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long, so this skips areas below about
            // 5e-8, whose direction is mostly rounding error.
            if (cross.LengthSquared() < 1e-14f) continue;
            Assert.True(Vector3.Dot(cross, mesh.normals[mesh.triangles[t]]) > 0f, $"{mesh.name} triangle {t / 3} winds against its normal");
        }
    }

    /// <summary>
    /// Sums half the cross product of each kept triangle. Overlapping triangles count twice, so a
    /// wrong cut can show up as extra area.
    /// </summary>
    public static float Area(Mesh mesh, Func<Vector3, bool>? normalFilter = null)
    {
        float area = 0f;
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            if (normalFilter != null && !normalFilter(mesh.normals[mesh.triangles[t]])) continue;
            var (a, b, c) = (mesh.vertices[mesh.triangles[t]], mesh.vertices[mesh.triangles[t + 1]], mesh.vertices[mesh.triangles[t + 2]]);
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return area;
    }
}
