using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Gift;
using Quorvel.Scenes.Screens;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes;

/// <summary>
/// The daily gift panel "Prefabs/DailyGift": a veil over the screen, the panel with its title, the
/// seven day tiles (day 7 across the whole last row), and the two claim buttons under them.
/// </summary>
public static class DailyGiftTemplate
{
    public static readonly Vector2 PanelSize = new(940, 1400);

    /// <summary>The panel in a landscape window: two rows of days, so it keeps most of its size in a window a desk's height.</summary>
    public static readonly Vector2 LandscapePanelSize = new(1540, 1080);

    /// <summary>Where a fresh copy sits before it flies to the middle of the screen: a little low.</summary>
    public static readonly Vector2 StartPosition = new(0, -420);

    public static string Path => GameDefine.prefabPath + GameDefine.dailyGiftUI;

    public static void Register() => Resources.RegisterTemplate(Path, new Template(GameDefine.dailyGiftUI, Build));

    public static GameObject Build()
    {
        var root = GameObject.CreateUI(GameDefine.dailyGiftUI, null);
        root.rectTransform.Place(new Vector2(0.5f, 0.5f), StartPosition, PanelSize);
        var gift = root.AddComponent<DailyGift>();

        // Far larger than any window, so it still covers the screen while the panel grows and shrinks.
        var veil = UiKit.Box(root.transform, "Backdrop", new Vector2(8000, 8000), Vector2.Zero, Palette.Backdrop, 0f);
        gift.backdrop = veil;

        var panel = UiKit.Panel(root.transform, "Panel", PanelSize).transform;
        var shape = panel.gameObject.AddComponent<ShapeLayout>();
        shape.portraitSize = PanelSize;
        shape.landscapeSize = LandscapePanelSize;
        panel.gameObject.AddComponent<PanelFit>();
        var half = LandscapePanelSize * 0.5f;
        var header = UiKit.Header(panel, "DAILY GIFT", PanelSize.X - 60, PanelSize.Y);
        shape.Add(header.transform.parent as RectTransform, new Vector2(0, half.Y - 10));
        shape.Add(UiKit.CloseButton(panel, "BtnClose", gift.OnClickClose).rectTransform, new Vector2(half.X - 30, half.Y - 30));
        var subtitle = UiKit.Label(panel, "Subtitle", "A new gift every day!", 44, Palette.TextDark, new Vector2(800, 60), new Vector2(0, 515),
            FontKind.Title);
        shape.Add(subtitle.rectTransform, new Vector2(0, half.Y - 185));

        // Portrait: three rows, day 7 across the last. Landscape: days 1 to 4, then 5, 6 and 7.
        float pitchX = DailyGiftTileBuilder.TileSize.X + 30;
        float pitchY = DailyGiftTileBuilder.TileSize.Y + 30;
        const float firstRowY = 325;
        float wideFirstRowY = half.Y - 375;
        for (int day = 0; day < 6; day++)
        {
            var pos = new Vector2((day % 3 - 1) * pitchX, firstRowY - day / 3 * pitchY);
            var item = DailyGiftTileBuilder.Build(panel, day, pos, large: false);
            gift.liItem.Add(item);
            var wide = day < 4
                ? new Vector2((day - 1.5f) * pitchX, wideFirstRowY)
                : new Vector2(-half.X + 35 + DailyGiftTileBuilder.TileSize.X * 0.5f + (day - 4) * pitchX, wideFirstRowY - pitchY);
            shape.Add(item.transform as RectTransform, wide);
        }
        var last = DailyGiftTileBuilder.Build(panel, 6, new Vector2(0, firstRowY - 2 * pitchY), large: true);
        gift.liItem.Add(last);
        shape.Add(last.transform as RectTransform, new Vector2(half.X - 35 - DailyGiftTileBuilder.LargeTileSize.X * 0.5f, wideFirstRowY - pitchY));

        var buttonSize = new Vector2(400, 150);
        float buttonY = -PanelSize.Y * 0.5f + 110;
        float wideButtonY = -half.Y + 110;
        var claim = UiKit.GreenButton(panel, "BtnClaim", "CLAIM", buttonSize, new Vector2(-215, buttonY), gift.OnClickClaim, 60);
        gift.btnClaim = claim.gameObject;
        shape.Add(claim.rectTransform, new Vector2(-215, wideButtonY));
        var x2 = UiKit.OrangeButton(panel, "BtnClaimX2", "CLAIM x2", buttonSize, new Vector2(215, buttonY), gift.OnClickClaimX2, 56);
        UiKit.Icon(x2.transform, "Video", SpriteNames.Video, new Vector2(80, 80), new Vector2(-140, 0));
        var label = x2.transform.Find("Label") as RectTransform;
        if (label != null)
        {
            label.anchoredPosition = new Vector2(45, 0);
            label.sizeDelta = new Vector2(buttonSize.X - 130, buttonSize.Y - 12);
        }
        gift.btnClaimX2 = x2.gameObject;
        shape.Add(x2.rectTransform, new Vector2(215, wideButtonY));

        var next = UiKit.Box(panel, "NextGift", new Vector2(820, 130), new Vector2(0, buttonY), Palette.PanelInset, 65f);
        next.raycastTarget = false;
        next.outlineColor = Palette.PanelRim.WithAlpha(0.5f);
        next.outlineWidth = 4f;
        UiKit.Icon(next.transform, "Gift", SpriteNames.Gift, new Vector2(90, 90), new Vector2(-340, 0));
        gift.textNextGift = UiKit.Label(next.transform, "TextNextGift", "", 54, Palette.TextDark, new Vector2(660, 110), new Vector2(40, 0),
            FontKind.Title);
        gift.nextGift = next.gameObject;
        shape.Add(next.rectTransform, new Vector2(0, wideButtonY));
        next.gameObject.SetActive(false);
        return root;
    }
}
