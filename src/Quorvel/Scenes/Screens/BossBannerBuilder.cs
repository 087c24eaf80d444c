/*
 * Builds the boss announcement: one ribbon with a caption between two skulls and a hint below,
 * hidden until BossBanner shows it. MainScreenParts then fills in the banner's totals and ceiling
 * and moves it behind the main screen.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>The boss level's announcement, where the battle's end banner shows, in the colours of the boss cell.</summary>
public static class BossBannerBuilder
{
    public static BossBanner Build(Transform uiRoot)
    {
        var root = UiKit.Node(uiRoot, "BossBanner", new Vector2(960, 300), new Vector2(0, 260));
        var banner = root.AddComponent<BossBanner>();
        var ribbon = UiKit.Box(root.transform, "Ribbon", new Vector2(900, 250), Vector2.Zero, Palette.Red, 60);
        ribbon.gradientTop = Palette.RedLight;
        ribbon.outlineColor = Palette.Gold;
        ribbon.outlineWidth = 10;
        ribbon.shadowColor = Palette.Shadow;
        ribbon.shadowOffset = new Vector2(0, -16);
        // Each image and label turns its own raycast off, so a new piece needs the same or it will
        // catch presses.
        ribbon.raycastTarget = false;
        UiKit.Icon(ribbon.transform, "Skull", SpriteNames.Boss, new Vector2(120, 120), new Vector2(-350, 30)).raycastTarget = false;
        UiKit.Icon(ribbon.transform, "Skull2", SpriteNames.Boss, new Vector2(120, 120), new Vector2(350, 30)).raycastTarget = false;
        var words = UiKit.Label(ribbon.transform, "Caption", "BOSS BATTLE", 120, Palette.TextLight, new Vector2(560, 150), new Vector2(0, 30), FontKind.Title,
            outline: true);
        words.raycastTarget = false;
        // The skulls' inner edges are at -290 and 290 and the caption's box ends at 280 each way,
        // so a longer text must shrink.
        words.shrinkToFit = true;
        var hint = UiKit.Label(ribbon.transform, "Hint", "Merge up before you fight", 52, Palette.Gold, new Vector2(820, 70), new Vector2(0, -76), FontKind.Title,
            outline: true);
        hint.raycastTarget = false;
        hint.shrinkToFit = true;
        banner.ribbon = ribbon.gameObject;
        // The root stays active with its component; only the ribbon is switched.
        ribbon.gameObject.SetActive(false);
        return banner;
    }
}
