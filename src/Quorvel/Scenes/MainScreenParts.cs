using Quorvel.Scenes.Screens;

namespace Quorvel.Scenes;

/// <summary>The main screen of the game scene, with its result panel, and the banner of a battle's end, over the board.</summary>
public static class MainScreenParts
{
    public static void Build(GamePlayContext ctx)
    {
        MainScreenBuilder.Build(ctx.uiRoot);
        BattleBannerBuilder.Build(ctx.uiRoot);
    }
}
