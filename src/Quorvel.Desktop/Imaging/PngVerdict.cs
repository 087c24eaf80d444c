/*
 * Carries the result of a picture check and words it as one line, figures first and then the
 * judgement, which spells out the limits only when the picture failed.
 */
using System.Globalization;

namespace Quorvel.Desktop.Imaging;

/// <summary>The figures <see cref="PngCheck"/> read off a picture, and whether they make it a real one.</summary>
public readonly record struct PngVerdict(int Width, int Height, int Samples, int DistinctColours, double TopShare, bool IsPicture)
{
    public string Describe(string path)
    {
        var inv = CultureInfo.InvariantCulture;
        // TopShare is a fraction, so 0.25 prints as 25.0%, with a point in every locale.
        string figures = string.Format(inv, "{0}: {1}x{2}, {3} samples, {4} distinct colours, commonest colour on {5:0.0}% of samples",
            path, Width, Height, Samples, DistinctColours, TopShare * 100);
        string judgement = IsPicture
            ? "a real picture"
            : string.Format(inv, "not a real picture (needs at least {0} colours and no colour above {1:0}%)",
                PngCheck.MinDistinctColours, PngCheck.MaxTopShare * 100);
        return $"{figures}: {judgement}";
    }
}
