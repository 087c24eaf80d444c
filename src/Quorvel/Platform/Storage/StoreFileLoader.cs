using Quorvel.Engine;
using Quorvel.Platform.FileSystem;

namespace Quorvel.Platform.Storage;

/// <summary>
/// Reads the progress file, falling back to its backup. A damaged file is renamed aside, never
/// overwritten, so whatever it still holds can be looked at later. A readable file with damaged
/// parts (an entry that cannot be read, a value the game's check refuses) takes those parts from
/// the backup where the backup holds good ones, and is set aside at the first save rather than
/// pushing a good backup out.
/// </summary>
internal static class StoreFileLoader
{
    public const int MaxAsideNames = 1000;

    private enum FileState
    {
        Missing,
        Good,
        Damaged,
    }

    /// <param name="repair">Whether damaged files may be renamed aside; false on a folder that cannot be written.</param>
    /// <param name="check">The game's check of single values; null takes every readable entry as good.</param>
    /// <param name="damagedInPlace">
    /// True when a damaged file still sits at <paramref name="path"/>: the next save must move it
    /// aside first, or it would become the backup.
    /// </param>
    public static List<KeyValuePair<string, StoreValue>> Load(
        IFileSystem fileSystem, string path, string backupPath, bool repair, StorePartCheck? check, out bool damagedInPlace)
    {
        damagedInPlace = false;
        var damagedParts = new List<KeyValuePair<string, string>>();
        var main = Read(fileSystem, path, check, out var entries, out string mainProblem, damagedParts);
        if (main == FileState.Good && damagedParts.Count == 0) return entries;

        var backupDamaged = new List<KeyValuePair<string, string>>();
        var backup = Read(fileSystem, backupPath, check, out var backupEntries, out string backupProblem, backupDamaged);
        if (main == FileState.Good)
        {
            // The backup's own damaged parts are no copies to take.
            backupEntries.RemoveAll(e => backupDamaged.Exists(d => d.Key == e.Key));
            RepairParts(path, backupPath, entries, damagedParts, backup == FileState.Good ? backupEntries : null);
            damagedInPlace = backup == FileState.Good;
            return entries;
        }

        string mainNote = "";
        if (main == FileState.Damaged)
        {
            mainNote = repair ? SetAside(fileSystem, path, out damagedInPlace) : "";
        }

        if (backup == FileState.Good)
        {
            string what = main == FileState.Missing ? "is missing" : $"is damaged ({mainProblem})";
            Log.Warning($"Saved progress {path} {what}; restored from the backup {backupPath}{mainNote}.");
            foreach (var (_, why) in backupDamaged) Log.Warning($"Saved progress {backupPath}: {why}.");
            return backupEntries;
        }

        if (main == FileState.Missing && backup == FileState.Missing)
        {
            Log.Info($"No saved progress in {path}; starting fresh.");
            return new();
        }

        string backupNote = backup == FileState.Damaged && repair
            ? SetAside(fileSystem, backupPath, out _)
            : "";
        string mainWhat = main == FileState.Missing ? "is missing" : $"is damaged ({mainProblem})";
        string backupWhat = backup == FileState.Missing ? "is missing" : $"is damaged ({backupProblem})";
        Log.Warning($"Saved progress {path} {mainWhat}{mainNote} and its backup {backupWhat}{backupNote}; " +
                    "starting with empty progress.");
        return new();
    }

    /// <summary>
    /// Each damaged part takes the backup's copy when the backup has a good one; one line each.
    /// A value the check refused and the backup cannot replace stays, for the game's own reader to
    /// fall back from; an entry that could not be read at all stays out.
    /// </summary>
    private static void RepairParts(string path, string backupPath, List<KeyValuePair<string, StoreValue>> entries,
        List<KeyValuePair<string, string>> damagedParts, List<KeyValuePair<string, StoreValue>>? backupEntries)
    {
        foreach (var (key, why) in damagedParts)
        {
            int kept = backupEntries?.FindIndex(e => e.Key == key) ?? -1;
            if (kept < 0)
            {
                string where = backupEntries == null ? "no good backup to take it from" : $"the backup {backupPath} holds no good copy";
                Log.Warning($"Saved progress {path}: {why}; {where}.");
                continue;
            }

            entries.RemoveAll(e => e.Key == key);
            entries.Add(backupEntries![kept]);
            Log.Warning($"Saved progress {path}: {why}; restored from the backup {backupPath}.");
        }
    }

    /// <summary>Renames a damaged file to the first free "NAME.damaged-N"; returns a note for the log line.</summary>
    public static string SetAside(IFileSystem fileSystem, string path, out bool stillInPlace)
    {
        try
        {
            for (int n = 1; n <= MaxAsideNames; n++)
            {
                string aside = $"{path}.damaged-{n}";
                if (fileSystem.FileExists(aside)) continue;
                fileSystem.Move(path, aside);
                stillInPlace = false;
                return $"; the damaged file is kept as {aside}";
            }

            stillInPlace = true;
            return $"; the damaged file stays in place: {MaxAsideNames} damaged copies are kept already";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stillInPlace = fileSystem.FileExists(path);
            return $"; the damaged file could not be moved aside ({e.Message})";
        }
    }

    /// <summary>
    /// One file: missing, damaged as a whole, or good, with the entries it holds and, in
    /// <paramref name="damagedParts"/>, each key whose entry could not be read or whose value the
    /// check refused (those refused stay in <paramref name="entries"/>), with the reason.
    /// </summary>
    private static FileState Read(IFileSystem fileSystem, string path, StorePartCheck? check,
        out List<KeyValuePair<string, StoreValue>> entries, out string problem, List<KeyValuePair<string, string>> damagedParts)
    {
        entries = new();
        problem = "";
        byte[] bytes;
        try
        {
            if (!fileSystem.FileExists(path)) return FileState.Missing;
            bytes = fileSystem.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return FileState.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return FileState.Damaged;
        }

        var dropped = new List<KeyValuePair<string, string>>();
        if (!StoreFileFormat.TryRead(bytes, out entries, out problem, dropped))
            return FileState.Damaged;

        foreach (var (key, why) in dropped)
            damagedParts.Add(new(key, $"dropped entry \"{key}\": {why}"));
        if (check != null)
        {
            foreach (var (key, value) in entries)
            {
                if (check(key, value) is { } why) damagedParts.Add(new(key, $"\"{key}\" {why}"));
            }
        }

        return FileState.Good;
    }
}
