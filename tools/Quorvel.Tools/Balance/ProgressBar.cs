using System.Diagnostics;
using System.Globalization;

namespace Quorvel.Tools.Balance;

/// <summary>
/// The simulator's progress on standard error: a bar of levels done, the fights played, the speed
/// and an estimate of the time left. On a terminal it redraws one line; in a log it writes a line
/// every few seconds.
/// </summary>
public sealed class ProgressBar
{
    private readonly TextWriter output;
    private readonly int total;
    private readonly bool terminal;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double lastDrawn = -10;

    public ProgressBar(TextWriter output, int total, bool terminal)
    {
        this.output = output;
        this.total = Math.Max(1, total);
        this.terminal = terminal;
    }

    public double elapsedSeconds => watch.Elapsed.TotalSeconds;

    public void Show(int done, int fights, bool force = false)
    {
        double now = watch.Elapsed.TotalSeconds;
        if (!force && now - lastDrawn < (terminal ? 0.2 : 5)) return;
        lastDrawn = now;
        output.Write(terminal ? "\r" + Line(done, fights, now) + "   " : Line(done, fights, now) + "\n");
        output.Flush();
    }

    public void Finish(int done, int fights)
    {
        Show(done, fights, force: true);
        if (terminal) output.WriteLine();
    }

    /// <summary>"[#########-----------] 812/2400 levels  34%  2718 fights, 41.2 a second  1m12s left".</summary>
    public string Line(int done, int fights, double seconds)
    {
        const int width = 24;
        double share = Math.Clamp(done / (double)total, 0, 1);
        int filled = (int)Math.Round(share * width);
        string left = done <= 0 || seconds <= 0 ? "estimating" : Duration(seconds * (total - done) / done) + " left";
        double speed = seconds > 0 ? fights / seconds : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('-', width - filled)}] {done}/{total} levels {share * 100,3:0}%  {fights} fights, {speed:0.0} a second  {Duration(seconds)} so far, {left}");
    }

    public static string Duration(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}h{t.Minutes:00}m" : t.TotalMinutes >= 1 ? $"{t.Minutes}m{t.Seconds:00}s" : $"{t.Seconds}s";
    }
}
