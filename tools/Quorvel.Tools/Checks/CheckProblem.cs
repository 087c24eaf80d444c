namespace Quorvel.Tools.Checks;

/// <summary>One problem of a document: where it is, as a JSON path, and what is wrong; a warning when the game plays it as meant anyway.</summary>
public readonly record struct CheckProblem(string path, string message, bool warning = false)
{
    public override string ToString() => warning ? $"{path}: warning: {message}" : $"{path}: {message}";
}
