namespace Quorvel.Desktop.Options;

public enum ParseOutcome
{
    /// <summary>The options are complete: run the host with them.</summary>
    Run,

    /// <summary>--help was asked for: print the usage and exit 0.</summary>
    Help,

    /// <summary>--version was asked for: print the version and exit 0.</summary>
    Version,

    /// <summary>A flag or value was wrong: print the error and the usage hint and exit 2.</summary>
    Error,
}
