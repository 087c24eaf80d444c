namespace Quorvel.Headless.Replays;

/// <summary>A replay file that cannot be played: missing, not ours, of a newer version, or damaged. The message says which.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
