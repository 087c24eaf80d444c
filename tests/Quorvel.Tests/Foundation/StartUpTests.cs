using Quorvel.Data;
using Quorvel.Tests.Harness;

namespace Quorvel.Tests.Foundation;

public class StartUpTests : GameTest
{
    [Fact]
    public void FreshStoreAsksForConsentThenOpensTheGame()
    {
        using var game = new GameHarness();
        game.AnswerConsent(yes: true);
        game.RunUntil(() => game.inGame, 5, "the game scene");
        game.RunUntil(() => game.overlayHidden, 2, "the overlay to fade");
        Assert.Equal(1, game.GetInt(GameDefine.irc_consent));
    }
}
