using System.Numerics;
using Quorvel.Engine;
using Mesh = Quorvel.Engine.Mesh;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// Appends low-poly shapes, each placed by a matrix, into one flat-shaded mesh. Every face gets
/// its own vertices, its true normal and a colour already darkened by a fixed light, so the
/// shapes read the same with a lighting shader or without one.
/// </summary>
/// <remarks>
/// Matrices follow System.Numerics: row vectors, so <c>Scale * Rotation * Translation</c> scales
/// first. A matrix that mirrors (negative determinant) is allowed; faces stay outward.
/// </remarks>
public sealed class MeshBuilder
{
    /// <summary>Toward the light: above, a little left, and from the camera side of the board (−z).</summary>
    public static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.65f));

    private const int MaxFacePoints = 128;

    /// <summary>More would not be low poly, and faces are built on the stack.</summary>
    public const int MaxSegments = 64;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private Vector3 light = DefaultLight;

    /// <summary>Direction toward the light in the mesh's own space; normalised when set.</summary>
    public Vector3 lightDirection
    {
        get => light;
        set => light = value.LengthSquared() > 0 ? Vector3.Normalize(value) : DefaultLight;
    }

    /// <summary>Brightness of a face turned away from the light.</summary>
    public float ambient = 0.46f;

    /// <summary>Brightness a face gains when it looks straight at the light.</summary>
    public float diffuse = 0.62f;

    public int vertexCount => positions.Count;

    public int triangleCount => indices.Count / 3;

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    /// <summary>The brightness a face with this normal gets.</summary>
    public float Brightness(Vector3 normal) => ambient + diffuse * MathF.Max(0f, Vector3.Dot(normal, light));

    public Mesh ToMesh(string name) => new(name)
    {
        vertices = positions.ToArray(),
        normals = normals.ToArray(),
        colors = colors.ToArray(),
        triangles = indices.ToArray(),
    };

    // ---- primitives -------------------------------------------------------------------------

    /// <summary>A cube of size 1 centred on the origin, placed by <paramref name="m"/>.</summary>
    public MeshBuilder Box(Matrix4x4 m, Paint paint) => TaperedBox(
        Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * m, Vector2.One, Vector2.One, 1f, paint);

    /// <summary>An axis-aligned box of the given size around <paramref name="centre"/>.</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, Paint paint) =>
        Box(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), paint);

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin with every edge cut off by
    /// <paramref name="bevel"/>: 26 faces, the cheap way to a rounded, toy-like block.
    /// </summary>
    public MeshBuilder BevelBox(Matrix4x4 m, Vector3 size, float bevel, Paint paint)
    {
        var h = size * 0.5f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        if (b <= 0f) return Box(Matrix4x4.CreateScale(size) * m, paint);
        var inner = h - new Vector3(b);
        Span<Vector3> q = stackalloc Vector3[4];

        // Six main faces, inset by the bevel.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                for (int k = 0; k < 4; k++)
                {
                    var p = Vector3.Zero;
                    p = Set(p, axis, s * Get(h, axis));
                    p = Set(p, u, (k == 0 || k == 3 ? -1 : 1) * Get(inner, u));
                    p = Set(p, v, (k < 2 ? -1 : 1) * Get(inner, v));
                    q[k] = p;
                }
                ConvexFace(m, q, paint);
            }
        }

        // Twelve edge strips: along the free axis k, between the faces of axes i and j.
        for (int k = 0; k < 3; k++)
        {
            int i = (k + 1) % 3, j = (k + 2) % 3;
            for (int si = -1; si <= 1; si += 2)
            {
                for (int sj = -1; sj <= 1; sj += 2)
                {
                    for (int c = 0; c < 4; c++)
                    {
                        var p = Vector3.Zero;
                        p = Set(p, k, (c == 0 || c == 3 ? -1 : 1) * Get(inner, k));
                        bool onI = c < 2;
                        p = Set(p, i, si * (onI ? Get(h, i) : Get(inner, i)));
                        p = Set(p, j, sj * (onI ? Get(inner, j) : Get(h, j)));
                        q[c] = p;
                    }
                    ConvexFace(m, q, paint);
                }
            }
        }

        // Eight corner triangles.
        Span<Vector3> t = stackalloc Vector3[3];
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    t[0] = new Vector3(sx * h.X, sy * inner.Y, sz * inner.Z);
                    t[1] = new Vector3(sx * inner.X, sy * h.Y, sz * inner.Z);
                    t[2] = new Vector3(sx * inner.X, sy * inner.Y, sz * h.Z);
                    ConvexFace(m, t, paint);
                }
            }
        }
        return this;
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose four edges along z are cut
    /// off by <paramref name="chamfer"/>: an octagonal bar, half the cost of a fully bevelled box.
    /// Without <paramref name="bottomEdges"/> only the two top edges are cut.
    /// </summary>
    public MeshBuilder ChamferBox(Matrix4x4 m, Vector3 size, float chamfer, Paint paint, bool bottomEdges = true)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        float c = Math.Clamp(chamfer, 0f, MathF.Min(hx, hy) * 0.95f);
        if (!bottomEdges)
        {
            // Only the top edges: a six-sided bar for shapes whose underside is hidden.
            ReadOnlySpan<Vector2> hexagon = stackalloc[]
            {
                new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(hx, hy - c),
                new Vector2(hx - c, hy), new Vector2(-hx + c, hy), new Vector2(-hx, hy - c),
            };
            return Extrude(m, hexagon, size.Z, paint);
        }
        ReadOnlySpan<Vector2> octagon = stackalloc[]
        {
            new Vector2(-hx + c, -hy), new Vector2(hx - c, -hy), new Vector2(hx, -hy + c), new Vector2(hx, hy - c),
            new Vector2(hx - c, hy), new Vector2(-hx + c, hy), new Vector2(-hx, hy - c), new Vector2(-hx, -hy + c),
        };
        return Extrude(m, octagon, size.Z, paint);
    }

    /// <summary>
    /// A block from a <paramref name="bottom"/> rectangle (x by z) at y = 0 to a
    /// <paramref name="top"/> rectangle at y = <paramref name="height"/>, whose centre moves by
    /// <paramref name="topShift"/> (x, z). A top of zero width makes a ridge; zero size, a pyramid.
    /// </summary>
    public MeshBuilder TaperedBox(Matrix4x4 m, Vector2 bottom, Vector2 top, float height, Paint paint, Vector2 topShift = default)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        var hb = bottom * 0.5f;
        var ht = top * 0.5f;
        for (int k = 0; k < 4; k++)
        {
            float sx = k == 0 || k == 3 ? -1 : 1, sz = k < 2 ? -1 : 1;
            c[k] = new Vector3(sx * hb.X, 0f, sz * hb.Y);
            c[k + 4] = new Vector3(topShift.X + sx * ht.X, height, topShift.Y + sz * ht.Y);
        }
        Span<Vector3> q = stackalloc Vector3[4];
        Quad(m, q, c[0], c[1], c[2], c[3], paint);
        Quad(m, q, c[4], c[5], c[6], c[7], paint);
        for (int k = 0; k < 4; k++)
        {
            int n = (k + 1) % 4;
            Quad(m, q, c[k], c[n], c[n + 4], c[k + 4], paint);
        }
        return this;
    }

    /// <summary>A sphere of radius 1 with few rings, placed (and squashed into an ellipsoid) by <paramref name="m"/>.</summary>
    public MeshBuilder Ellipsoid(Matrix4x4 m, int rings, int segments, Paint paint)
    {
        rings = Math.Clamp(rings, 2, MaxSegments);
        segments = Math.Clamp(segments, 3, MaxSegments);
        Span<Vector3> q = stackalloc Vector3[4];
        for (int r = 0; r < rings; r++)
        {
            float a0 = MathF.PI * r / rings, a1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float b0 = 2f * MathF.PI * s / segments, b1 = 2f * MathF.PI * (s + 1) / segments;
                q[0] = Sphere(a0, b0);
                q[1] = Sphere(a0, b1);
                q[2] = Sphere(a1, b1);
                q[3] = Sphere(a1, b0);
                ConvexFace(m, q, paint);
            }
        }
        return this;
    }

    /// <summary>
    /// A prism of <paramref name="segments"/> sides from y = 0 (radius <paramref name="bottomRadius"/>)
    /// to y = 1 (radius <paramref name="topRadius"/>), its sides shading from <paramref name="bottom"/>
    /// to <paramref name="top"/>. With <paramref name="caps"/> off it is an open tube (a light pillar).
    /// </summary>
    public MeshBuilder Cylinder(Matrix4x4 m, int segments, float bottomRadius, float topRadius, Paint bottom, Paint top, bool caps = true)
    {
        segments = Math.Clamp(segments, 3, MaxSegments);
        Span<Vector3> q = stackalloc Vector3[4];
        Span<Color> qc = stackalloc Color[4];
        float start = MathF.PI / segments;
        for (int s = 0; s < segments; s++)
        {
            float a0 = start + 2f * MathF.PI * s / segments, a1 = start + 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            q[0] = d0 * bottomRadius;
            q[1] = d1 * bottomRadius;
            q[2] = d1 * topRadius + Vector3.UnitY;
            q[3] = d0 * topRadius + Vector3.UnitY;
            qc[0] = qc[1] = bottom.color;
            qc[2] = qc[3] = top.color;
            var outward = (d0 + d1) * 0.5f + Vector3.UnitY * ((bottomRadius - topRadius) * 0.5f);
            Face(m, q, outward, qc, bottom.glow, ReadOnlySpan<int>.Empty);
        }
        if (caps)
        {
            Span<Vector3> ring = stackalloc Vector3[segments];
            Span<Color> rc = stackalloc Color[segments];
            if (bottomRadius > 0f)
            {
                for (int s = 0; s < segments; s++)
                    ring[s] = new Vector3(MathF.Cos(start + 2f * MathF.PI * s / segments), 0f, MathF.Sin(start + 2f * MathF.PI * s / segments)) * bottomRadius;
                rc.Fill(bottom.color);
                Face(m, ring, -Vector3.UnitY, rc, bottom.glow, ReadOnlySpan<int>.Empty);
            }
            if (topRadius > 0f)
            {
                for (int s = 0; s < segments; s++)
                    ring[s] = new Vector3(MathF.Cos(start + 2f * MathF.PI * s / segments), 1f, MathF.Sin(start + 2f * MathF.PI * s / segments)) * new Vector3(topRadius, 1f, topRadius);
                rc.Fill(top.color);
                Face(m, ring, Vector3.UnitY, rc, top.glow, ReadOnlySpan<int>.Empty);
            }
        }
        return this;
    }

    /// <summary>A cone of base radius 1 at y = 0 with its tip at y = 1.</summary>
    public MeshBuilder Cone(Matrix4x4 m, int segments, Paint paint) => Cylinder(m, segments, 1f, 0f, paint, paint);

    /// <summary>
    /// A ramp in the unit cube: full bottom and back (z = −0.5), sloping down toward +z; good for
    /// snouts, teeth and roof-like plates.
    /// </summary>
    public MeshBuilder Wedge(Matrix4x4 m, Paint paint)
    {
        var a = new Vector3(-0.5f, -0.5f, -0.5f);
        var b = new Vector3(0.5f, -0.5f, -0.5f);
        var c = new Vector3(0.5f, -0.5f, 0.5f);
        var d = new Vector3(-0.5f, -0.5f, 0.5f);
        var e = new Vector3(-0.5f, 0.5f, -0.5f);
        var f = new Vector3(0.5f, 0.5f, -0.5f);
        Span<Vector3> q = stackalloc Vector3[4];
        Quad(m, q, a, b, c, d, paint, -Vector3.UnitY);
        Quad(m, q, a, b, f, e, paint, -Vector3.UnitZ);
        Quad(m, q, d, c, f, e, paint, new Vector3(0f, 1f, 1f));
        Span<Vector3> t = stackalloc Vector3[3];
        t[0] = a; t[1] = d; t[2] = e;
        ConvexFace(m, t, paint, new Vector3(-1f, 0f, 0f));
        t[0] = b; t[1] = c; t[2] = f;
        ConvexFace(m, t, paint, new Vector3(1f, 0f, 0f));
        return this;
    }

    /// <summary>
    /// A flat outline in the xy plane (any simple polygon, either winding) pushed out along z to
    /// <paramref name="depth"/>, centred on z = 0: frills, crowns, plates, stars.
    /// </summary>
    public MeshBuilder Extrude(Matrix4x4 m, ReadOnlySpan<Vector2> outline, float depth, Paint paint)
    {
        int n = outline.Length;
        if (n < 3 || n > MaxFacePoints) throw new ArgumentException($"an outline needs 3 to {MaxFacePoints} points", nameof(outline));
        Span<Vector2> pts = stackalloc Vector2[n];
        outline.CopyTo(pts);
        if (SignedArea(pts) < 0) pts.Reverse();

        Span<int> tris = stackalloc int[(n - 2) * 3];
        int triCount = Triangulate(pts, tris);
        var capTris = tris[..(triCount * 3)];

        float hz = depth * 0.5f;
        Span<Vector3> cap = stackalloc Vector3[n];
        Span<Color> cc = stackalloc Color[n];
        cc.Fill(paint.color);
        for (int i = 0; i < n; i++) cap[i] = new Vector3(pts[i], hz);
        Face(m, cap, Vector3.UnitZ, cc, paint.glow, capTris);
        for (int i = 0; i < n; i++) cap[i] = new Vector3(pts[i], -hz);
        Face(m, cap, -Vector3.UnitZ, cc, paint.glow, capTris);

        Span<Vector3> q = stackalloc Vector3[4];
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            q[0] = new Vector3(a, -hz);
            q[1] = new Vector3(b, -hz);
            q[2] = new Vector3(b, hz);
            q[3] = new Vector3(a, hz);
            var edge = b - a;
            ConvexFace(m, q, paint, new Vector3(edge.Y, -edge.X, 0f));
        }
        return this;
    }

    /// <summary>
    /// A ring in the xz plane from <paramref name="innerRadius"/> to <paramref name="outerRadius"/>,
    /// its top at y = <paramref name="height"/> (0: a flat band seen from above). Four segments
    /// turned by 45° make a square frame whose corners sit on the radii.
    /// </summary>
    public MeshBuilder Ring(Matrix4x4 m, int segments, float innerRadius, float outerRadius, float height, Paint paint, float angleOffset = 0f)
    {
        segments = Math.Clamp(segments, 3, MaxSegments);
        Span<Vector3> q = stackalloc Vector3[4];
        for (int s = 0; s < segments; s++)
        {
            float a0 = angleOffset + 2f * MathF.PI * s / segments, a1 = angleOffset + 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var up = Vector3.UnitY * height;
            q[0] = d0 * innerRadius + up;
            q[1] = d1 * innerRadius + up;
            q[2] = d1 * outerRadius + up;
            q[3] = d0 * outerRadius + up;
            ConvexFace(m, q, paint, Vector3.UnitY);
            if (height > 0f)
            {
                Quad(m, q, d0 * outerRadius, d1 * outerRadius, d1 * outerRadius + up, d0 * outerRadius + up, paint, d0 + d1);
                Quad(m, q, d0 * innerRadius, d1 * innerRadius, d1 * innerRadius + up, d0 * innerRadius + up, paint, -(d0 + d1));
            }
        }
        return this;
    }

    /// <summary>A flat square of size 1 in the xz plane facing up.</summary>
    public MeshBuilder Quad(Matrix4x4 m, Paint paint)
    {
        Span<Vector3> q = stackalloc Vector3[4];
        Quad(m, q, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), paint, Vector3.UnitY);
        return this;
    }

    // ---- faces ------------------------------------------------------------------------------

    private void Quad(in Matrix4x4 m, Span<Vector3> q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Paint paint, Vector3? outward = null)
    {
        q[0] = a;
        q[1] = b;
        q[2] = c;
        q[3] = d;
        ConvexFace(m, q, paint, outward);
    }

    /// <summary>
    /// A convex face; without <paramref name="outward"/> the face is taken to belong to a convex
    /// solid around the local origin, which decides which side is the front.
    /// </summary>
    private void ConvexFace(in Matrix4x4 m, ReadOnlySpan<Vector3> local, Paint paint, Vector3? outward = null)
    {
        var centroid = Vector3.Zero;
        foreach (var p in local) centroid += p;
        centroid /= local.Length;
        Span<Color> c = stackalloc Color[local.Length];
        c.Fill(paint.color);
        Face(m, local, outward ?? centroid, c, paint.glow, ReadOnlySpan<int>.Empty);
    }

    /// <summary>
    /// Emits one planar face: transforms it, turns it so its front looks along
    /// <paramref name="outward"/> (given in local space), shades it and appends it. Without a
    /// triangle list the face is fanned from its first point, after dropping repeated points.
    /// </summary>
    private void Face(in Matrix4x4 m, ReadOnlySpan<Vector3> local, Vector3 outward, ReadOnlySpan<Color> baseColors, bool glow, ReadOnlySpan<int> tris)
    {
        int n = local.Length;
        Span<Vector3> world = stackalloc Vector3[n];
        Span<Color> cols = stackalloc Color[n];
        int count = 0;
        bool fan = tris.IsEmpty;
        var localNormal = Newell(local);
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(local[i], m);
            if (fan && count > 0 && Vector3.DistanceSquared(p, world[count - 1]) < 1e-12f) continue;
            world[count] = p;
            cols[count] = baseColors[i];
            count++;
        }
        if (fan && count > 1 && Vector3.DistanceSquared(world[0], world[count - 1]) < 1e-12f) count--;
        if (count < 3) return;
        var pts = world[..count];

        var normal = Newell(pts);
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        bool reverse = Vector3.Dot(localNormal, outward) < 0f;
        if (m.GetDeterminant() < 0f) reverse = !reverse;
        if (reverse) normal = -normal;

        float light01 = glow ? 1f : Brightness(normal);
        int baseIndex = positions.Count;
        for (int i = 0; i < count; i++)
        {
            positions.Add(pts[i]);
            normals.Add(normal);
            var c = cols[i];
            colors.Add(glow ? c : new Color(MathF.Min(1f, c.r * light01), MathF.Min(1f, c.g * light01), MathF.Min(1f, c.b * light01), c.a));
        }
        if (fan)
        {
            for (int i = 1; i + 1 < count; i++) Tri(baseIndex, 0, i, i + 1, reverse);
        }
        else
        {
            for (int i = 0; i + 2 < tris.Length; i += 3) Tri(baseIndex, tris[i], tris[i + 1], tris[i + 2], reverse);
        }
    }

    private void Tri(int baseIndex, int a, int b, int c, bool reverse)
    {
        indices.Add(baseIndex + a);
        indices.Add(baseIndex + (reverse ? c : b));
        indices.Add(baseIndex + (reverse ? b : c));
    }

    // ---- helpers ----------------------------------------------------------------------------

    private static Vector3 Newell(ReadOnlySpan<Vector3> p)
    {
        var n = Vector3.Zero;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }
        return n;
    }

    private static Vector3 Sphere(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Set(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns the triangle count.</summary>
    private static int Triangulate(ReadOnlySpan<Vector2> p, Span<int> tris)
    {
        int n = p.Length;
        Span<int> left = stackalloc int[n];
        for (int i = 0; i < n; i++) left[i] = i;
        int remaining = n, written = 0, guard = 0;
        while (remaining > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int k = 0; k < remaining; k++)
            {
                int ia = left[(k + remaining - 1) % remaining], ib = left[k], ic = left[(k + 1) % remaining];
                if (Cross(p[ia], p[ib], p[ic]) <= 1e-9f) continue;
                bool inside = false;
                for (int j = 0; j < remaining && !inside; j++)
                {
                    int o = left[j];
                    if (o == ia || o == ib || o == ic) continue;
                    inside = Cross(p[ia], p[ib], p[o]) >= 0 && Cross(p[ib], p[ic], p[o]) >= 0 && Cross(p[ic], p[ia], p[o]) >= 0;
                }
                if (inside) continue;
                tris[written++] = ia;
                tris[written++] = ib;
                tris[written++] = ic;
                for (int j = k; j < remaining - 1; j++) left[j] = left[j + 1];
                remaining--;
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // What is left (a triangle, or a sliver the clipper could not split) is fanned.
        for (int k = 1; k + 1 < remaining; k++)
        {
            tris[written++] = left[0];
            tris[written++] = left[k];
            tris[written++] = left[k + 1];
        }
        return written / 3;
    }
}
