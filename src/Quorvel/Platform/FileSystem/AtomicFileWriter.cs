namespace Quorvel.Platform.FileSystem;

/// <summary>
/// Replaces a file as a whole: whenever the process dies, a reader finds the old contents or the
/// new ones, never a mix, and never no file at all. The new contents go to a temporary file that
/// is pushed to the disk before it is renamed over the old file; the old file, when asked for,
/// becomes the backup.
/// </summary>
public sealed class AtomicFileWriter
{
    private readonly IFileSystem fileSystem;
    private readonly string directory;

    public AtomicFileWriter(IFileSystem fileSystem, string filePath, string? backupPath)
    {
        this.fileSystem = fileSystem;
        FilePath = Path.GetFullPath(filePath);
        BackupPath = backupPath is null ? null : Path.GetFullPath(backupPath);
        TempPath = FilePath + ".tmp";
        directory = Path.GetDirectoryName(FilePath) ?? FilePath;
    }

    public string FilePath { get; }

    public string TempPath { get; }

    public string? BackupPath { get; }

    /// <summary>
    /// Writes <paramref name="contents"/> in place of the file. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when a step fails; the file then still holds its
    /// old contents, or, when only the last folder sync failed, the new ones. The caller makes sure
    /// that the file in place is not a damaged one, which would push a good backup out.
    /// </summary>
    public void Write(ReadOnlySpan<byte> contents)
    {
        try
        {
            using (var stream = fileSystem.CreateFile(TempPath))
            {
                stream.Write(contents);
                fileSystem.FlushToDisk(stream);
            }

            if (BackupPath is not null && fileSystem.FileExists(FilePath))
                fileSystem.Replace(TempPath, FilePath, BackupPath);
            else
                fileSystem.Move(TempPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            throw;
        }

        fileSystem.SyncDirectory(directory);
    }

    private void TryDelete(string path)
    {
        try
        {
            fileSystem.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write truncates it.
        }
    }
}
