using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>SKELETON: loading overlay and fade; filled in by the foundation work.</summary>
public class SceneFaded : Component
{
    public static SceneFaded? instance;

    public void ShowOverlay()
    {
    }

    public void HideOverlay()
    {
    }
}
