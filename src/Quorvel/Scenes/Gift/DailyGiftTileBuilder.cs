using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Gift;

/// <summary>
/// Builds one day tile: its caption, the picture of each unit it gives with the level, and the
/// parts of its five looks. The claimed veil and the tick lie over the pictures; the caption
/// stays readable on top of everything.
/// </summary>
public static class DailyGiftTileBuilder
{
    public static readonly Vector2 TileSize = new(270, 290);
    /// <summary>
    /// The width is three small tiles plus the two gaps of 30 that the template leaves between
    /// them: 3 * 270 + 2 * 30 = 870. Change them together, or the last row no longer lines up.
    /// </summary>
    public static readonly Vector2 LargeTileSize = new(870, 290);

    private static readonly Color ClaimedVeil = new(0.16f, 0.11f, 0.06f, 0.55f);

    /// <summary>The tile of day <paramref name="day"/> (0 for day 1) under <paramref name="parent"/>.</summary>
    public static DailyGiftItem Build(Transform parent, int day, Vector2 position, bool large)
    {
        var size = large ? LargeTileSize : TileSize;
        var tile = UiKit.Node(parent, "Day" + (day + 1), size, position);
        var item = tile.AddComponent<DailyGiftItem>();

        var plain = UiKit.Box(tile.transform, "BgDisable", size, Vector2.Zero, Palette.PanelInset, 26f);
        plain.outlineColor = Palette.PanelRim.WithAlpha(0.55f);
        plain.outlineWidth = 4f;
        item.bgDisable = plain.gameObject;

        var lit = UiKit.Box(tile.transform, "BgActive", size, Vector2.Zero, Palette.Gold, 26f);
        lit.gradientTop = Palette.PanelFill;
        lit.outlineColor = Palette.GoldDark;
        lit.outlineWidth = 8f;
        lit.shadowColor = Palette.Shadow;
        lit.shadowOffset = new Vector2(0, -8);
        item.bgActive = lit.gameObject;

        AddGiftPictures(tile.transform, day, size, large);

        var veil = UiKit.Box(tile.transform, "BgClaimed", size, Vector2.Zero, ClaimedVeil, 26f);
        veil.raycastTarget = false;
        item.bgClaimed = veil.gameObject;

        item.tick = UiKit.Icon(tile.transform, "Tick", SpriteNames.Tick, new Vector2(150, 150), new Vector2(0, -10)).gameObject;

        var captionPos = new Vector2(0, size.Y * 0.5f - 40);
        var captionSize = new Vector2(size.X - 20, 60);
        item.textDay = Caption(tile.transform, "TextDay", "DAY " + (day + 1), 46, captionSize, captionPos).gameObject;
        item.textToday = Caption(tile.transform, "TextToday", "TODAY", 46, captionSize, captionPos).gameObject;

        foreach (var img in tile.GetComponentsInChildren<Image>(true)) img.raycastTarget = false;
        item.Disable();
        return item;
    }

    /// <summary>
    /// A white caption with a rim thick enough to read by on the pale tile: a thin one is lost
    /// at a small window's scale and leaves white on cream.
    /// </summary>
    private static Text Caption(Transform tile, string name, string text, float fontSize, Vector2 size, Vector2 position)
    {
        var t = UiKit.Label(tile, name, text, fontSize, Palette.TextLight, size, position, FontKind.Title, outline: true);
        t.outlineWidth = 7f;
        return t;
    }

    private static void AddGiftPictures(Transform tile, int day, Vector2 size, bool large)
    {
        var units = DailyGift.GetGift(day);
        var pictureSize = large ? new Vector2(165, 165) : new Vector2(150, 150);
        float spacing = large ? 210f : 0f;
        float x0 = -spacing * (units.Count - 1) * 0.5f;
        if (large) UiKit.Icon(tile, "Glow", SpriteNames.Glow, new Vector2(size.Y * 1.6f, size.Y), new Vector2(0, -10));
        for (int i = 0; i < units.Count; i++)
        {
            var (kind, level) = units[i];
            UiKit.Icon(tile, "Gift" + (i + 1), SpriteNames.CardPicture(UnitKinds.Of(kind).name, level), pictureSize,
                new Vector2(x0 + spacing * i, -4));
        }
        int lv = units[0].level;
        Caption(tile, "Level", "Lv " + lv, 42, new Vector2(200, 54), new Vector2(0, -size.Y * 0.5f + 36));
        if (units.Count > 1)
        {
            var badge = UiKit.Box(tile, "TwoUnits", new Vector2(130, 84), new Vector2(size.X * 0.5f - 95, -10), Palette.Red, 42f);
            badge.outlineColor = Palette.PanelRim;
            badge.outlineWidth = 5f;
            UiKit.Label(badge.transform, "Label", "x" + units.Count, 52, Palette.TextLight, new Vector2(120, 74), Vector2.Zero,
                FontKind.Title, outline: true);
        }
    }
}
