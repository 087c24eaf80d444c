using System.Text;
using Quorvel.Engine;
using Quorvel.Platform.FileSystem;

namespace Quorvel.Desktop.Logging;

/// <summary>
/// Appends to quorvel.log in the data folder. A failing write (read-only folder, full disk)
/// never reaches the game: the line is dropped, the first failure is reported once on stderr,
/// and the next line tries to open the file again. Once the file reaches its size cap it becomes
/// quorvel.log.1 (replacing the one before) and a new file begins, so a game left running for
/// weeks keeps at most two files' worth of log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "quorvel.log";
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private static readonly UTF8Encoding utf8 = new(false);

    private readonly object gate = new();
    private readonly TextWriter errors;
    private readonly Func<DateTime> utcNow;
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long length;
    private bool reported;
    private bool disposed;

    public FileLogSink(string dataDir)
        : this(dataDir, Console.Error, () => DateTime.UtcNow)
    {
    }

    public FileLogSink(string dataDir, TextWriter errors, Func<DateTime> utcNow, long maxBytes = DefaultMaxBytes)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        this.errors = errors;
        this.utcNow = utcNow;
        this.maxBytes = maxBytes;
    }

    public string Path { get; }

    /// <summary>The file the log before the current one was moved to.</summary>
    public string RotatedPath => Path + ".1";

    /// <summary>True once a write has failed; the report on stderr was made then.</summary>
    public bool HasFailed => reported;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (disposed) return;
            string line = LogLine.Format(utcNow(), level, message);
            try
            {
                if (writer != null && length >= maxBytes) Close();
                writer ??= Open();
                // Flushed per line: the native window library can end the process without warning.
                writer.WriteLine(line);
                writer.Flush();
                length += utf8.GetByteCount(line) + 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Close();
        }
    }

    private StreamWriter Open()
    {
        string? dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Only a plain file is written, and shared so that a reader tailing it is not locked out; a
        // FIFO or a device in its place would hold up the start.
        var stream = RegularFile.Open(Path, FileMode.Append, FileAccess.Write);
        if (stream.Length >= maxBytes)
        {
            stream.Dispose();
            if (Directory.Exists(RotatedPath)) throw new IOException($"{RotatedPath} is a folder, so the full log cannot move there");
            File.Move(Path, RotatedPath, overwrite: true);
            stream = RegularFile.Open(Path, FileMode.Append, FileAccess.Write);
        }
        length = stream.Length;
        return new StreamWriter(stream, utf8);
    }

    private void Fail(Exception e)
    {
        Close();
        if (reported) return;
        reported = true;
        try
        {
            errors.WriteLine($"quorvel: cannot write the log file {Path}: {e.Message}; the game goes on, and lines that cannot be written are dropped");
        }
        catch (IOException)
        {
        }
    }

    private void Close()
    {
        var w = writer;
        writer = null;
        if (w == null) return;
        try
        {
            w.Dispose();
        }
        catch (IOException)
        {
            // Disposing flushes; the bytes that could not be written are lost with the line.
        }
    }
}
