using System.Globalization;

namespace Quorvel.Desktop.Measuring;

/// <summary>
/// How a measured run talks to the run that started it: one line on standard output per moment
/// reached ("measure: mark first-frame"), timed by the parent as it arrives, and one per figure
/// the run measured itself ("measure: figure battle-p99-ms 18.2"). The log stays on standard error.
/// </summary>
public static class MeasureChannel
{
    public const string Prefix = "measure: ";
    private const string MarkWord = "mark ";
    private const string FigureWord = "figure ";

    public static void Mark(string name) => Console.Out.WriteLine(Prefix + MarkWord + name);

    public static void Figure(string name, double value) =>
        Console.Out.WriteLine(Prefix + FigureWord + name + " " + value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Reads one line of a child's output: a mark (value null), a figure, or neither.</summary>
    public static bool TryParse(string? line, out string name, out double? value)
    {
        name = "";
        value = null;
        if (line == null || !line.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var rest = line.AsSpan(Prefix.Length);
        if (rest.StartsWith(MarkWord, StringComparison.Ordinal))
        {
            name = rest[MarkWord.Length..].Trim().ToString();
            return name.Length > 0;
        }
        if (!rest.StartsWith(FigureWord, StringComparison.Ordinal)) return false;
        rest = rest[FigureWord.Length..].Trim();
        int space = rest.IndexOf(' ');
        if (space <= 0) return false;
        if (!double.TryParse(rest[(space + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return false;
        name = rest[..space].ToString();
        value = v;
        return true;
    }
}
