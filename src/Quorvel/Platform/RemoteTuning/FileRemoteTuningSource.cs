namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// The remote tuning from a local file holding the same JSON object as the server would send;
/// it lets a player or a tester tune the game with no server. The same size cap applies.
/// </summary>
public sealed class FileRemoteTuningSource : IRemoteTuningSource
{
    /// <param name="path">The file; a relative path is taken from the current directory now.</param>
    public FileRemoteTuningSource(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public async Task<IReadOnlyDictionary<string, RemoteValue>> FetchAsync(CancellationToken cancellationToken)
    {
        byte[] bytes;
        try
        {
            await using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read,
                bufferSize: 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
            if (stream.Length > RemoteTuningDocument.MaxBytes) throw RemoteTuningDocument.TooLarge(Path);
            // Counted while reading as well: the file may grow after its length was taken.
            bytes = await RemoteTuningDocument.ReadCappedAsync(stream, Path, cancellationToken).ConfigureAwait(false);
        }
        catch (FileNotFoundException ex)
        {
            throw new RemoteTuningException($"remote tuning file {Path} does not exist", ex);
        }
        catch (DirectoryNotFoundException ex)
        {
            throw new RemoteTuningException($"remote tuning file {Path} does not exist", ex);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new RemoteTuningException($"remote tuning file {Path} cannot be read: {ex.Message}", ex);
        }
        catch (IOException ex)
        {
            throw new RemoteTuningException($"remote tuning file {Path} cannot be read: {ex.Message}", ex);
        }
        return RemoteTuningDocument.Parse(bytes, Path);
    }

    public override string ToString() => $"remote tuning file {Path}";
}
