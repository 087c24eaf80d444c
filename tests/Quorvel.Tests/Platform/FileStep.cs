namespace Quorvel.Tests.Platform;

/// <summary>The file operations a <see cref="FaultyFileSystem"/> can make fail.</summary>
public enum FileStep
{
    CreateFile,
    Write,
    FlushToDisk,
    /// <summary>Keeping the old file as the backup; fails after the old backup is gone.</summary>
    Backup,

    /// <summary>Putting the new file in place; when it replaces one, fails after the backup is made.</summary>
    Rename,
    SetAside,
    SyncDirectory,
}
