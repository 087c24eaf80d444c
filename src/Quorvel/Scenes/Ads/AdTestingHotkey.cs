using Quorvel.Engine;
using TSDK.Ads;

namespace Quorvel.Scenes.Ads;

/// <summary>Lives on the kept ad manager object: F9 opens the advertising test panel and closes it again.</summary>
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
