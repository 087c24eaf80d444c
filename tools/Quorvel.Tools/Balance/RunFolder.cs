namespace Quorvel.Tools.Balance;

/// <summary>
/// Where a run writes: one folder of its own, new or empty, so its report never reads another
/// run's players. The report, the plots and the level tables sit at the top, the players below.
/// </summary>
public static class RunFolder
{
    public const string PlayersFolder = "players";

    /// <summary>Where runs go when no --out is given, one new folder each.</summary>
    public static readonly string DefaultRoot = Path.Combine("artifacts", "balance");

    /// <summary>The published report; a run writes there only when asked to publish.</summary>
    public static readonly string Published = Path.Combine("docs", "balance");

    /// <summary>
    /// The run's folder, created: the one asked for when it is new or empty, else a new one under
    /// <see cref="DefaultRoot"/> named by the date and time and the inputs' fingerprint.
    /// </summary>
    public static string Prepare(string? requested, string fingerprint, DateTime now)
    {
        if (requested == null)
        {
            string name = $"{now:yyyyMMdd-HHmmss}-{fingerprint}", path = Path.Combine(DefaultRoot, name);
            for (int n = 2; Directory.Exists(path); n++) path = Path.Combine(DefaultRoot, $"{name}-{n}");
            Directory.CreateDirectory(path);
            return path;
        }
        if (File.Exists(requested)) throw new RefusedException($"--out {requested} is a file; a run writes into a folder of its own");
        if (Directory.Exists(requested) && Directory.EnumerateFileSystemEntries(requested).Any())
            throw new RefusedException($"--out {requested} already holds files (an earlier run?); a run writes only into a new or empty folder, so that its report reads its own players alone");
        if (IsUnder(requested, Published))
            throw new RefusedException($"--out {requested} is inside {Published}, the published report; runs go elsewhere, and --publish copies the report there");
        Directory.CreateDirectory(requested);
        return requested;
    }

    public static string Players(string run) => Path.Combine(run, PlayersFolder);

    /// <summary>The report's own files at the top of a run: what --publish copies and CI compares.</summary>
    public static IEnumerable<string> ReportFiles(string folder) =>
        Directory.EnumerateFiles(folder).Where(f => Path.GetFileName(f) is BalanceReport.FileName or LevelsTable.CsvFile or LevelsTable.JsonFile
            || f.EndsWith(".png", StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    /// <summary>Copies the report's files into <paramref name="target"/>, after removing the ones an earlier publish left there (never anything else).</summary>
    public static void Publish(string run, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var old in ReportFiles(target).ToList()) File.Delete(old);
        foreach (var f in ReportFiles(run)) File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
    }

    private static bool IsUnder(string path, string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) + Path.DirectorySeparatorChar;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal);
    }
}
