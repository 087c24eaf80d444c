namespace Quorvel.Engine;

/// <summary>
/// A shape that ray casts can hit. A trigger detects but does not block; casts see triggers too.
/// The object's <see cref="GameObject.layer"/> decides which casts see it.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    protected override void OnEnable() => Physics.Register(this);

    protected override void OnDisable() => Physics.Unregister(this);

    /// <summary>Nearest intersection of the ray with this shape, at a distance of at most <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);
}
