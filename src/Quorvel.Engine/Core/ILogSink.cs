namespace Quorvel.Engine;

/// <summary>Receives every log line; the host adds one for stderr and one for quorvel.log.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
