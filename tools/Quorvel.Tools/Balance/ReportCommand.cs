/*
 * Turns a folder of real players' analytics files into the balance report, passing null for the
 * run and the inputs that only a simulation has. Bad arguments throw UsageException, a folder
 * without players returns 1, and a written report returns 0.
 */
namespace Quorvel.Tools.Balance;

/// <summary>quorvel-tools report --analytics DIR [--out DIR]: the progression and advertisement figures of real players' analytics files.</summary>
public static class ReportCommand
{
    public static int Run(string[] args)
    {
        string? analytics = null;
        string output = Path.Combine("docs", "balance", "players");
        for (int i = 0; i < args.Length; i++)
        {
            // An option given last, without a value, fails the length test and ends in the else
            // branch as unexpected.
            if (args[i] == "--analytics" && i + 1 < args.Length) analytics = args[++i];
            else if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
            else throw new UsageException($"report: unexpected '{args[i]}'");
        }
        if (analytics == null || !Directory.Exists(analytics)) throw new UsageException("report needs --analytics DIR, a folder of analytics files");
        var figures = BalanceFigures.FromAnalytics(analytics);
        if (figures.groups[0].players == 0)
        {
            Console.Error.WriteLine($"report: no analytics file (*.jsonl) under {analytics}");
            return 1;
        }
        string path = BalanceReport.Write(figures, null, null, output);
        Console.Error.WriteLine($"report: {figures.groups[0].players} players, levels 1 to {figures.last + 1}; written to {path}");
        return 0;
    }
}
