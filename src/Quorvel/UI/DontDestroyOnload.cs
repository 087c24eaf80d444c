using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>Keeps its object (its whole tree) alive when the game scene replaces the loading scene.</summary>
public class DontDestroyOnload : Component
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
