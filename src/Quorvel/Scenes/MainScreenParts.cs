using Quorvel.Scenes.Screens;

namespace Quorvel.Scenes;

/// <summary>The main screen of the game scene, with its result panel, and the banner of a battle's end, over the board.</summary>
public static class MainScreenParts
{
    public static void Build(GamePlayContext ctx)
    {
        var ui = MainScreenBuilder.Build(ctx.uiRoot);
        if (ctx.session != null) ui.Listen(ctx.session);
        if (Engine.GameObject.FindObjectOfType<UI.PowerTotals>() is { } totals)
            totals.gameObject.AddComponent<PowerPillClearance>().totals = totals;
        BattleBannerBuilder.Build(ctx.uiRoot);
    }
}
