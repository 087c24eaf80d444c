using System.Globalization;

namespace Quorvel.Desktop.Measuring;

/// <summary>The process's resident size, now and at its peak, from the kernel's status file.</summary>
public static class ResidentMemory
{
    /// <summary>(current, peak) in bytes; zeros where the system does not say.</summary>
    public static (long Current, long Peak) Read()
    {
        try
        {
            return Parse(File.ReadAllText("/proc/self/status"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (0, 0);
        }
    }

    public static (long Current, long Peak) Parse(string status)
    {
        long current = 0, peak = 0;
        foreach (var line in status.Split('\n'))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) current = Kilobytes(line) * 1024;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) * 1024;
        }
        return (current, peak);
    }

    private static long Kilobytes(string line)
    {
        var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }
}
