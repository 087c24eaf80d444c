namespace Quorvel.Bench;

/// <summary>A routine that is only ever one wait long, reused: starting it costs only what the engine keeps per routine.</summary>
internal sealed class YieldOnce : System.Collections.IEnumerator
{
    private bool yielded;

    public object? Current => null;

    public bool MoveNext()
    {
        yielded = !yielded;
        return yielded;
    }

    public void Reset() => yielded = false;
}
