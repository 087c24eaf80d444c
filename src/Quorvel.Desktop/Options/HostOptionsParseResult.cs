namespace Quorvel.Desktop.Options;

public sealed class HostOptionsParseResult
{
    private HostOptionsParseResult(ParseOutcome outcome, HostOptions? options, string? error)
    {
        Outcome = outcome;
        Options = options;
        Error = error;
    }

    public ParseOutcome Outcome { get; }

    /// <summary>Set when <see cref="Outcome"/> is <see cref="ParseOutcome.Run"/>.</summary>
    public HostOptions? Options { get; }

    /// <summary>One line that says what was wrong; set when <see cref="Outcome"/> is an error.</summary>
    public string? Error { get; }

    public static HostOptionsParseResult Run(HostOptions options) => new(ParseOutcome.Run, options, null);

    public static HostOptionsParseResult Help() => new(ParseOutcome.Help, null, null);

    public static HostOptionsParseResult Version() => new(ParseOutcome.Version, null, null);

    public static HostOptionsParseResult Fail(string error) => new(ParseOutcome.Error, null, error);
}
