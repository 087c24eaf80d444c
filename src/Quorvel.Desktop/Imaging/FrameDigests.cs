using System.Globalization;
using System.Security.Cryptography;
using Raylib_cs;

namespace Quorvel.Desktop.Imaging;

/// <summary>
/// --frame-digests: one line per drawn frame, its number and a digest of its pixels, so two runs
/// can be compared frame for frame without keeping the pictures.
/// </summary>
public sealed class FrameDigests : IDisposable
{
    private readonly StreamWriter writer;

    public FrameDigests(string path)
    {
        writer = new StreamWriter(path, append: false) { NewLine = "\n" };
    }

    /// <summary>Call inside the frame, after drawing and before <c>EndDrawing</c>, as for a screenshot.</summary>
    public unsafe void Add(int frame)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int bytes = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            var pixels = new ReadOnlySpan<byte>(image.Data, bytes);
            string hash = Convert.ToHexStringLower(SHA256.HashData(pixels), 0, 12);
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {image.Width}x{image.Height} {hash}"));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => writer.Dispose();
}
