using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>Escape closes the topmost open panel, as its own close button would; nothing when the topmost cannot close now.</summary>
public class EscapePanelCloser : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || Topmost() is not { } panel) return;
        // One press closes one panel, whoever else listens for Escape.
        Input.UseKey(KeyCode.Escape);
        panel.CloseByEscape();
    }

    /// <summary>The open panel drawn last, when it can close now; none otherwise.</summary>
    public static IEscapeClosable? Topmost()
    {
        var drawn = UISystem.CollectDrawList();
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var panel = drawn[i].GetComponentInParent<IEscapeClosable>();
            if (panel == null) continue;
            return panel.CanCloseByEscape ? panel : null;
        }
        return null;
    }
}
