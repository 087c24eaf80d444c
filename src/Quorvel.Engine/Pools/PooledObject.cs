namespace Quorvel.Engine;

/// <summary>Marks an object as belonging to a pool; it is free again whenever it is inactive and not just lent.</summary>
public sealed class PooledObject : Component
{
    public string poolName = "";

    /// <summary>Handed out and not yet activated by the borrower.</summary>
    internal bool lent;

    /// <summary>Its place among its pool's objects.</summary>
    internal int poolIndex = -1;

    /// <summary>Called when the object switches itself off: the pool lists it as free again.</summary>
    internal Action<PooledObject>? freed;

    protected override void OnEnable() => lent = false;

    internal void NoteSwitchedOff() => freed?.Invoke(this);
}
