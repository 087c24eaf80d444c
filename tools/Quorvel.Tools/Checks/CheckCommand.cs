/*
 * Prints what DesignCheck.CheckFile found in one document to the given writer and returns the
 * result's own exit code, so the text and the code come from the same CheckResult.
 */
namespace Quorvel.Tools.Checks;

/// <summary>quorvel-tools check FILE [--as design|cards|tuning]: prints each problem with its path; exit 0 clean, 1 problems, 2 unreadable.</summary>
public static class CheckCommand
{
    public static int Run(string path, DocumentKind? kind, TextWriter output)
    {
        var result = DesignCheck.CheckFile(path, kind);
        string what = result.kind switch
        {
            DocumentKind.Design => "level design",
            DocumentKind.Cards => "cards file",
            _ => "tuning document",
        };
        if (result.unreadable != null)
        {
            output.WriteLine($"{path}: cannot be read: {result.unreadable}");
            return result.exitCode;
        }
        foreach (var p in result.problems) output.WriteLine(p);
        // Warnings are what remains after the problems: three entries with one warning read "2
        // problems, 1 warning". Warnings alone still read "no problems", in line with exit code 0.
        int problems = result.problems.Count(p => !p.warning), warnings = result.problems.Count - problems;
        output.WriteLine((problems == 0 ? $"{path}: {what}, no problems" : $"{path}: {what}, {problems} problem{(problems == 1 ? "" : "s")}")
            + (warnings == 0 ? "" : $", {warnings} warning{(warnings == 1 ? "" : "s")}"));
        // The pattern skips both a null list, as for other kinds of document, and an empty one.
        if (result.bossLevels is { Count: > 0 } bosses)
            output.WriteLine($"{path}: boss levels (lvInfo 2): {string.Join(", ", bosses)}");
        return result.exitCode;
    }
}
