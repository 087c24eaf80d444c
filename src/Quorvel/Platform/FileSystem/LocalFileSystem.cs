namespace Quorvel.Platform.FileSystem;

/// <summary>The machine's own file system.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    public static readonly LocalFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// The most any file of the game holds: the progress with its cached tuning is a few hundred
    /// kilobytes at most, and a file far beyond that is refused rather than read into memory.
    /// </summary>
    public const int MaxReadBytes = 16 * 1024 * 1024;

    /// <summary>A plain file only, never more than <see cref="MaxReadBytes"/>: a FIFO in its place must not hang the start.</summary>
    public byte[] ReadAllBytes(string path) => RegularFile.ReadAllBytes(path, MaxReadBytes);

    public Stream CreateFile(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public void FlushToDisk(Stream file)
    {
        if (file is FileStream stream)
            stream.Flush(flushToDisk: true);
        else
            file.Flush();
    }

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    // On Unix this drops the old backup, hard-links the destination as the new one (copies it
    // where links are not supported) and renames the source over the destination.
    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Delete(string path) => File.Delete(path);

    public void SyncDirectory(string path) => PosixDirectory.Sync(path);
}
