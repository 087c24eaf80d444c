namespace Quorvel.Engine;

/// <summary>
/// Yielded from a routine: resume on the first frame whose clock is at or after the wait's end.
/// It holds no state, so one instance may be kept in a field and yielded again and again.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; }
}
