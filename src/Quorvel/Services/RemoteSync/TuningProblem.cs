namespace Quorvel.Services.RemoteSync;

/// <summary>
/// One thing in a tuning document that the game does not apply: where it is, as a JSON path
/// ($.StartCoin, $.Ad_Settings.WaitMaxTime), and why, in words that name the key but never its
/// value (a key or an address may sit in the wrong field).
/// </summary>
public sealed record TuningProblem(string path, string message)
{
    /// <summary>A key that names no tuning field: the game leaves it alone, a designer may have mistyped it.</summary>
    public bool unknownKey { get; init; }

    public override string ToString() => $"{path}: {message}";
}
