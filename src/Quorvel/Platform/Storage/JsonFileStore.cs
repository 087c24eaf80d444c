using System.Diagnostics.CodeAnalysis;
using Quorvel.Engine;
using Quorvel.Platform.FileSystem;

namespace Quorvel.Platform.Storage;

/// <summary>
/// The saved progress as one JSON file. Every value lives in memory; a flush rewrites the whole
/// file atomically and keeps the previous one as "NAME.bak". Opening it recovers from the backup
/// when the file is damaged. A failing disk never loses what is in memory: the store stays dirty
/// and the next flush writes everything again.
/// </summary>
public sealed class JsonFileStore : IKeyValueStore
{
    private readonly IFileSystem fileSystem;
    private readonly AtomicFileWriter writer;
    private readonly AtomicFileWriter writerWithoutBackup;
    private readonly MemoryKeyValueStore memory;
    private bool reportedBackupInTheWay;
    private bool damagedInPlace;
    private bool failing;

    /// <param name="check">The game's check of single saved values, so that a damaged one is taken from the backup.</param>
    public JsonFileStore(string filePath, IFileSystem? fileSystem = null, StorePartCheck? check = null)
    {
        this.fileSystem = fileSystem ?? LocalFileSystem.Instance;
        FilePath = Path.GetFullPath(filePath);
        BackupPath = BackupPathOf(FilePath);
        writer = new AtomicFileWriter(this.fileSystem, FilePath, BackupPath);
        writerWithoutBackup = new AtomicFileWriter(this.fileSystem, FilePath, null);
        memory = new MemoryKeyValueStore(
            StoreFileLoader.Load(this.fileSystem, FilePath, BackupPath, repair: true, check, out damagedInPlace));
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    public static string BackupPathOf(string filePath) => filePath + ".bak";

    public bool IsDirty => memory.IsDirty;

    public string? SaveProblem { get; private set; }

    /// <summary>A copy of every entry, ordered by key, as it stands in memory.</summary>
    public IReadOnlyList<KeyValuePair<string, StoreValue>> Snapshot() => memory.Snapshot();

    public bool TryGetInt(string key, out int value) => memory.TryGetInt(key, out value);

    public bool TryGetFloat(string key, out float value) => memory.TryGetFloat(key, out value);

    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value) =>
        memory.TryGetString(key, out value);

    public StoreValueType? TypeOf(string key) => memory.TypeOf(key);

    public void SetInt(string key, int value) => memory.SetInt(key, value);

    public void SetFloat(string key, float value) => memory.SetFloat(key, value);

    public void SetString(string key, string value) => memory.SetString(key, value);

    public bool HasKey(string key) => memory.HasKey(key);

    public void DeleteKey(string key) => memory.DeleteKey(key);

    public void DeleteAll() => memory.DeleteAll();

    /// <summary>
    /// The usual writer, keeping the old file as the backup; without the backup while a folder
    /// sits where it goes, which is not ours to remove and would otherwise fail every save.
    /// </summary>
    private AtomicFileWriter WriterForThisFlush()
    {
        if (!fileSystem.DirectoryExists(BackupPath)) return writer;
        if (!reportedBackupInTheWay)
            Log.Warning($"The backup of the saved progress, {BackupPath}, is a folder; progress is saved without a backup until it is moved away.");
        reportedBackupInTheWay = true;
        return writerWithoutBackup;
    }

    public void Flush()
    {
        if (!memory.IsDirty) return;
        try
        {
            if (damagedInPlace)
            {
                // Opening left it in place (it could not be moved, or only parts of it were damaged):
                // move it now rather than write over it or keep it as the backup.
                string note = StoreFileLoader.SetAside(fileSystem, FilePath, out damagedInPlace);
                if (damagedInPlace)
                    throw new IOException($"a damaged file is in the way{note}");
                Log.Info($"Saved progress {FilePath}{note}.");
            }

            WriterForThisFlush().Write(StoreFileFormat.Write(memory.Snapshot()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per stretch of failures: a full disk would otherwise fill the log at every change.
            if (!failing)
                Log.Warning($"Could not save progress to {FilePath}: {e.Message}. " +
                            "It stays in memory and is written again at the next save.");
            failing = true;
            SaveProblem = $"Your progress cannot be saved in {Path.GetDirectoryName(FilePath)}: the disk may be full. " +
                          "The game keeps trying.";
            return;
        }

        memory.Flush();
        if (failing)
            Log.Info($"Saving progress to {FilePath} works again.");
        failing = false;
        SaveProblem = null;
    }
}
