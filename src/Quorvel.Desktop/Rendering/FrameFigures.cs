using System.Globalization;
using Quorvel.Desktop.Measuring;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Frame times of a run, kept per pass, reported as medians and the 95th percentile at the end.
/// The samples live in arrays made once, at the first sample kept: keeping figures must not
/// allocate in the frame it measures, and megabytes made before the first frame would start a
/// full collection while the window opens.
/// </summary>
public sealed class FrameFigures
{
    /// <summary>The first frames build caches and paint icons: they say nothing about the steady cost.</summary>
    public const int WarmUpFrames = 30;

    public const int Capacity = 1 << 16;

    private double[] frame = [];
    private double[] world = [];
    private double[] canvases = [];
    private double[] overlay = [];
    private int seen;

    public int Count { get; private set; }

    public void Add(double frameMs, double worldMs, double canvasMs, double overlayMs)
    {
        if (++seen <= WarmUpFrames || Count >= Capacity) return;
        if (frame.Length == 0)
        {
            frame = new double[Capacity];
            world = new double[Capacity];
            canvases = new double[Capacity];
            overlay = new double[Capacity];
        }
        frame[Count] = frameMs;
        world[Count] = worldMs;
        canvases[Count] = canvasMs;
        overlay[Count] = overlayMs;
        Count++;
    }

    /// <summary>Forgets the samples so far (the measurement starts them again at the battle).</summary>
    public void Clear()
    {
        Count = 0;
        seen = WarmUpFrames;
    }

    public string Describe()
    {
        if (Count == 0) return "frame figures: too few frames to measure";
        return string.Format(CultureInfo.InvariantCulture,
            "frame figures over {0} frames (median / p95, ms): whole frame {1} / {2}; 3D pass {3} / {4}; world canvases {5} / {6}; overlay {7} / {8}",
            Count, Ms(frame, 0.5), Ms(frame, 0.95), Ms(world, 0.5), Ms(world, 0.95), Ms(canvases, 0.5), Ms(canvases, 0.95),
            Ms(overlay, 0.5), Ms(overlay, 0.95));
    }

    /// <summary>The median of each pass, for the measurement's table.</summary>
    public void Report()
    {
        MeasureChannel.Figure("pass-world-ms", Percentiles.Median(Samples(world)));
        MeasureChannel.Figure("pass-canvas-ms", Percentiles.Median(Samples(canvases)));
        MeasureChannel.Figure("pass-overlay-ms", Percentiles.Median(Samples(overlay)));
    }

    private ArraySegment<double> Samples(double[] v) => new(v, 0, Count);

    private string Ms(double[] v, double q) => Percentiles.Of(Samples(v), q).ToString("0.00", CultureInfo.InvariantCulture);
}
