namespace Quorvel.Headless;

/// <summary>The game could not be driven as asked: a button out of reach, a wait that never ended.</summary>
public sealed class HeadlessGameException : Exception
{
    public HeadlessGameException(string message)
        : base(message)
    {
    }
}
