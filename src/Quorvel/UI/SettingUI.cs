using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>The settings panel: one switch for every sound of the game.</summary>
public class SettingUI : UIPanel
{
    public GameObject? soundOnState;
    public GameObject? soundOffState;

    protected override void Start()
    {
        UpdateSoundUI();
        Show();
    }

    public void UpdateSoundUI()
    {
        bool on = GlobalConfig.instance?.isTurnOnSound ?? false;
        soundOnState?.SetActive(on);
        soundOffState?.SetActive(!on);
    }

    /// <summary>Flips the switch; the click after it is heard only when sound has just come on.</summary>
    public void OnClickSwitchSound()
    {
        var gc = GlobalConfig.instance;
        if (gc == null) return;
        if (gc.isTurnOnSound) gc.TurnOffSound();
        else gc.TurnOnSound();
        UpdateSoundUI();
        SoundManager.instance?.PlayButton();
    }

    public void Show() => Grow(flyHome: true, from: UIController.instance?.settingIcon);

    public void Close() => ClickClose();

    public override void Hide()
    {
        if (!BeginClose()) return;
        var self = gameObject;
        Shrink(UIController.instance?.settingIcon).OnComplete(() => Destroy(self));
    }
}
