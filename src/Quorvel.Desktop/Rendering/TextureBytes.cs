using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>What a picture holds: its pixels at every mipmap level, and a render target's depth buffer.</summary>
public static class TextureBytes
{
    public static long Of(Texture2D texture)
    {
        long sum = 0;
        int w = texture.Width, h = texture.Height;
        for (int level = 0; level < Math.Max(1, texture.Mipmaps) && w > 0 && h > 0; level++)
        {
            sum += Raylib.GetPixelDataSize(w, h, texture.Format);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return sum;
    }

    /// <summary>The colour picture and, when it has one, the 24-bit depth buffer (stored in four bytes a pixel).</summary>
    public static long Of(RenderTexture2D target) =>
        Of(target.Texture) + (target.Depth.Id != 0 ? 4L * target.Depth.Width * target.Depth.Height : 0);
}
