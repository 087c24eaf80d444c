using Raylib_cs;

namespace Quorvel.Desktop.Imaging;

/// <summary>
/// Tells a real picture from a blank or one-colour frame, so CI can judge the host's
/// screenshots. Reads the file on the CPU only: no window or display is needed.
/// </summary>
public static class PngCheck
{
    /// <summary>Samples along each side of the picture.</summary>
    public const int GridSize = 64;

    public const int MinDistinctColours = 16;

    /// <summary>A picture whose commonest colour covers more of the samples than this is blank.</summary>
    public const double MaxTopShare = 0.9;

    /// <summary>Judges a picture through a reader of its pixels as packed RGBA.</summary>
    public static PngVerdict Judge(int width, int height, Func<int, int, uint> rgbaAt)
    {
        if (width <= 0 || height <= 0) return new PngVerdict(width, height, 0, 0, 1.0, false);

        var counts = new Dictionary<uint, int>();
        int samples = 0;
        for (int j = 0; j < GridSize; j++)
        {
            int y = Math.Min((int)((j + 0.5) * height / GridSize), height - 1);
            for (int i = 0; i < GridSize; i++)
            {
                int x = Math.Min((int)((i + 0.5) * width / GridSize), width - 1);
                uint c = rgbaAt(x, y);
                // Fully transparent pixels are one colour whatever their RGB says.
                if ((c & 0xFF) == 0) c = 0;
                counts[c] = counts.GetValueOrDefault(c) + 1;
                samples++;
            }
        }

        int top = counts.Values.Max();
        double share = (double)top / samples;
        bool picture = counts.Count >= MinDistinctColours && share <= MaxTopShare;
        return new PngVerdict(width, height, samples, counts.Count, share, picture);
    }

    /// <summary>Loads the file with raylib and judges it; null with a reason when it cannot be read.</summary>
    public static PngVerdict? CheckFile(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path))
        {
            error = $"{path}: no such file";
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            error = $"{path}: not an image that can be read";
            return null;
        }
        try
        {
            return Judge(image.Width, image.Height, (x, y) =>
            {
                var c = Raylib.GetImageColor(image, x, y);
                return (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;
            });
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
