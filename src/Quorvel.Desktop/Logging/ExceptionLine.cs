using Quorvel.Engine;

namespace Quorvel.Desktop.Logging;

/// <summary>One log line for a fault in a component, so a broken component is named and the game goes on.</summary>
public static class ExceptionLine
{
    public static string Format(Exception e, Component? source)
    {
        // The runtime wraps faults it rethrows; the line names the one that happened.
        var fault = e is ComponentException { InnerException: { } inner } ? inner : e;
        string where = source == null
            ? "outside any component"
            : source.destroyed ? $"{source.GetType().Name} (destroyed)" : $"{source.GetType().Name} on '{source.gameObject.name}'";
        string message = fault.Message.ReplaceLineEndings(" ");
        string at = FirstFrame(fault);
        return $"fault in {where}: {fault.GetType().Name}: {message}{at}";
    }

    private static string FirstFrame(Exception e)
    {
        var trace = e.StackTrace;
        if (string.IsNullOrEmpty(trace)) return "";
        var first = trace.Split('\n', 2)[0].Trim();
        return first.Length == 0 ? "" : $" ({first})";
    }
}
