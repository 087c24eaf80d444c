namespace Quorvel.Tools;

/// <summary>A command refused before it started (its inputs do not pass the check, its folder is taken); exit 2 with the message.</summary>
public sealed class RefusedException : Exception
{
    public RefusedException(string message)
        : base(message)
    {
    }
}
