using Quorvel.Engine;

namespace Quorvel.Scenes.Ads;

/// <summary>Takes another object with it when its own is destroyed: a second root canvas that belongs to this one.</summary>
public sealed class DestroyedTogether : Component
{
    public GameObject? other;

    protected override void OnDestroy()
    {
        if (other != null && !other.destroyed) GameObject.Destroy(other);
    }
}
