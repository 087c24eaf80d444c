using Quorvel.Scenes.Screens;

namespace Quorvel.Scenes;

/// <summary>The main screen of the game scene, with its result panel, and the banner of a battle's end, over the board.</summary>
public static class MainScreenParts
{
    public static void Build(GamePlayContext ctx)
    {
        var ui = MainScreenBuilder.Build(ctx.uiRoot);
        if (ctx.session != null) ui.Listen(ctx.session);
        var totals = Engine.GameObject.FindObjectOfType<UI.PowerTotals>();
        if (totals != null) totals.gameObject.AddComponent<PowerPillClearance>().totals = totals;
        BattleBannerBuilder.Build(ctx.uiRoot);
        // Both under the main screen and its panels: a panel opened at a boss level's layout covers them.
        var boss = BossBannerBuilder.Build(ctx.uiRoot);
        boss.totals = totals;
        boss.ceiling = ui.textBossName?.rectTransform;
        boss.transform.SetSiblingIndex(0);
        BuildBossMark(ctx.uiRoot).transform.SetSiblingIndex(0);
    }

    /// <summary>The skull badge over a boss level's boss.</summary>
    private static Engine.GameObject BuildBossMark(Engine.Transform uiRoot)
    {
        var holder = Ui.UiKit.Node(uiRoot, "BossLook", new System.Numerics.Vector2(10, 10), System.Numerics.Vector2.Zero);
        var look = holder.AddComponent<Units.BossLook>();
        var badge = Ui.UiKit.Box(holder.transform, "BossMark", new System.Numerics.Vector2(150, 86), System.Numerics.Vector2.Zero, Ui.Palette.Red, 43f);
        badge.raycastTarget = false;
        badge.outlineColor = Ui.Palette.Gold;
        badge.outlineWidth = 6f;
        badge.shadowColor = Ui.Palette.Shadow;
        Ui.UiKit.Icon(badge.transform, "Skull", Ui.SpriteNames.Boss, new System.Numerics.Vector2(64, 64), new System.Numerics.Vector2(-38, 0)).raycastTarget = false;
        var word = Ui.UiKit.Label(badge.transform, "Word", "BOSS", 40, Ui.Palette.Gold, new System.Numerics.Vector2(84, 60), new System.Numerics.Vector2(28, 0), Engine.FontKind.Title,
            Engine.TextAnchor.MiddleCenter, outline: true);
        word.raycastTarget = false;
        word.shrinkToFit = true;
        look.mark = badge.gameObject.AddComponent<WorldPin>();
        badge.gameObject.SetActive(false);
        return holder;
    }
}
