namespace Quorvel.Platform.FileSystem;

/// <summary>
/// Every file operation of the saved data goes through here, one call per step, so that a test
/// can make any single step fail and show that nothing saved earlier is lost. Failures surface
/// as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    /// <summary>Creates the folder and its parents; nothing happens when it exists.</summary>
    void CreateDirectory(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates a file and opens it for writing.</summary>
    Stream CreateFile(string path);

    /// <summary>Pushes what was written to <paramref name="file"/> through to the disk.</summary>
    void FlushToDisk(Stream file);

    /// <summary>Renames a file, replacing <paramref name="destination"/> if it exists.</summary>
    void Move(string source, string destination);

    /// <summary>
    /// Renames <paramref name="source"/> over <paramref name="destination"/>, which must exist, and
    /// keeps the old destination as <paramref name="backup"/>. The destination is never missing,
    /// not even for an instant.
    /// </summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Deletes a file; nothing happens when it does not exist.</summary>
    void Delete(string path);

    /// <summary>Makes the renames done in a folder survive a power cut.</summary>
    void SyncDirectory(string path);
}
