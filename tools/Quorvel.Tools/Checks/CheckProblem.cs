namespace Quorvel.Tools.Checks;

/// <summary>One problem of a document: where it is, as a JSON path, and what is wrong.</summary>
public readonly record struct CheckProblem(string path, string message)
{
    public override string ToString() => $"{path}: {message}";
}
