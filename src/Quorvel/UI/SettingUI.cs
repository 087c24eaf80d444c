using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>The settings panel: one switch for every sound of the game.</summary>
public class SettingUI : Component, IEscapeClosable
{
    private const float TweenTime = 0.3f;

    public static SettingUI? instance;

    public GameObject? soundOnState;
    public GameObject? soundOffState;
    private bool isClosing;

    public bool CanCloseByEscape => !isClosing;

    public void CloseByEscape() => Close();

    protected override void Awake() => instance = this;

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

    public void Show()
    {
        var icon = UIController.instance?.settingIcon;
        if (icon != null) transform.position = icon.position;
        Tweens.LocalMove(transform, Vector3.Zero, TweenTime);
        transform.localScale = Vector3.Zero;
        Tweens.Scale(transform, 1f, TweenTime);
    }

    public void Close()
    {
        if (isClosing) return;
        Hide();
        SoundManager.instance?.PlayButton();
    }

    public void Hide()
    {
        isClosing = true;
        Tweens.Kill(transform);
        var icon = UIController.instance?.settingIcon;
        if (icon != null) Tweens.Move(transform, icon.position, TweenTime);
        var self = gameObject;
        Tweens.Scale(transform, 0f, TweenTime).OnComplete(() => Destroy(self));
    }
}
