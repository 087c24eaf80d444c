using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvel.Desktop.Hosting;

/// <summary>How long each step of the start took, told in one log line once the first frame can be drawn.</summary>
public sealed class StartupSteps
{
    private readonly StringBuilder line = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    /// <summary>Notes that <paramref name="step"/> ended now.</summary>
    public void Done(string step)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        if (line.Length > 0) line.Append(", ");
        line.Append(step).Append(' ').Append((now - last).ToString("0", CultureInfo.InvariantCulture)).Append(" ms");
        last = now;
    }

    /// <summary>The process's age when the host began, where the system says it.</summary>
    public static double ProcessAgeMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    public string Describe(double processAgeAtStart) =>
        $"host: start-up steps (after {processAgeAtStart.ToString("0", CultureInfo.InvariantCulture)} ms of runtime start): {line}";

    public string Describe() => line.ToString();
}
