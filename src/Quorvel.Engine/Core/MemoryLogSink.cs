namespace Quorvel.Engine;

/// <summary>Keeps lines in memory; tests read them to check that one clear line was written.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public int Count(Func<string, bool> predicate)
    {
        lock (lines) return lines.Count(l => predicate(l.Message));
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
