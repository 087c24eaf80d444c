using System.Globalization;

namespace Quorvel.Desktop.Rendering;

/// <summary>Frame times of a run, kept per pass, reported as medians and the 95th percentile at the end.</summary>
public sealed class FrameFigures
{
    private readonly List<double> frame = new();
    private readonly List<double> world = new();
    private readonly List<double> canvases = new();
    private readonly List<double> overlay = new();

    /// <summary>The first frames build caches and paint icons: they say nothing about the steady cost.</summary>
    public const int WarmUpFrames = 30;

    private int seen;

    public void Add(double frameMs, double worldMs, double canvasMs, double overlayMs)
    {
        if (++seen <= WarmUpFrames) return;
        frame.Add(frameMs);
        world.Add(worldMs);
        canvases.Add(canvasMs);
        overlay.Add(overlayMs);
    }

    public int Count => frame.Count;

    public string Describe()
    {
        if (frame.Count == 0) return "frame figures: too few frames to measure";
        return string.Format(CultureInfo.InvariantCulture,
            "frame figures over {0} frames (median / p95, ms): whole frame {1} / {2}; 3D pass {3} / {4}; world canvases {5} / {6}; overlay {7} / {8}",
            frame.Count, Median(frame), P95(frame), Median(world), P95(world), Median(canvases), P95(canvases), Median(overlay), P95(overlay));
    }

    private static string Median(List<double> v) => Percentile(v, 0.5).ToString("0.00", CultureInfo.InvariantCulture);

    private static string P95(List<double> v) => Percentile(v, 0.95).ToString("0.00", CultureInfo.InvariantCulture);

    private static double Percentile(List<double> v, double q)
    {
        var sorted = v.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Round(q * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
