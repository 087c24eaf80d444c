/*
 * Loads saved entries from a main path or, failing that, from a backup path, working only through
 * the file system the caller passes in. Load asks Read to sort each path into missing, good or
 * damaged, and picks the entries, the log message and any renaming from that pair of states.
 * SetAside does the renaming and returns a text fragment that Load puts into its warning. Missing
 * files and I/O or access errors while reading become states, so a caller gets an empty list when
 * neither path is good.
 */
using Quorvel.Engine;
using Quorvel.Platform.FileSystem;

namespace Quorvel.Platform.Storage;

/// <summary>
/// Reads the progress file, falling back to its backup. A damaged file is renamed aside, never
/// overwritten, so whatever it still holds can be looked at later.
/// </summary>
internal static class StoreFileLoader
{
    /// <summary>
    /// Highest N that SetAside tries. Once all these names are taken, the damaged file stays where
    /// it is.
    /// </summary>
    private const int maxAsideNames = 1000;

    private enum FileState
    {
        Missing,
        Good,
        Damaged,
    }

    /// <param name="repair">Whether damaged files may be renamed aside; false on a folder that cannot be written.</param>
    /// <param name="damagedInPlace">True when a damaged file still sits at <paramref name="path"/>.</param>
    public static List<KeyValuePair<string, StoreValue>> Load(
        IFileSystem fileSystem, string path, string backupPath, bool repair, out bool damagedInPlace)
    {
        damagedInPlace = false;
        var main = Read(fileSystem, path, out var entries, out string mainProblem);
        if (main == FileState.Good) return entries;

        // Reached only when the main file is not good, so a normal load never touches the backup.
        var backup = Read(fileSystem, backupPath, out var backupEntries, out string backupProblem);

        string mainNote = "";
        if (main == FileState.Damaged)
        {
            // Without repair nothing is renamed and the note stays empty, so the log line says
            // nothing of a kept copy.
            mainNote = repair ? SetAside(fileSystem, path, out damagedInPlace) : "";
        }

        // The restored entries are only returned. Nothing here writes them back to the main path.
        if (backup == FileState.Good)
        {
            string what = main == FileState.Missing ? "is missing" : $"is damaged ({mainProblem})";
            Log.Warning($"Saved progress {path} {what}; restored from the backup {backupPath}{mainNote}.");
            return backupEntries;
        }

        if (main == FileState.Missing && backup == FileState.Missing)
        {
            Log.Info($"No saved progress in {path}; starting fresh.");
            return new();
        }

        // Reached when neither file is good and at least one is damaged. Whether the backup stayed
        // in place is discarded, since the out parameter speaks of the main path only.
        string backupNote = backup == FileState.Damaged && repair
            ? SetAside(fileSystem, backupPath, out _)
            : "";
        string mainWhat = main == FileState.Missing ? "is missing" : $"is damaged ({mainProblem})";
        string backupWhat = backup == FileState.Missing ? "is missing" : $"is damaged ({backupProblem})";
        Log.Warning($"Saved progress {path} {mainWhat}{mainNote} and its backup {backupWhat}{backupNote}; " +
                    "starting with empty progress.");
        return new();
    }

    /// <summary>Renames a damaged file to the first free "NAME.damaged-N"; returns a note for the log line.</summary>
    public static string SetAside(IFileSystem fileSystem, string path, out bool stillInPlace)
    {
        try
        {
            for (int n = 1; n <= maxAsideNames; n++)
            {
                string aside = $"{path}.damaged-{n}";
                // Earlier copies are kept: with .damaged-1 and .damaged-2 present, the file
                // becomes .damaged-3.
                if (fileSystem.FileExists(aside)) continue;
                fileSystem.Move(path, aside);
                stillInPlace = false;
                return $"; the damaged file is kept as {aside}";
            }

            stillInPlace = true;
            return $"; the damaged file stays in place: {maxAsideNames} damaged copies are kept already";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed move does not tell whether the file is still there, so the file system is
            // asked.
            stillInPlace = fileSystem.FileExists(path);
            return $"; the damaged file could not be moved aside ({e.Message})";
        }
    }

    private static FileState Read(
        IFileSystem fileSystem, string path, out List<KeyValuePair<string, StoreValue>> entries, out string problem)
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
            // The file vanished between the check and the read. This catch must precede the next
            // one, because FileNotFoundException is an IOException and would otherwise count as
            // damage.
            return FileState.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return FileState.Damaged;
        }

        var dropped = new List<string>();
        // Entries the parser drops do not make the file damaged: they are logged one by one and
        // the rest is used.
        if (!StoreFileFormat.TryRead(bytes, out entries, out problem, dropped))
            return FileState.Damaged;

        foreach (string line in dropped)
            Log.Warning($"Saved progress {path}: dropped entry {line}.");
        return FileState.Good;
    }
}
