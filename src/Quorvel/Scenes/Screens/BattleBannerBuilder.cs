/*
 * Builds the two end-of-battle ribbons, one for victory and one for defeat, on the same spot under
 * a single BattleBanner. Both start hidden, and the component holds a reference to each so that it
 * can show one. Word makes a ribbon with its caption.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>The banner of a battle's end, over the board and under nothing that takes a click.</summary>
public static class BattleBannerBuilder
{
    public static BattleBanner Build(Transform uiRoot)
    {
        var root = UiKit.Node(uiRoot, "BattleBanner", new Vector2(960, 260), new Vector2(0, 260));
        var banner = root.AddComponent<BattleBanner>();
        banner.holder = root.transform;
        // Looked up once, so only a layout that already exists is found; MainScreenParts builds
        // the main screen first.
        banner.layout = GameObject.FindObjectOfType<MainScreenLayout>();
        banner.victory = Word(root.transform, "Victory", "VICTORY", Palette.Green, Palette.GreenLight);
        banner.defeat = Word(root.transform, "Defeat", "DEFEAT", Palette.Red, Palette.RedLight);
        return banner;
    }

    private static GameObject Word(Transform parent, string name, string text, Color color, Color top)
    {
        var ribbon = UiKit.Box(parent, name, new Vector2(900, 210), Vector2.Zero, color, 60);
        ribbon.gradientTop = top;
        ribbon.outlineColor = Palette.TextOutline;
        ribbon.outlineWidth = 8;
        ribbon.shadowColor = Palette.Shadow;
        ribbon.shadowOffset = new Vector2(0, -16);
        ribbon.raycastTarget = false;
        var label = UiKit.Label(ribbon.transform, "Caption", text, 140, Palette.TextLight, new Vector2(860, 190), Vector2.Zero, FontKind.Title,
            outline: true);
        label.raycastTarget = false;
        // Only the ribbon is hidden; the root carrying BattleBanner stays active.
        ribbon.gameObject.SetActive(false);
        return ribbon.gameObject;
    }
}
