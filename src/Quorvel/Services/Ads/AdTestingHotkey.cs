using Quorvel.Engine;
using Quorvel.Scenes.Ads;

namespace TSDK.Ads;

/// <summary>Lives on the kept ad manager object: F9 opens the advertising test panel and closes it again.</summary>
public sealed class AdTestingHotkey : Component
{
    private AdTesting? panel;

    /// <summary>The panel once it has been opened; it is kept, hidden, when closed.</summary>
    public AdTesting? testing => panel;

    public bool isOpen => panel != null && !panel.destroyed && panel.gameObject.activeSelf;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F9)) Toggle();
    }

    public void Toggle()
    {
        if (panel == null || panel.destroyed)
        {
            panel = AdTestingPanel.Build(transform, Toggle);
            return;
        }
        panel.gameObject.SetActive(!panel.gameObject.activeSelf);
    }
}
