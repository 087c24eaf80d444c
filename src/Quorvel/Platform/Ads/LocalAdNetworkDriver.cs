using Quorvel.Engine;

namespace Quorvel.Platform.Ads;

/// <summary>Gives the local network its frame: loads and countdowns move on, and its events are raised, here.</summary>
public sealed class LocalAdNetworkDriver : Component
{
    internal LocalAdNetwork? network;

    protected override void Update() => network?.Update(Time.deltaTime);
}
