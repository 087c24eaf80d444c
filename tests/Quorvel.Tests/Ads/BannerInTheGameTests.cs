using Quorvel.Engine;
using Quorvel.Tests.Harness;

namespace Quorvel.Tests.Ads;

public class BannerInTheGameTests : GameTest
{
    [Fact]
    public void BannerStripShowsAtTheBottomOnceTheGameSceneIsUp()
    {
        using var game = new GameHarness(new HarnessOptions { screenWidth = 540, screenHeight = 960 });
        game.AnswerConsent(true);
        game.RunUntil(() => game.inGame, 5);
        game.RunSeconds(2);
        // The ad overlay is built during the loading scene and must outlive its unload.
        var banner = GameObject.Find("AdBanner");
        Assert.NotNull(banner);
        var centre = UISystem.ScreenCenter(banner!.rectTransform);
        Assert.Equal(270f, centre.X, 1);
        Assert.Equal(37.5f, centre.Y, 1);
    }
}
