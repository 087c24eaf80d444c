using Quorvel.Engine;

namespace Quorvel.Platform.Ads;

/// <summary>Gives the local network its frame: loads and countdowns move on, and its events are raised, here.</summary>
public sealed class LocalAdNetworkDriver : Component
{
    internal LocalAdNetwork? network;

    // An advertisement plays for as long as the player watches it, whatever pace the game runs at.
    protected override void Update() => network?.Update(Time.unscaledDeltaTime);
}
