using Quorvel.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// A picture painted into a render target once, then kept as a plain texture (the target and its
/// depth buffer are freed), smoothed for showing smaller. It comes from the picture cache when an
/// earlier run stored it, and goes to the cache when it is painted.
/// </summary>
public static class PaintedPicture
{
    /// <summary>The picture under <paramref name="key"/>: loaded when stored, else painted by <paramref name="paint"/> into a square of <paramref name="size"/> and stored.</summary>
    public static bool TryMake(PictureCache cache, string key, int size, Color clear, Action paint, out Texture2D texture, out bool fromCache)
    {
        fromCache = false;
        if (cache.TryLoad(key, out var stored))
        {
            bool fits = stored.Width == size && stored.Height == size;
            texture = fits ? Upload(ref stored) : default;
            Raylib.UnloadImage(stored);
            fromCache = fits && texture.Id != 0;
            if (fromCache) return true;
        }

        var target = Raylib.LoadRenderTexture(size, size);
        if (!Raylib.IsRenderTextureValid(target))
        {
            texture = default;
            return false;
        }
        Offscreen.Begin(target, clear);
        paint();
        Offscreen.End();
        // Read back the right way up: a render target is stored upside down.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        if (!Raylib.IsImageValid(image))
        {
            texture = default;
            return false;
        }
        Raylib.ImageFlipVertical(ref image);
        // Stored as painted: the levels are made again from it when it is loaded.
        var kept = Raylib.ImageCopy(image);
        texture = Upload(ref image);
        Raylib.UnloadImage(image);
        cache.Store(key, kept);
        return texture.Id != 0;
    }

    // The smaller levels are made here rather than by the GL: a software renderer compiles a
    // program for each size it makes levels of, about 0.1 s the first time.
    private static Texture2D Upload(ref Image image)
    {
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0)
        {
            Log.Warning("pictures: a picture could not be made into a texture");
            return texture;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
