namespace Quorvel.Engine;

/// <summary>Marks an object as belonging to a pool; it is free again whenever it is inactive and not just lent.</summary>
public sealed class PooledObject : Component
{
    public string poolName = "";

    /// <summary>Handed out and not yet activated by the borrower.</summary>
    internal bool lent;

    protected override void OnEnable() => lent = false;
}
