/*
 * Opens panels by name and checks that the close button and Escape each close one with a single
 * click sound, and that further requests during the closing tween add nothing. OpenPanel shows the
 * panel and lets it settle, CloseButton finds its button, and the tests then step time through the
 * tween. Sound and animation counts are read after opening and compared as differences, so
 * whatever opening played does not matter.
 */
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.Scenes.Screens;
using Quorvel.UI;

namespace Quorvel.Tests.Screens;

/// <summary>What every panel made from a template shares: it closes once, however it is asked to.</summary>
public class PanelTests : ScreenTest
{
    public static TheoryData<string> Panels => new() { "cards", "new card", "settings", "rating", "daily gift" };

    /// <summary>
    /// An unknown name opens nothing, so Single throws instead of returning a wrong panel.
    /// </summary>
    private UIPanel OpenPanel(string which)
    {
        switch (which)
        {
            case "cards": ui.ShowUICard(); break;
            case "new card": ui.ShowNewCardUI(gc.liDinoCard[0]); break;
            case "settings": ui.ShowSettingUI(); break;
            case "rating": ui.ShowRateUI(); break;
            case "daily gift":
                DailyGiftTemplate.Register();
                ui.ShowDailyGiftUI();
                break;
        }
        Seconds(0.8f);
        // The result panel is always there, hidden: the one shown is the panel just opened.
        return Runtime.allComponents.OfType<UIPanel>().Single(p => !p.destroyed && p.gameObject.activeInHierarchy);
    }

    private static GameObject CloseButton(UIPanel panel) =>
        panel.gameObject.GetComponentsInChildren<Button>(includeInactive: false).Single(b => b.gameObject.name == "BtnClose").gameObject;

    [Theory]
    [MemberData(nameof(Panels))]
    public void PressesThatReachAClosingPanelCloseItOnceWithOneClick(string which)
    {
        var panel = OpenPanel(which);
        Assert.Same(panel, EscapePanelCloser.Topmost());
        var button = CloseButton(panel);
        int clicks = sounds.Count(SoundParts.ButtonClip);
        int bounces = ui.btnCardAnim!.playCount;

        Press(button);
        Assert.True(panel.isClosing);
        Assert.Null(EscapePanelCloser.Topmost());
        // The second press, Escape and Hide arrive while isClosing is set, so none may add a click
        // or restart the tween.
        Press(button);
        panel.CloseByEscape();
        panel.Hide();
        Assert.Equal(clicks + 1, sounds.Count(SoundParts.ButtonClip));

        // The two presses have already used about four frames, less than 0.1 s, so this wait stops
        // short of the tween's end.
        Seconds(UIPanel.TweenSeconds - 0.1f);
        Assert.False(panel.destroyed, "the closing tween runs its whole length");
        Seconds(0.1f);
        Assert.True(panel.destroyed);
        // These two play the card button's animation once by the time they are destroyed; the
        // other panels leave its count alone.
        bool fliesIntoTheCardButton = which is "cards" or "new card";
        Assert.Equal(bounces + (fliesIntoTheCardButton ? 1 : 0), ui.btnCardAnim.playCount);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void EscapeClosesAPanelAsItsCloseButtonDoes(string which)
    {
        var panel = OpenPanel(which);
        int clicks = sounds.Count(SoundParts.ButtonClip);
        PressEscape();
        Assert.True(panel.isClosing);
        Assert.Equal(clicks + 1, sounds.Count(SoundParts.ButtonClip));
        Seconds(UIPanel.TweenSeconds);
        Assert.True(panel.destroyed);
    }
}
