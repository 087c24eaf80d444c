/*
 * Turns a finished measured run into named figures, sent one per line through MeasureChannel to
 * the parent process. SideBySide looks the figures up by these exact names, so a renamed figure
 * must be renamed there too.
 */
namespace Quorvel.Desktop.Measuring;

/// <summary>The figures of a measured run that both the game and the minimal window report, under the same names.</summary>
public static class FrameReport
{
    /// <summary>
    /// The prefix must be "frames" for SideBySide to find the figures; GameProbe passes that.
    /// </summary>
    public static void Frames(FrameMeter meter, string prefix)
    {
        var intervals = meter.Intervals;
        MeasureChannel.Figure(prefix + "-count", intervals.Count);
        MeasureChannel.Figure(prefix + "-p50-ms", Percentiles.Median(intervals));
        MeasureChannel.Figure(prefix + "-p99-ms", Percentiles.Of(intervals, 0.99));
        // At q = 1.0 the nearest rank is the last sorted sample, so this is the maximum.
        MeasureChannel.Figure(prefix + "-max-ms", Percentiles.Of(intervals, 1.0));
        MeasureChannel.Figure(prefix + "-update-bytes", meter.MeanUpdateBytes);
        MeasureChannel.Figure(prefix + "-draw-bytes", meter.MeanDrawBytes);
        MeasureChannel.Figure(prefix + "-update-allocating", meter.UpdateAllocatingFrames);
        MeasureChannel.Figure(prefix + "-draw-allocating", meter.DrawAllocatingFrames);
        MeasureChannel.Figure(prefix + "-cpu-ms", meter.CpuMsPerFrame);
        MeasureChannel.Figure(prefix + "-gen0", meter.Gen0Collections);
        MeasureChannel.Figure(prefix + "-gen1", meter.Gen1Collections);
        MeasureChannel.Figure("longest-after-first-second-ms", meter.LongestAfterFirstSecond);
    }

    public static void Memory()
    {
        var (current, peak) = ResidentMemory.Read();
        MeasureChannel.Figure("rss-bytes", current);
        MeasureChannel.Figure("rss-peak-bytes", peak);
        // Passing false forces no collection, so garbage not yet collected is counted.
        MeasureChannel.Figure("managed-heap-bytes", GC.GetTotalMemory(false));
    }
}
