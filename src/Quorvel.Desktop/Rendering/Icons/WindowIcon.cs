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
    public static bool TrySet(SpriteLibrary sprites)
    {
        if (!TryMake(sprites, Size, out var image)) return false;
        try
        {
            Raylib.SetWindowIcon(image);
            Log.Debug("window: icon set");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The icon as a square RGBA picture of <paramref name="size"/> pixels, the window's and the
    /// desktop's alike; false while its picture is not ready yet. The caller unloads the image.
    /// </summary>
    public static unsafe bool TryMake(SpriteLibrary sprites, int size, out Raylib_cs.Image image)
    {
        image = default;
        if (!sprites.TryGet(Picture, Size * 4, out var tex)) return false;
        var made = Raylib.LoadImageFromTexture(tex.Texture);
        if (made.Data == null) return false;
        if (tex.FlippedY) Raylib.ImageFlipVertical(ref made);
        Raylib.ImageFormat(ref made, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref made, size, size);
        RoundCorners((byte*)made.Data, size, size * 0.2f);
        image = made;
        return true;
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
