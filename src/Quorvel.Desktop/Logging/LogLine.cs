using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Desktop.Logging;

/// <summary>One shape for every log line of the host: UTC time stamp, level, message.</summary>
public static class LogLine
{
    public static string Format(DateTime utc, LogLevel level, string message)
    {
        string stamp = utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        return $"{stamp} {LevelName(level),-5} {message}";
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };
}
