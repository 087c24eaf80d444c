using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// The window's icon, from the game's own art: the card picture of a grown dinosaur, in a
/// rounded square. Made once the picture exists (it may be painted a frame or two after start).
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>The picture the icon is made of.</summary>
    public static readonly string Picture = SpriteNames.CardPicture(UnitKinds.Dinosaur.name, 5);

    /// <summary>Sets the icon; false while its picture is not ready yet.</summary>
    public static unsafe bool TrySet(SpriteLibrary sprites)
    {
        if (!sprites.TryGet(Picture, Size * 4, out var tex)) return false;
        var image = Raylib.LoadImageFromTexture(tex.Texture);
        if (image.Data == null) return false;
        try
        {
            if (tex.FlippedY) Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, Size, Size);
            RoundCorners((byte*)image.Data, Size, Size * 0.2f);
            Raylib.SetWindowIcon(image);
            Log.Debug("window: icon set");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Clears the pixels outside a rounded square, softly at its edge.</summary>
    private static unsafe void RoundCorners(byte* rgba, int size, float radius)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
                float outside = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius;
                float keep = Math.Clamp(0.5f - outside, 0f, 1f);
                byte* a = rgba + (y * size + x) * 4 + 3;
                *a = (byte)(*a * keep);
            }
        }
    }
}
