using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>Drawing into a picture: the blending that keeps soft edges soft, and the finish that keeps it smooth when shown small.</summary>
public static class Offscreen
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Opens the picture for drawing, cleared to a see-through dark (so its soft edges fade to dark, like the rims).</summary>
    public static void Begin(RenderTexture2D target, Color clear)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual; coverage adds up, so a half-covered edge over nothing stays half covered.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End(ref RenderTexture2D target)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }
}
