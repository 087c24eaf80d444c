namespace Quorvel.Tools.Checks;

/// <summary>What a check of one document found: its kind, its problems, or why it could not be read at all.</summary>
public sealed record CheckResult(DocumentKind kind, IReadOnlyList<CheckProblem> problems, string? unreadable = null)
{
    public const int Clean = 0;
    public const int HasProblems = 1;
    public const int CannotRead = 2;

    /// <summary>The boss levels (1-based) of a readable level design; none for other documents.</summary>
    public IReadOnlyList<int>? bossLevels { get; init; }

    /// <summary>0 when clean (warnings alone leave it clean), 1 with problems, 2 when the file cannot be read.</summary>
    public int exitCode => unreadable != null ? CannotRead : problems.Any(p => !p.warning) ? HasProblems : Clean;
}
