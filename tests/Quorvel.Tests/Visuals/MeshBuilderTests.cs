/*
 * Builds small meshes with MeshBuilder and checks their geometry: outward faces, true surface
 * areas, baked light and upward normals. Each test fills a builder, turns it into a Mesh with
 * ToMesh and then measures the vertices, normals, colours and triangle indices. AddSolid maps the
 * names in Solids to builder calls, so a new solid needs an entry in both places. General validity
 * is left to MeshChecks.AssertValid, and surface areas are summed by MeshChecks.Area.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Tests.Visuals;

public class MeshBuilderTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // Convex solids built around the origin: every face must look away from the centre.
    public static TheoryData<string> Solids => new() { "box", "bevel", "chamfer", "chamferTop", "tapered", "pyramid", "ellipsoid", "cylinder", "cone", "wedge", "extrude" };

    /// <summary>
    /// A kind with no case falls through silently and leaves the builder as it was, which the
    /// non-empty check in AssertValid is there to catch.
    /// </summary>
    private static void AddSolid(MeshBuilder mb, string kind, Matrix4x4 m)
    {
        switch (kind)
        {
            case "box": mb.Box(m, Grey); break;
            case "bevel": mb.BevelBox(m, new Vector3(1f, 0.6f, 0.8f), 0.1f, Grey); break;
            case "chamfer": mb.ChamferBox(m, new Vector3(1f, 0.6f, 0.8f), 0.15f, Grey); break;
            case "chamferTop": mb.ChamferBox(m, new Vector3(1f, 0.6f, 0.8f), 0.15f, Grey, bottomEdges: false); break;
            // System.Numerics transforms row vectors, so the left matrix acts first: the solid is
            // lowered in its own space before m scales, turns or mirrors it.
            case "tapered": mb.TaperedBox(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * m, new Vector2(1f, 0.8f), new Vector2(0.5f, 0.4f), 1f, Grey); break;
            case "pyramid": mb.TaperedBox(Matrix4x4.CreateTranslation(0f, -0.3f, 0f) * m, new Vector2(1f, 1f), Vector2.Zero, 0.8f, Grey); break;
            case "ellipsoid": mb.Ellipsoid(m, 4, 6, Grey); break;
            case "cylinder": mb.Cylinder(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * m, 6, 0.5f, 0.3f, Grey, Grey); break;
            case "cone": mb.Cone(Matrix4x4.CreateTranslation(0f, -0.4f, 0f) * m, 5, Grey); break;
            case "wedge": mb.Wedge(m, Grey); break;
            case "extrude": mb.Extrude(m, new[] { new Vector2(-0.5f, -0.4f), new Vector2(0.5f, -0.4f), new Vector2(0f, 0.5f) }, 0.3f, Grey); break;
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsFaceOutwardEvenWhenMirrored(string kind)
    {
        // The second placement scales unevenly, which tilts slanted normals; the third mirrors X,
        // which reverses the winding of triangles unless the builder compensates.
        var placements = new[]
        {
            Matrix4x4.Identity,
            Matrix4x4.CreateScale(2f, 0.5f, 1.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -2f),
            Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(-1f, 2f, 0.5f),
        };
        foreach (var m in placements)
        {
            var mb = new MeshBuilder();
            AddSolid(mb, kind, m);
            var mesh = mb.ToMesh(kind);
            MeshChecks.AssertValid(mesh);
            // The mean of the vertices lies inside a convex solid, so a vector from it to a face's
            // middle must agree with that face's outward normal. A concave solid could fail this
            // test with correct faces.
            var centre = Vector3.Zero;
            foreach (var v in mesh.vertices) centre += v;
            centre /= mesh.vertexCount;
            for (int t = 0; t < mesh.triangles.Length; t += 3)
            {
                var mid = (mesh.vertices[mesh.triangles[t]] + mesh.vertices[mesh.triangles[t + 1]] + mesh.vertices[mesh.triangles[t + 2]]) / 3f;
                Assert.True(Vector3.Dot(mesh.normals[mesh.triangles[t]], mid - centre) > 0f, $"{kind}: a face looks inward");
            }
        }
    }

    [Fact]
    public void BoxAndConcaveOutlineCoverTheirTrueArea()
    {
        var box = new MeshBuilder().Box(Matrix4x4.CreateScale(2f, 1f, 3f), Grey).ToMesh("box");
        // For sides 2, 1 and 3 this is 2 × (2 + 6 + 3) = 22.
        Assert.Equal(2f * (2f * 1f + 2f * 3f + 1f * 3f), MeshChecks.Area(box), 3);
        // Six faces with four corners of their own, because a shared corner could not hold a
        // separate normal for each face.
        Assert.Equal(24, box.vertexCount);

        // An L shape (area 3) given clockwise: the cap must be cut into ears, not fanned across the notch.
        var outline = new[] { new Vector2(0, 0), new Vector2(0, 2), new Vector2(1, 2), new Vector2(1, 1), new Vector2(2, 1), new Vector2(2, 0) };
        var l = new MeshBuilder().Extrude(Matrix4x4.Identity, outline, 0.5f, Grey).ToMesh("l");
        MeshChecks.AssertValid(l);
        // The normal filter leaves out the side walls. Each cap is a 2 × 2 square less a 1 × 1
        // notch, so 3.
        Assert.Equal(3f, MeshChecks.Area(l, n => n.Z > 0.99f), 3);
        Assert.Equal(3f, MeshChecks.Area(l, n => n.Z < -0.99f), 3);
    }

    [Fact]
    public void LightIsBakedIntoFacesButGlowKeepsItsColour()
    {
        var mb = new MeshBuilder { lightDirection = Vector3.UnitY };
        mb.Box(Matrix4x4.Identity, Grey);
        mb.Box(Matrix4x4.CreateTranslation(3f, 0f, 0f), Paint.Glow(Grey));
        var mesh = mb.ToMesh("lit");
        float Lum(int v) => mesh.colors[v].r + mesh.colors[v].g + mesh.colors[v].b;
        int top = Array.FindIndex(mesh.normals, n => n.Y > 0.99f);
        int bottom = Array.FindIndex(mesh.normals, n => n.Y < -0.99f);
        Assert.True(Lum(top) > Lum(bottom) * 1.5f);
        // Each box takes 24 vertices, so 24 to 47 belong to the glowing one, whose colour must
        // match exactly.
        for (int v = 24; v < 48; v++) Assert.Equal(Grey, mesh.colors[v]);
    }

    [Fact]
    public void FlatRingsAndQuadsFaceUp()
    {
        var mb = new MeshBuilder();
        // Corners at radius r make a square of area 2r²: 2 for the outer edge, 1.28 for the inner.
        // The frame covers 0.72 and the unit quad adds 1, so 1.72 in all.
        mb.Ring(Matrix4x4.Identity, 4, 0.8f, 1f, 0f, Grey, MathF.PI / 4f);
        mb.Quad(Matrix4x4.CreateTranslation(0f, 1f, 0f), Grey);
        var mesh = mb.ToMesh("flat");
        MeshChecks.AssertValid(mesh);
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0.999f));
        // A four-sided ring turned 45° is a square frame: outer side sqrt(2) × 1, inner 0.8.
        Assert.Equal(2f - 1.28f + 1f, MeshChecks.Area(mesh), 3);
    }
}
