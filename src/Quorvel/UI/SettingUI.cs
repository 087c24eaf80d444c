using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;

namespace Quorvel.UI;

/// <summary>
/// The settings panel: one switch for every sound of the game and, where the game runs in a
/// desktop window, a full-screen switch and a quit button.
/// </summary>
public class SettingUI : UIPanel
{
    public GameObject? soundOnState;
    public GameObject? soundOffState;

    /// <summary>The row of the full-screen switch and the quit button: shown only where there is a window to switch and close.</summary>
    public GameObject? fullscreenRow;
    public GameObject? fullscreenOnState;
    public GameObject? fullscreenOffState;
    public GameObject? btnQuit;

    protected override void Start()
    {
        UpdateSoundUI();
        UpdateWindowUI();
        Show();
    }

    // F11 switches full screen too, and the window reports a switch from the frame after it.
    protected override void Update() => UpdateWindowUI();

    public void UpdateSoundUI()
    {
        bool on = SavedProgress.instance?.isTurnOnSound ?? false;
        soundOnState?.SetActive(on);
        soundOffState?.SetActive(!on);
    }

    public void UpdateWindowUI()
    {
        var window = GamePlatform.window;
        if (fullscreenRow != null && fullscreenRow.activeSelf != (window != null)) fullscreenRow.SetActive(window != null);
        if (btnQuit != null && btnQuit.activeSelf != (window != null)) btnQuit.SetActive(window != null);
        if (window == null) return;
        bool full = window.isFullscreen;
        if (fullscreenOnState != null && fullscreenOnState.activeSelf != full) fullscreenOnState.SetActive(full);
        if (fullscreenOffState != null && fullscreenOffState.activeSelf == full) fullscreenOffState.SetActive(!full);
    }

    /// <summary>Flips the switch; the click after it is heard only when sound has just come on.</summary>
    public void OnClickSwitchSound()
    {
        var gc = SavedProgress.instance;
        if (gc == null) return;
        if (gc.isTurnOnSound) gc.TurnOffSound();
        else gc.TurnOnSound();
        UpdateSoundUI();
        SoundManager.instance?.PlayButton();
    }

    public void OnClickFullscreen()
    {
        GamePlatform.window?.ToggleFullscreen();
        SoundManager.instance?.PlayButton();
    }

    /// <summary>Ends the game as closing the window does; the progress is already saved as it changed.</summary>
    public void OnClickQuit()
    {
        SoundManager.instance?.PlayButton();
        GamePlatform.window?.Quit();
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
