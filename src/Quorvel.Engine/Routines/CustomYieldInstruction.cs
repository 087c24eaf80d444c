namespace Quorvel.Engine;

/// <summary>Yielded from a routine: resume once <see cref="keepWaiting"/> turns false (checked each frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
