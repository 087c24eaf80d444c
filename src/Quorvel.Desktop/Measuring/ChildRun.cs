using System.Diagnostics;

namespace Quorvel.Desktop.Measuring;

/// <summary>
/// One measured run of this program as a child process: its marks, timed from the moment it was
/// launched to the moment each line arrived, and the figures it reported itself.
/// </summary>
public sealed class ChildRun
{
    private ChildRun(int exitCode, bool timedOut, Dictionary<string, double> marks, Dictionary<string, double> figures)
    {
        ExitCode = exitCode;
        TimedOut = timedOut;
        Marks = marks;
        Figures = figures;
    }

    public int ExitCode { get; }

    public bool TimedOut { get; }

    /// <summary>Seconds from launch to each mark.</summary>
    public IReadOnlyDictionary<string, double> Marks { get; }

    public IReadOnlyDictionary<string, double> Figures { get; }

    public double Mark(string name) => Marks.TryGetValue(name, out double s) ? s : double.NaN;

    public double Figure(string name) => Figures.TryGetValue(name, out double v) ? v : double.NaN;

    /// <summary>Whether the program running is the dotnet host (a framework-dependent build run as "dotnet Quorvel.Desktop.dll") rather than the build's own launcher.</summary>
    public static bool IsDotnetHost(string processPath) =>
        Path.GetFileName(processPath) is "dotnet" or "dotnet.exe";

    /// <summary>Starts this same program with <paramref name="args"/> and waits for it; its log goes to <paramref name="logPath"/>.</summary>
    public static ChildRun Start(IReadOnlyList<string> args, string logPath, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host, the child is started the same way: the entry assembly first.
        if (IsDotnetHost(info.FileName))
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ChildRun).Assembly.GetName().Name + ".dll"));
        foreach (var a in args) info.ArgumentList.Add(a);

        var marks = new Dictionary<string, double>(StringComparer.Ordinal);
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        var gate = new object();
        using var log = new StreamWriter(logPath, append: true);
        log.WriteLine("$ " + string.Join(' ', info.ArgumentList));

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the measured run could not be started");
        process.StandardInput.Close();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (gate) log.WriteLine(e.Data);
        };
        process.BeginErrorReadLine();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                double at = clock.Elapsed.TotalSeconds;
                lock (gate)
                {
                    log.WriteLine(line);
                    if (!MeasureChannel.TryParse(line, out string name, out double? value)) continue;
                    if (value is double v) figures[name] = v;
                    else marks.TryAdd(name, at);
                }
            }
        }) { IsBackground = true };
        reader.Start();

        bool timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        reader.Join(TimeSpan.FromSeconds(5));
        process.WaitForExit();
        lock (gate) return new ChildRun(timedOut ? -1 : process.ExitCode, timedOut, new(marks), new(figures));
    }
}
