using System.Numerics;
using Quorvel.Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: vertex colours (their light is baked in by the mesh builder)
/// times a tint, washed toward a colour by an amount. The wash makes the hit flash, the flat
/// rim of the held look and the dark silhouettes of locked cards. Owned by the renderer: load
/// after the window opens, dispose before it closes.
/// </summary>
public sealed unsafe class SurfaceShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 washColor;
        uniform float washAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * colDiffuse;
            finalColor = vec4(mix(c.rgb, washColor.rgb, washAmount), c.a);
        }
        """;

    private readonly int washColorLoc;
    private readonly int washAmountLoc;
    private Material material;
    private Vector4 lastWashColor = new(-1f);
    private float lastWashAmount = -1f;
    private bool disposed;

    private SurfaceShader(Material material, int washColorLoc, int washAmountLoc)
    {
        this.material = material;
        this.washColorLoc = washColorLoc;
        this.washAmountLoc = washAmountLoc;
    }

    public Material Material => material;

    public static SurfaceShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(shader))
        {
            // The default shader draws vertex colours times the tint: everything but the wash.
            Log.Warning("render: the surface shader did not compile; hit flashes and silhouettes draw plain");
        }
        var material = Raylib.LoadMaterialDefault();
        if (Raylib.IsShaderValid(shader)) material.Shader = shader;
        return new SurfaceShader(material, Raylib.GetShaderLocation(material.Shader, "washColor"),
            Raylib.GetShaderLocation(material.Shader, "washAmount"));
    }

    /// <summary>Sets the look of the next <c>DrawMesh</c> with <see cref="Material"/>.</summary>
    public void Set(Engine.Color tint, Engine.Color wash, float washAmount)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
        var w = new Vector4(wash.r, wash.g, wash.b, 1f);
        if (washColorLoc >= 0 && w != lastWashColor)
        {
            Raylib.SetShaderValue(material.Shader, washColorLoc, w, ShaderUniformDataType.Vec4);
            lastWashColor = w;
        }
        washAmount = Math.Clamp(washAmount, 0f, 1f);
        if (washAmountLoc >= 0 && washAmount != lastWashAmount)
        {
            Raylib.SetShaderValue(material.Shader, washAmountLoc, washAmount, ShaderUniformDataType.Float);
            lastWashAmount = washAmount;
        }
    }

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0f, 255f));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Unloading the material unloads its shader (never the default one) and frees its maps.
        Raylib.UnloadMaterial(material);
    }
}
