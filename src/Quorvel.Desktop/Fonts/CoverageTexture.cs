using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quorvel.Desktop.Fonts;

/// <summary>
/// A font atlas kept as one byte a pixel: only the glyphs' coverage, read as white with that
/// coverage for its alpha. Half what raylib's own grey-and-alpha atlas holds, for the same text.
/// </summary>
public static unsafe partial class CoverageTexture
{
    private const uint GlTexture2D = 0x0DE1;
    private const uint GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>
    /// The coverage bytes of a grey-and-alpha atlas, one a pixel, in memory of the window
    /// library's (free it with <c>MemFree</c>, as <see cref="Upload"/> does); null for another
    /// format. Pure memory work, safe on any thread: the fonts take it while the window opens,
    /// and off the managed heap, so its megabytes start no collection then.
    /// </summary>
    public static byte* CoverageOf(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return null;
        int count = atlas.Width * atlas.Height;
        byte* coverage = (byte*)Raylib.MemAlloc((uint)count);
        if (coverage == null) return null;
        byte* pixels = (byte*)atlas.Data;
        for (int i = 0; i < count; i++) coverage[i] = pixels[i * 2 + 1];
        return coverage;
    }

    /// <summary>
    /// Coverage bytes of <paramref name="w"/> x <paramref name="h"/> as a texture, freeing the
    /// bytes; none (id 0) when the GL cannot read it so.
    /// </summary>
    public static Texture2D Upload(byte* coverage, int w, int h)
    {
        uint id = Rlgl.LoadTexture(coverage, w, h, PixelFormat.UncompressedGrayscale, 1);
        Raylib.MemFree(coverage);
        if (id == 0) return default;
        try
        {
            int* swizzle = stackalloc int[4] { GlOne, GlOne, GlOne, GlRed };
            glBindTexture(GlTexture2D, id);
            glTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            glBindTexture(GlTexture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.UnloadTexture(id);
            return default;
        }
        return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteriv(uint target, uint name, int* values);
}
