namespace Quorvel.Platform.Ads;

/// <summary>One advertisement of the local network: empty, loading for a while, or ready.</summary>
internal sealed class LocalAdLoad
{
    // Frame times summed in floats land a hair short of the load time they add up to.
    private const float Tolerance = 1e-4f;

    private float left;

    public bool loading { get; private set; }

    public bool ready { get; private set; }

    public void Begin(float seconds)
    {
        loading = true;
        ready = false;
        left = seconds;
    }

    /// <summary>Moves the load on by <paramref name="seconds"/>; true once, on the step it finishes.</summary>
    public bool Advance(float seconds)
    {
        if (!loading) return false;
        left -= seconds;
        if (left > Tolerance) return false;
        loading = false;
        return true;
    }

    public void Fill() => ready = true;

    public void Clear()
    {
        loading = false;
        ready = false;
    }
}
