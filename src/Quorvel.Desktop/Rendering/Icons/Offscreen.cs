using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>Drawing into a picture: the blending that keeps soft edges soft.</summary>
public static class Offscreen
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Opens the picture for drawing, cleared to <paramref name="clear"/> (a see-through dark, so soft edges fade to dark, like the rims).</summary>
    public static void Begin(RenderTexture2D target, Color clear)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual; coverage adds up, so a half-covered edge over nothing stays half covered.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }
}
