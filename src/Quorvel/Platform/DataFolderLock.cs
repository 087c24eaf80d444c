using Quorvel.Platform.FileSystem;

namespace Quorvel.Platform;

/// <summary>
/// One game per data folder. Two games on one folder each keep the progress in memory and write
/// it over the other's, so one of them loses everything it earned without a word. The lock is a
/// file held open without sharing (an advisory lock the system drops when the process ends,
/// however it ends), so a crashed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorvel.lock";

    // What a refused lock reports: EWOULDBLOCK on Linux and the BSDs, a sharing violation on Windows.
    private const int MacWouldBlock = 35;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream file;

    private DataFolderLock(FileStream file, string path)
    {
        this.file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>What came of trying to lock a folder.</summary>
    public enum Outcome
    {
        /// <summary>This game holds the folder until <see cref="Dispose"/> or its end.</summary>
        Locked,

        /// <summary>Another game holds it.</summary>
        InUse,

        /// <summary>
        /// No lock can be made there (a folder or a FIFO in its place, a lock file or folder that
        /// refuses writes): nothing would keep a second game away, so the host does not start.
        /// </summary>
        Unavailable,
    }

    /// <param name="problem">Why the lock is unavailable; null otherwise.</param>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var stream = RegularFile.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, exclusive: true);
            held = new DataFolderLock(stream, path);
            return Outcome.Locked;
        }
        catch (IOException e) when (e.HResult is RegularFile.WouldBlock or MacWouldBlock or SharingViolation)
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => file.Dispose();
}
