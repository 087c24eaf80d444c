/*
 * Opens the settings, rating and card panels on a test screen and checks what their buttons do to
 * the saved progress, the sounds, the window and the store page. The platform is replaced through
 * GamePlatform: RecordingOpener and RecordingWindow note the calls made to them, and a test
 * installs them before it opens the panel. Restarted runs a second screen over the same store to
 * show that a setting was really saved. Waits of 0.35 seconds let panels finish opening or
 * closing.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.UI;

namespace Quorvel.Tests.Screens;

public class DialogTests : ScreenTest
{
    /// <summary>
    /// The address is noted even when works is false, so a test can tell a failed attempt from none
    /// at all.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> opened = new();

        public bool works = true;

        public bool Open(string url)
        {
            opened.Add(url);
            return works;
        }
    }

    [Fact]
    public void SoundSwitchFlipsBothLooksAndSurvivesARestart()
    {
        Press("BtnSetting");
        Seconds(0.35f);
        var panel = Open<SettingUI>()!;
        Assert.True(Shown(panel.soundOnState));
        int clicks = sounds.Count(SoundParts.ButtonClip);
        Press("BtnSound");
        // The sound is already off when the click would play, so the count stays as it was.
        Assert.Equal(clicks, sounds.Count(SoundParts.ButtonClip));
        Assert.False(gc.isTurnOnSound);
        Assert.False(Shown(panel.soundOnState));
        Assert.True(Shown(panel.soundOffState));
        // The fallback is 1, so a setting that was never written would read as on and fail here.
        Assert.Equal(0, PreferenceStore.GetInt(GameDefine.is_turn_on_sound, 1));

        // A restart: fresh runtime and statics over the same saved progress.
        new Restarted(PreferenceStore.Store).Check(expectOn: false);
    }

    /// <summary>
    /// ToggleFullscreen only counts and leaves isFullscreen alone, so the test decides when the
    /// window actually changes.
    /// </summary>
    private sealed class RecordingWindow : IWindowControl
    {
        public bool isFullscreen { get; set; }

        public int toggles;

        public int quits;

        public void ToggleFullscreen() => toggles++;

        public void Quit() => quits++;
    }

    [Fact]
    public void InAWindowTheSettingsSwitchFullScreenAndQuitAndTheSwitchFollowsTheWindow()
    {
        var window = new RecordingWindow();
        GamePlatform.window = window;
        Press("BtnSetting");
        Seconds(0.35f);
        var panel = Open<SettingUI>()!;
        Assert.True(Shown(panel.fullscreenOffState));
        Assert.False(Shown(panel.fullscreenOnState));

        Press("BtnFullscreen");
        Assert.Equal(1, window.toggles);
        // The window switches after the frame; F11 switches it the same way, unseen by the panel.
        window.isFullscreen = true;
        // One frame is enough: the panel reads the window's state as it runs and does not rely on
        // its own button press.
        Frames(1);
        Assert.True(Shown(panel.fullscreenOnState));
        Assert.False(Shown(panel.fullscreenOffState));

        Press("BtnQuit");
        Assert.Equal(1, window.quits);
    }

    [Fact]
    public void WithoutAWindowTheSettingsOfferNeitherFullScreenNorQuit()
    {
        Press("BtnSetting");
        Seconds(0.35f);
        var panel = Open<SettingUI>()!;
        Assert.False(Shown(panel.fullscreenRow));
        Assert.False(Shown(panel.btnQuit));
        Assert.True(Shown(panel.soundOnState));
    }

    /// <summary>
    /// Created by hand inside another test, with that test's store passed to the base class. It has
    /// no test methods of its own for xUnit to find.
    /// </summary>
    private sealed class Restarted : ScreenTest
    {
        public Restarted(IKeyValueStore saved)
            : base(saved)
        {
        }

        public void Check(bool expectOn)
        {
            Assert.Equal(expectOn, SavedProgress.instance!.isTurnOnSound);
            Press("BtnSetting");
            Seconds(0.35f);
            Assert.Equal(expectOn, Shown(Open<SettingUI>()!.soundOnState));
            // Opening the settings also pressed a button, and it must have been silent with the
            // sound off.
            Assert.Empty(sounds.Played);
            // Switching on is heard at once: the click after the switch.
            Press("BtnSound");
            Assert.Equal(new[] { SoundParts.ButtonClip }, sounds.Played);
        }
    }

    /// <summary>
    /// The last star pressed decides: 5 and then 3 is a rating of 3, which lights three stars and
    /// opens no page.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 1)]
    [InlineData(new[] { 4 }, 0)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 5, 3 }, 0)]
    public void OnlyFiveStarsOpenTheStorePage(int[] stars, int pages)
    {
        var opener = new RecordingOpener();
        GamePlatform.urlOpener = opener;
        ui.ShowRateUI();
        Seconds(0.35f);
        var prompt = Open<RateUI>()!;
        foreach (int s in stars) Press("BtnStar" + s);
        int lit = stars.Length == 0 ? 0 : stars[^1];
        Assert.Equal(lit, prompt.liStar.Count(x => x.activeSelf));
        int clicks = sounds.Count(SoundParts.ButtonClip);
        Press("BtnSubmit");
        Assert.Equal(pages, opener.opened.Count);
        // The stars were pressed before the count was taken, so both clicks belong to submitting,
        // with or without a rating.
        Assert.Equal(clicks + 2, sounds.Count(SoundParts.ButtonClip));
        if (pages > 0) Assert.Equal("https://store.quorvel.game/store/apps/details?id=com.quorvel.game", opener.opened[0]);
        // A rating is thanked for a moment; without a star there is nothing to thank for.
        Assert.Equal(lit > 0, prompt.thanks!.activeInHierarchy);
        if (lit > 0)
        {
            Assert.False(prompt.asking!.activeSelf);
            // Stops 0.05 seconds before the thanks run out to show that the prompt is still there,
            // then steps over the end.
            Seconds(RateUI.ThanksSeconds - 0.05f);
            Assert.False(prompt.destroyed);
            Seconds(0.05f);
        }
        Seconds(0.35f);
        Assert.True(prompt.destroyed);
        // The prompt is marked as shown even when it was submitted without a star.
        Assert.Equal(1, PreferenceStore.GetInt(GameDefine.is_show_rate, 0));
    }

    [Fact]
    public void AStorePageThatCannotBeOpenedIsSaidAndThePromptWaitsForItsClose()
    {
        var opener = new RecordingOpener { works = false };
        GamePlatform.urlOpener = opener;
        ui.ShowRateUI();
        Seconds(0.35f);
        var prompt = Open<RateUI>()!;
        Press("BtnStar5");
        Press("BtnSubmit");

        Assert.Single(opener.opened);
        Assert.True(prompt.openFailed!.activeInHierarchy);
        Assert.Equal(RateUI.OpenFailedText, Find<Text>("OpenFailed/Text").text);
        Assert.False(prompt.thanks!.activeSelf);
        // The thanks would close the prompt by themselves; the failure notice must stay until the
        // player closes it.
        Seconds(3f);
        Assert.False(prompt.destroyed);
        Press(prompt.transform.Find("Panel")!.Find("BtnClose")!.gameObject);
        Seconds(0.35f);
        Assert.True(prompt.destroyed);
    }

    [Fact]
    public void StorePageEscapesTheAppIdentifierAndWithoutAnOpenerSaysSo()
    {
        GamePlatform.settings = GamePlatform.settings with { appId = "a b&c=d/../e" };
        ui.ShowRateUI();
        Frames(1);
        var prompt = Open<RateUI>()!;
        // The identifier has to stay a single query value: the space becomes %20, & becomes %26, =
        // becomes %3D and / becomes %2F, while dots need no escape. An unescaped & or = would
        // start or split a parameter.
        Assert.Equal("https://store.quorvel.game/store/apps/details?id=a%20b%26c%3Dd%2F..%2Fe", prompt.GetAppUrl());
        // The handlers are called directly because only one frame has passed and the prompt is
        // still opening.
        prompt.OnClickStar(5);
        prompt.Submit();
        Assert.Single(log.Lines, l => l.Message.Contains("store page is not opened"));
        Assert.True(prompt.openFailed!.activeInHierarchy);
    }

    [Fact]
    public void EscapeClosesTheTopmostPanelFirst()
    {
        ui.ShowSettingUI();
        ui.ShowUICard();
        Seconds(0.35f);
        var settings = Open<SettingUI>()!;
        var cards = Open<CardUI>()!;
        // The cards were opened after the settings and lie on top, so the first Escape takes them
        // and leaves the settings for the second.
        PressEscape();
        Seconds(0.35f);
        Assert.True(cards.destroyed);
        Assert.False(settings.destroyed);
        PressEscape();
        Seconds(0.35f);
        Assert.True(settings.destroyed);
        // Nothing left to close: Escape on the bare main screen does nothing.
        PressEscape();
        Assert.True(Shown(ui.uiPrepare));
    }
}
