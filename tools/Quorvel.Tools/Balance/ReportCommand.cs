/*
 * Turns a folder of analytics files into a balance report without playing any fights. Run reads
 * the options, lets BalanceFigures gather the figures, and only then has RunFolder create the
 * folder that BalanceReport writes into. It returns 0 for a written report and 2 when there are no
 * players or the folder is refused, while a UsageException is left to the caller.
 */
namespace Quorvel.Tools.Balance;

/// <summary>quorvel-tools report --analytics DIR [--out DIR]: the progression and advertisement figures of real players' analytics files.</summary>
public static class ReportCommand
{
    public static int Run(string[] args)
    {
        string? analytics = null, output = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The bounds check sends an option that stands last, without its value, to the
            // "unexpected" branch. A repeated option overwrites the earlier value.
            if (args[i] == "--analytics" && i + 1 < args.Length) analytics = args[++i];
            else if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
            else throw new UsageException($"report: unexpected '{args[i]}'");
        }
        if (analytics == null || !Directory.Exists(analytics)) throw new UsageException("report needs --analytics DIR, a folder of analytics files");
        var figures = BalanceFigures.FromAnalytics(analytics);
        if (figures.skippedFiles.Count > 0)
            Console.Error.WriteLine($"report: {figures.skippedFiles.Count} file{(figures.skippedFiles.Count == 1 ? "" : "s")} with no analytics event in {(figures.skippedFiles.Count == 1 ? "it" : "them")}, not counted as players: " +
                string.Join(", ", figures.skippedFiles.Take(3)) + (figures.skippedFiles.Count > 3 ? ", ..." : ""));
        // Checked before RunFolder.Prepare, so a run without players leaves no empty folder
        // behind.
        if (figures.groups[0].players == 0)
        {
            Console.Error.WriteLine($"report: no analytics file (*.jsonl holding analytics events) under {analytics}");
            return 2;
        }
        if (figures.unreadableLines > 0)
            Console.Error.WriteLine($"report: {figures.unreadableLines} unreadable line{(figures.unreadableLines == 1 ? "" : "s")} in {figures.filesWithUnreadableLines} file{(figures.filesWithUnreadableLines == 1 ? "" : "s")}, left out");
        try
        {
            string folder = RunFolder.Prepare(output, "analytics", DateTime.Now);
            // No simulation stands behind these figures, so the run and its inputs are null.
            string path = BalanceReport.Write(figures, null, null, folder);
            // figures.last counts levels from 0, hence the + 1.
            Console.Error.WriteLine($"report: {figures.groups[0].players} players, levels 1 to {figures.last + 1}; written to {path}");
            return 0;
        }
        catch (RefusedException e)
        {
            Console.Error.WriteLine($"report: {e.Message}");
            return 2;
        }
    }
}
