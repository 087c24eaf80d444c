using System.Numerics;
using Quorvel.Engine;
using Raylib_cs;
using Camera = Quorvel.Engine.Camera;
using Color = Quorvel.Engine.Color;
using Material = Quorvel.Engine.Material;
using Mesh = Quorvel.Engine.Mesh;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The 3D pass through the game camera: every visible mesh renderer, every jointed model in the
/// pose the game gives it, and every playing particle effect. Solid surfaces go first (the solid
/// parts of the models gathered into a batch, see <see cref="SolidBatch"/>); see-through ones
/// after them, farthest first, without writing depth.
/// </summary>
public sealed class WorldPass : IGlowSink, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache cache;
    private readonly SurfaceShader shader;
    private readonly ParticlePainter particles = new();
    private readonly SolidBatch batch = new();
    // Room for a battle's worth of see-through surfaces from the start: growing mid-battle would allocate.
    private readonly List<Deferred> deferred = new(512);
    private readonly Comparison<Deferred> farthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private Vector3 eye;

    public WorldPass(MeshCache cache, SurfaceShader shader)
    {
        this.cache = cache;
        this.shader = shader;
    }

    /// <summary>Meshes drawn in the last frame (rig parts and particle pieces count one each).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Camera camera)
    {
        DrawCalls = 0;
        particles.BeginFrame();
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.nearClipPlane), Math.Max(camera.nearClipPlane + 1f, camera.farClipPlane));
        Raylib.BeginMode3D(MirroredView.CameraFor(camera));
        Begin(camera.transform.position);

        var all = Runtime.allComponents;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer mr:
                    if (mr.visible && mr.meshFilter?.sharedMesh is { } mesh)
                        DrawSurface(mesh, mr.transform.localToWorldMatrix, mr.material);
                    break;
                case ParticleSystem ps:
                    if (ps.isPlaying) particles.Draw(ps, eye, this);
                    break;
                case PartsRenderer pr:
                    if (pr.visible) DrawParts(pr.partMeshes, pr.Pose(), pr.transform.localToWorldMatrix, pr.material);
                    break;
            }
        }

        End();
        Raylib.EndMode3D();
    }

    /// <summary>Starts a batch of surfaces seen from <paramref name="eyePosition"/>, inside a 3D mode.</summary>
    public void Begin(Vector3 eyePosition)
    {
        deferred.Clear();
        eye = eyePosition;
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>What the gathered parts hold in their batch meshes.</summary>
    public long BatchBytes => batch.Bytes;

    /// <summary>Draws the gathered solid parts, then the see-through surfaces, farthest first, and restores the culling.</summary>
    public void End()
    {
        if (batch.VertexCount > 0)
        {
            Rlgl.SetCullFace(CullBack);
            shader.Set(Color.white, Color.white, 0f);
            batch.Flush(shader.Material);
            DrawCalls++;
        }
        if (deferred.Count > 0)
        {
            deferred.Sort(farthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var d in deferred)
            {
                shader.Set(d.Tint, d.Wash, d.WashAmount);
                Raylib.DrawMesh(d.Mesh.Mesh, shader.Material, MirroredView.ForRaylib(d.World));
                DrawCalls++;
            }
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            deferred.Clear();
        }
        Rlgl.SetCullFace(CullBack);
    }

    public void DrawGlow(Mesh mesh, Matrix4x4 world, Color tint)
    {
        var gpu = cache.Get(mesh);
        if (gpu.Empty) return;
        deferred.Add(new Deferred(gpu, world, tint, Color.white, 0f, Distance(gpu, world)));
    }

    /// <summary>A jointed model: each part's mesh under its pose matrix, under the model's world matrix.</summary>
    public void DrawParts(ReadOnlySpan<Mesh> meshes, ReadOnlySpan<Matrix4x4> pose, Matrix4x4 modelWorld, Material? material)
    {
        int n = Math.Min(meshes.Length, pose.Length);
        for (int i = 0; i < n; i++)
        {
            if (meshes[i].vertexCount == 0) continue;
            DrawSurface(meshes[i], pose[i] * modelWorld, material, gather: true);
        }
    }

    /// <summary>
    /// A mesh in the look of its material. A solid part of a model (<paramref name="gather"/>)
    /// goes into the frame's batch, drawn at <see cref="End"/>; the rest is drawn now.
    /// </summary>
    public void DrawSurface(Mesh mesh, Matrix4x4 world, Material? material, bool gather = false)
    {
        var gpu = cache.Get(mesh);
        if (gpu.Empty) return;
        var kind = material?.kind ?? MaterialKind.Standard;
        var color = material?.color ?? Color.white;
        Color tint = color, wash = Color.white;
        float washAmount = 0f;
        if (kind == MaterialKind.Flash)
        {
            // The flash washes the surface's own colours toward the material's colour.
            tint = Color.white.WithAlpha(color.a);
            wash = color;
            washAmount = material!.flashAmount;
        }

        if (gpu.Transparent || tint.a < 0.999f)
        {
            deferred.Add(new Deferred(gpu, world, tint, wash, washAmount, Distance(gpu, world)));
            return;
        }

        // A mirroring part of a model turns its faces inside out once more.
        bool mirrored = world.GetDeterminant() < 0f;
        if (gather && kind != MaterialKind.Outline && SolidBatch.Takes(gpu))
        {
            batch.Add(gpu, MirroredView.ModelMatrix(world), mirrored, Vector(tint), Vector(wash), Math.Clamp(washAmount, 0f, 1f));
            return;
        }
        if (kind == MaterialKind.Outline && material!.outlineWidth > 0f)
        {
            // The rim: the shape grown by the outline width, seen only from inside, behind the shape.
            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
            shader.Set(Color.white, material.outlineColor, 1f);
            Raylib.DrawMesh(gpu.Mesh, shader.Material, MirroredView.ForRaylib(Inflate(gpu, world, material.outlineWidth)));
            DrawCalls++;
        }
        Rlgl.SetCullFace(mirrored ? CullFront : CullBack);
        shader.Set(tint, wash, washAmount);
        Raylib.DrawMesh(gpu.Mesh, shader.Material, MirroredView.ForRaylib(world));
        DrawCalls++;
    }

    /// <summary>The world matrix of the shape grown by <paramref name="width"/> world units on every side, about its centre.</summary>
    public static Matrix4x4 Inflate(GpuMesh gpu, Matrix4x4 world, float width)
    {
        var centre = (gpu.BoundsMin + gpu.BoundsMax) * 0.5f;
        var size = gpu.BoundsMax - gpu.BoundsMin;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var grow = new Vector3(Grow(size.X * sx, width), Grow(size.Y * sy, width), Grow(size.Z * sz, width));
        return Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(centre) * world;
    }

    private static float Grow(float extent, float width) => extent > 1e-5f ? (extent + 2f * width) / extent : 1f;

    private static Vector4 Vector(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>Frees the batch meshes; before the window closes.</summary>
    public void Dispose() => batch.Dispose();

    private float Distance(GpuMesh gpu, Matrix4x4 world)
    {
        var centre = Vector3.Transform((gpu.BoundsMin + gpu.BoundsMax) * 0.5f, world);
        return Vector3.DistanceSquared(centre, eye);
    }

    private readonly record struct Deferred(GpuMesh Mesh, Matrix4x4 World, Color Tint, Color Wash, float WashAmount, float Distance);
}
