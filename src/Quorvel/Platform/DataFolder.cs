using Quorvel.Platform.FileSystem;

namespace Quorvel.Platform;

/// <summary>
/// Where the game keeps its files: the host's explicit folder, else $XDG_DATA_HOME/quorvel, else
/// ~/.local/share/quorvel. Resolving creates the folder and finds out by a real write whether it
/// can be written: permission bits say nothing when the game runs as root.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "quorvel";
    private const string probeName = ".quorvel-write-test";

    private DataFolder(string path, IFileSystem fileSystem, string? problem)
    {
        Path = path;
        FileSystem = fileSystem;
        Problem = problem;
    }

    /// <summary>The absolute folder, or empty when no home folder could be found.</summary>
    public string Path { get; }

    public IFileSystem FileSystem { get; }

    public bool IsWritable => Problem is null;

    /// <summary>Why the folder cannot be written, or null when it can.</summary>
    public string? Problem { get; }

    public string PathOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    public static DataFolder Resolve(string? explicitDirectory) =>
        Resolve(explicitDirectory, Environment.GetEnvironmentVariable, LocalFileSystem.Instance);

    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    public static DataFolder Resolve(string? explicitDirectory, Func<string, string?> environment, IFileSystem fileSystem)
    {
        string? path = Choose(explicitDirectory, environment);
        if (path is null)
            return new DataFolder("", fileSystem, "no home folder is known (HOME is not set)");

        try
        {
            fileSystem.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolder(path, fileSystem, e.Message);
        }

        string probe = System.IO.Path.Combine(path, probeName);
        bool created = false;
        try
        {
            using (var stream = fileSystem.CreateFile(probe))
            {
                created = true;
                stream.WriteByte(0);
                fileSystem.FlushToDisk(stream);
            }
            return new DataFolder(path, fileSystem, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolder(path, fileSystem, e.Message);
        }
        finally
        {
            // A full disk lets the file be made and then refuses its byte: it must not stay behind.
            if (created) TryDelete(fileSystem, probe);
        }
    }

    private static void TryDelete(IFileSystem fileSystem, string path)
    {
        try
        {
            fileSystem.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about an empty file in a folder that refuses changes.
        }
    }

    private static string? Choose(string? explicitDirectory, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory))
            return System.IO.Path.GetFullPath(explicitDirectory);

        // A relative XDG_DATA_HOME is invalid and to be ignored, so the folder never depends on
        // where the game was started from.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, AppFolderName);

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            return null;
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }
}
