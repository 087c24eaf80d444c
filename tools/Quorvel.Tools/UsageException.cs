namespace Quorvel.Tools;

/// <summary>A command line that asks for something the tools cannot do; the message says what.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
