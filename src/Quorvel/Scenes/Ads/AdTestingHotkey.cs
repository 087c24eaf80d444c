using Quorvel.Engine;
using Quorvel.Scenes.Screens;
using TSDK.Ads;

namespace Quorvel.Scenes.Ads;

/// <summary>
/// Lives on the kept ad manager object: F9 opens the advertising test panel and closes it again,
/// and Escape closes it while it is the topmost panel, in every scene.
/// </summary>
public sealed class AdTestingHotkey : Component
{
    private AdTesting? panel;

    /// <summary>Puts the hotkey on the registered ad manager's object, once, so it works in every scene.</summary>
    public static void Attach()
    {
        var manager = AdsManager.Instance;
        if (manager.GetComponent<AdTestingHotkey>() == null) manager.gameObject.AddComponent<AdTestingHotkey>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F9))
        {
            Toggle();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) && panel != null && !panel.destroyed && panel.gameObject.activeSelf
            && EscapePanelCloser.Topmost() is AdTestingCloser closer)
        {
            Input.UseKey(KeyCode.Escape);
            closer.CloseByEscape();
        }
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
