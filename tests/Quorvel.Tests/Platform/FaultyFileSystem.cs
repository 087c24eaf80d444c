using Quorvel.Platform.FileSystem;

namespace Quorvel.Tests.Platform;

/// <summary>
/// The real file system, except that the steps named in <see cref="Failing"/> throw an
/// <see cref="IOException"/>. Counts the files it creates, so a test sees how often a write was tried.
/// </summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly IFileSystem inner = LocalFileSystem.Instance;

    public HashSet<FileStep> Failing { get; } = new();

    public int FilesCreated { get; private set; }

    public bool FileExists(string path) => inner.FileExists(path);

    public bool DirectoryExists(string path) => inner.DirectoryExists(path);

    public void CreateDirectory(string path) => inner.CreateDirectory(path);

    public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);

    public Stream CreateFile(string path)
    {
        FilesCreated++;
        Check(FileStep.CreateFile);
        var stream = inner.CreateFile(path);
        return Failing.Contains(FileStep.Write) ? new FailingWriteStream(stream) : stream;
    }

    public void FlushToDisk(Stream file)
    {
        Check(FileStep.FlushToDisk);
        inner.FlushToDisk(file);
    }

    public void Move(string source, string destination)
    {
        if (source.EndsWith(".tmp", StringComparison.Ordinal)) Check(FileStep.Rename);
        if (destination.Contains(".damaged-", StringComparison.Ordinal)) Check(FileStep.SetAside);
        inner.Move(source, destination);
    }

    public void Replace(string source, string destination, string backup)
    {
        // Leave what the real call leaves when it stops half-way.
        if (Failing.Contains(FileStep.Backup))
        {
            inner.Delete(backup);
            Check(FileStep.Backup);
        }

        if (Failing.Contains(FileStep.Rename))
        {
            File.Copy(destination, backup, overwrite: true);
            Check(FileStep.Rename);
        }

        inner.Replace(source, destination, backup);
    }

    public void Delete(string path) => inner.Delete(path);

    public void SyncDirectory(string path)
    {
        Check(FileStep.SyncDirectory);
        inner.SyncDirectory(path);
    }

    private void Check(FileStep step)
    {
        if (Failing.Contains(step))
            throw new IOException($"injected failure at {step}");
    }
}
