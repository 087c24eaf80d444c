using System.Diagnostics;

namespace Quorvel.Desktop.Measuring;

/// <summary>
/// Times the frames the window shows and counts what each allocates, split between the update
/// (input, the runtime's tick) and the drawing. Only the frames between <see cref="Begin"/> and
/// <see cref="End"/> are kept; the longest frame after the first second is followed over the
/// whole run. Nothing here allocates once recording begins, so it does not count itself (its
/// arrays are made at <see cref="Begin"/>, not at the start of a run that is being timed).
/// </summary>
public sealed class FrameMeter
{
    public const int Capacity = 1 << 16;

    private double[] intervals = [];
    private long[] updateBytes = [];
    private long[] drawBytes = [];
    private readonly long started = Stopwatch.GetTimestamp();
    private long lastShown = -1;
    private long frameStartBytes;
    private long updatedBytes;
    private int gen0AtBegin;
    private int gen1AtBegin;
    private TimeSpan cpuAtBegin;

    public int Count { get; private set; }

    public bool Recording { get; private set; }

    /// <summary>Collections of each generation between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public int Gen0Collections { get; private set; }

    public int Gen1Collections { get; private set; }

    /// <summary>Processor time of the whole process (the renderer's threads too) per recorded frame, in milliseconds: steadier than the wall clock on a busy machine.</summary>
    public double CpuMsPerFrame { get; private set; }

    /// <summary>The longest frame shown after the first second of the run, in milliseconds.</summary>
    public double LongestAfterFirstSecond { get; private set; }

    public double SecondsSinceStart => Stopwatch.GetElapsedTime(started).TotalSeconds;

    public void Begin()
    {
        if (intervals.Length == 0)
        {
            intervals = new double[Capacity];
            updateBytes = new long[Capacity];
            drawBytes = new long[Capacity];
        }
        Count = 0;
        Recording = true;
        gen0AtBegin = GC.CollectionCount(0);
        gen1AtBegin = GC.CollectionCount(1);
        cpuAtBegin = ProcessorTime();
    }

    public void End()
    {
        if (!Recording) return;
        Recording = false;
        Gen0Collections = GC.CollectionCount(0) - gen0AtBegin;
        Gen1Collections = GC.CollectionCount(1) - gen1AtBegin;
        CpuMsPerFrame = Count == 0 ? double.NaN : (ProcessorTime() - cpuAtBegin).TotalMilliseconds / Count;
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public void FrameStarting() => frameStartBytes = GC.GetAllocatedBytesForCurrentThread();

    public void Updated() => updatedBytes = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>After the frame went to the screen.</summary>
    public void Shown()
    {
        long shownBytes = GC.GetAllocatedBytesForCurrentThread();
        long now = Stopwatch.GetTimestamp();
        double interval = lastShown < 0 ? double.NaN : Stopwatch.GetElapsedTime(lastShown, now).TotalMilliseconds;
        lastShown = now;
        if (!double.IsNaN(interval) && Stopwatch.GetElapsedTime(started, now).TotalSeconds > 1.0 && interval > LongestAfterFirstSecond)
            LongestAfterFirstSecond = interval;
        if (!Recording || double.IsNaN(interval) || Count >= Capacity) return;
        intervals[Count] = interval;
        updateBytes[Count] = updatedBytes - frameStartBytes;
        drawBytes[Count] = shownBytes - updatedBytes;
        Count++;
    }

    public IReadOnlyList<double> Intervals => new ArraySegment<double>(intervals, 0, Count);

    /// <summary>Frames of the recording whose update, or whose drawing, allocated anything at all.</summary>
    public int UpdateAllocatingFrames => Nonzero(updateBytes);

    public int DrawAllocatingFrames => Nonzero(drawBytes);

    public double MeanUpdateBytes => Mean(updateBytes);

    public double MeanDrawBytes => Mean(drawBytes);

    public long TotalBytes
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < Count; i++) sum += updateBytes[i] + drawBytes[i];
            return sum;
        }
    }

    private int Nonzero(long[] values)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
            if (values[i] != 0) n++;
        return n;
    }

    private double Mean(long[] values)
    {
        if (Count == 0) return double.NaN;
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += values[i];
        return sum / (double)Count;
    }
}
