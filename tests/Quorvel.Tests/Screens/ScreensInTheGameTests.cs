/*
 * Plays through the booted game with GameHarness, from the consent answer to the game scene, then
 * opens the card and settings panels by their buttons. Switching the sound off is checked twice:
 * in the stored value, and in the settings panel opened after a restart.
 */
using Quorvel.Engine;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.Screens;

/// <summary>The screens in the booted game: templates registered at start, the cards of the saved progress, a restart.</summary>
public class ScreensInTheGameTests : GameTest
{
    private static T? Live<T>()
        where T : Component => Runtime.allComponents.OfType<T>().FirstOrDefault(c => !c.destroyed);

    [Fact]
    public void PanelsOpenAndCloseInTheBootedGameAndTheSoundSwitchSurvivesARestart()
    {
        using var game = new GameHarness();
        game.AnswerConsent(yes: true);
        game.RunUntil(() => game.inGame, 5, "the game scene");
        game.RunSeconds(0.6f);

        game.Press("BtnCard");
        game.RunSeconds(0.4f);
        var cards = Live<CardUI>()!;
        Assert.Equal(10, cards.dinoContainer!.childCount);
        Input.SetKey(KeyCode.Escape, true);
        game.Step();
        Input.SetKey(KeyCode.Escape, false);
        game.RunSeconds(0.4f);
        Assert.True(cards.destroyed);

        game.Press("BtnSetting");
        game.RunSeconds(0.4f);
        game.Press("BtnSound");
        // The fallback is 1, so a 0 can only come from a value that was really stored.
        Assert.Equal(0, game.GetInt("is_turn_on_sound", 1));

        game.Restart();
        // No consent is answered this time; the game must reach its scene on the saved answer.
        game.RunUntil(() => game.inGame, 5, "the game scene after the restart");
        game.RunSeconds(0.6f);
        game.Press("BtnSetting");
        game.RunSeconds(0.4f);
        Assert.True(Live<SettingUI>()!.soundOffState!.activeInHierarchy);
    }
}
