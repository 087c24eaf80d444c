/*
 * Writes each log message as one line in LogLine's format to a text writer, standard error by
 * default, and drops the message when the write throws an IOException.
 */
using Quorvel.Engine;

namespace Quorvel.Desktop.Logging;

public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter writer;
    /// <summary>
    /// Called once per message, for its time stamp.
    /// </summary>
    private readonly Func<DateTime> utcNow;

    public StderrLogSink()
        : this(Console.Error, () => DateTime.UtcNow)
    {
    }

    public StderrLogSink(TextWriter writer, Func<DateTime> utcNow)
    {
        this.writer = writer;
        this.utcNow = utcNow;
    }

    public void Write(LogLevel level, string message)
    {
        try
        {
            writer.WriteLine(LogLine.Format(utcNow(), level, message));
        }
        catch (IOException)
        {
            // A closed pipe on stderr is no reason to stop the game.
        }
    }
}
