using Quorvel.Scenes.Screens;

namespace Quorvel.Scenes;

/// <summary>The main screen of the game scene, with its result panel, over the board.</summary>
public static class MainScreenParts
{
    public static void Build(GamePlayContext ctx) => MainScreenBuilder.Build(ctx.uiRoot);
}
