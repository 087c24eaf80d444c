using Quorvel.Engine;

namespace Quorvel.Platform.Storage;

/// <summary>Opens the store the game runs on for a data folder.</summary>
public static class StoreFactory
{
    public const string FileName = "progress.json";

    /// <summary>
    /// The progress file in <paramref name="folder"/>; when the folder cannot be written, an
    /// in-memory store that starts from whatever saved progress can still be read there, so the
    /// player keeps their progress for the run even though nothing new is saved.
    /// </summary>
    /// <param name="check">The game's check of single saved values (see <see cref="StorePartCheck"/>).</param>
    public static IKeyValueStore Open(DataFolder folder, StorePartCheck? check = null)
    {
        if (folder.IsWritable)
            return new JsonFileStore(folder.PathOf(FileName), folder.FileSystem, check);

        string where = folder.Path.Length == 0 ? "any folder" : folder.Path;
        Log.Warning($"Cannot save progress in {where} ({folder.Problem}); this run keeps progress in memory only.");
        string problem = $"The data folder {where} cannot be written, so nothing is kept when the game closes.";
        if (folder.Path.Length == 0 || !folder.FileSystem.DirectoryExists(folder.Path))
            return new MemoryKeyValueStore([], problem);

        string path = folder.PathOf(FileName);
        return new MemoryKeyValueStore(
            StoreFileLoader.Load(folder.FileSystem, path, JsonFileStore.BackupPathOf(path), repair: false, check, out _), problem);
    }
}
