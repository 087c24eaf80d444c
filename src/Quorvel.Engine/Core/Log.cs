namespace Quorvel.Engine;

/// <summary>
/// The one log of the engine and the game. Game code never writes to the console; the host
/// decides where lines go. A sink that throws is dropped from that line, never from the game.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly object gate = new();

    /// <summary>Lines below this level are not passed on.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    /// <summary>Removes every sink; the test harness calls it between tests.</summary>
    public static void Reset()
    {
        lock (gate) sinks.Clear();
        MinimumLevel = LogLevel.Debug;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        // Lines may come from a worker thread (a fetch that failed); sinks see them one at a time.
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                try
                {
                    sinks[i].Write(level, message);
                }
                catch (Exception)
                {
                    // A broken sink (full disk, closed pipe) must not take the game down.
                }
            }
        }
    }
}
