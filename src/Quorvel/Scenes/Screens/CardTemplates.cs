/*
 * Makes the object trees behind three templates: the scrolling card collection, one tile of it,
 * and the popup for a new card. The collection's measurements follow from the tile size and a pair
 * of columns and rows, which ListSize turns into a viewport and PanelSizeFor into the panel around
 * it. BuildCollection uses the portrait pair; CardListLayout later calls the same two methods to
 * resize the panel, so its pieces are anchored to the top. Each builder hands its pieces to the
 * component on its root: CardUI, CardItem or NewCardUI.
 */
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>The card collection panel, its tile and the new-card popup, as object templates.</summary>
public static class CardTemplates
{
    /// <summary>
    /// Used both for the grid's cells and for the list's size, so the viewport keeps matching whole
    /// tiles.
    /// </summary>
    private static readonly Vector2 TileSize = new(272, 400);
    private static readonly Vector2 TileGap = new(20, 24);
    /// <summary>
    /// The grid puts this above the first row and below the last. ListSize counts only the upper
    /// one, since the viewport ends before the lower.
    /// </summary>
    private const float ListPadding = 24f;

    /// <summary>From the panel's top to the list's: the header and the tabs.</summary>
    private const float ListTop = 250f;

    /// <summary>
    /// Room on each side of the tile rows. The grid is given only top and bottom padding, so this
    /// exists purely as extra width in ListSize.
    /// </summary>
    private const float ListSide = 30f;
    private const float ListBottom = 60f;

    /// <summary>Columns and whole rows of tiles the list shows without scrolling: three by three in a portrait window, five by two in a landscape one.</summary>
    public static readonly (int columns, int rows) PortraitList = (3, 3);

    /// <summary>
    /// CardListLayout picks this when the canvas is wider than it is tall; a square canvas gets the
    /// portrait list.
    /// </summary>
    public static readonly (int columns, int rows) LandscapeList = (5, 2);

    /// <summary>
    /// Static fields are initialised from top to bottom, so the sizes and lists above are set
    /// before a template is made. Keep them above.
    /// </summary>
    public static readonly Template Tile = new("CardItem", BuildTile);

    public static readonly Template Collection = new(GameDefine.cardUI, BuildCollection);

    public static readonly Template NewCard = new(GameDefine.newCardUI, BuildNewCard);

    /// <summary>The list's viewport for so many columns and rows: it ends in the gap under the last whole row, so no strip of the next row shows.</summary>
    public static Vector2 ListSize((int columns, int rows) list) => new(
        list.columns * TileSize.X + (list.columns - 1) * TileGap.X + 2 * ListSide,
        ListPadding + list.rows * TileSize.Y + (list.rows - 1) * TileGap.Y + TileGap.Y * 0.5f);

    /// <summary>
    /// Adds the header, tabs and margins to the list's size. Three by three gives a list of 916 by
    /// 1284 and a panel of 976 by 1594; five by two gives 1500 by 860 and 1560 by 1170.
    /// </summary>
    public static Vector2 PanelSizeFor((int columns, int rows) list)
    {
        var page = ListSize(list);
        // The 60 is a margin of 30 on each side. The floor of 960 matters only for a narrower
        // list: two columns would need just 684.
        return new Vector2(Math.Max(960f, page.X + 60f), ListTop + page.Y + ListBottom);
    }

    private static GameObject BuildCollection()
    {
        var root = GameObject.CreateUI(GameDefine.cardUI, null);
        root.rectTransform.Stretch();
        var ui = root.AddComponent<CardUI>();
        UiKit.Backdrop(root.transform);
        var panelSize = PanelSizeFor(PortraitList);
        var panelImage = UiKit.Panel(root.transform, "Panel", panelSize, new Vector2(0, -20));
        var panel = panelImage.transform;
        var header = UiKit.Header(panel, "CARDS", 960 - 280, panelSize.Y);
        // Header returns a piece that sits inside another, and the outer one has to be pinned;
        // pinning the inner one would only shift it within its parent.
        PinToTop(header.transform.parent as RectTransform, panelSize, 0.5f);
        var close = UiKit.CloseButton(panel, "BtnClose", () => ui.OnClickClose());
        PinToTop(close.rectTransform, panelSize, 1f);

        // On the portrait panel this is 797 - 170 = 627 above the centre, which PinToTop turns
        // into 170 below the top. The tabs, 110 high, then end at 225, clear of the list at 250.
        float tabsY = panelSize.Y / 2 - 170;
        ui.tagDino = Tab(panel, "TabDino", UnitKinds.Dinosaur.title + "S", new Vector2(-220, tabsY), () => ui.OnClickDinoTag(), panelSize);
        ui.tagChar = Tab(panel, "TabWarrior", UnitKinds.Warrior.title + "S", new Vector2(220, tabsY), () => ui.OnClickCharTag(), panelSize);

        var (dinoPage, dinoContent, dinoScroll) = Page(panel, "DinoCards");
        var (charPage, charContent, _) = Page(panel, "CharCards");
        ui.dinoCards = dinoPage;
        ui.charCards = charPage;
        ui.dinoContainer = dinoContent;
        ui.charContainer = charContent;
        ui.dinoScroll = dinoScroll;
        ui.cardItemPrefab = Tile;

        // The layout needs both pages to resize them, and it looks for PanelFit on its own object,
        // so the two components must stay together on the panel.
        var layout = panel.gameObject.AddComponent<CardListLayout>();
        layout.pages.Add(dinoPage.rectTransform);
        layout.pages.Add(charPage.rectTransform);
        panel.gameObject.AddComponent<PanelFit>();
        return root;
    }

    /// <summary>Keeps a piece where it is on a panel of <paramref name="panelSize"/>, measured from the panel's top (and its right side at 1), so it stays there when the panel's size changes.</summary>
    private static void PinToTop(RectTransform? rt, Vector2 panelSize, float anchorX)
    {
        // The position is read as an offset from the panel's centre, so a piece must still be
        // anchored there and be pinned only once. At anchor 0.5 a tab's height of 627 becomes 627
        // - 797 = -170; at anchor 1 the x also loses half the width, 488.
        if (rt == null) return;
        var at = rt.anchoredPosition;
        rt.anchorMin = rt.anchorMax = new Vector2(anchorX, 1f);
        rt.anchoredPosition = at - new Vector2((anchorX - 0.5f) * panelSize.X, panelSize.Y * 0.5f);
    }

    /// <summary>A tab button; the returned object is its selected look, drawn under the caption.</summary>
    private static GameObject Tab(Transform panel, string name, string caption, Vector2 position, Action onClick, Vector2 panelSize)
    {
        var size = new Vector2(420, 110);
        var b = UiKit.Button(panel, name, caption, size, position, Palette.Gray, Palette.GrayLight, onClick, 48);
        var selected = UiKit.Box(b.transform, "Selected", size, Vector2.Zero, Palette.Orange, UiKit.ButtonRadius);
        selected.gradientTop = Palette.OrangeLight;
        selected.outlineColor = Palette.PanelRim;
        selected.outlineWidth = 5;
        // Lets a press on the selected look reach the button under it.
        selected.raycastTarget = false;
        // The selected box was added after the caption and would cover it, so the caption moves to
        // the end to be drawn last.
        b.transform.Find("Label")?.SetAsLastSibling();
        PinToTop(b.rectTransform, panelSize, 0.5f);
        return selected.gameObject;
    }

    /// <summary>A scrolling page of tiles: a masked viewport whose top is its pivot, so content at local zero is the list's top.</summary>
    private static (GameObject page, Transform content, ScrollRect scroll) Page(Transform panel, string name)
    {
        // Only a first size: CardListLayout sets the page, the content's width and the grid's
        // columns again for the canvas's shape.
        var size = ListSize(PortraitList);
        var page = ScreenKit.Anchored(panel, name, new Vector2(0.5f, 1f), new Vector2(0, -ListTop), size, new Vector2(0.5f, 1));
        var inset = page.AddComponent<Image>();
        inset.color = Palette.PanelInset;
        inset.cornerRadius = 30;
        page.AddComponent<RectMask>();
        var scroll = page.AddComponent<ScrollRect>();
        var content = ScreenKit.Anchored(page.transform, "Content", ScreenKit.TopCentre, Vector2.Zero, size, new Vector2(0.5f, 1));
        var grid = content.AddComponent<GridLayout>();
        grid.columns = PortraitList.columns;
        grid.cellSize = TileSize;
        grid.spacing = TileGap;
        grid.paddingTop = ListPadding;
        grid.paddingBottom = ListPadding;
        scroll.content = content.rectTransform;
        // The page is both mask and viewport, while the content moves inside it.
        scroll.viewport = page.rectTransform;
        return (page, content.transform, scroll);
    }

    private static GameObject BuildTile()
    {
        var root = GameObject.CreateUI("CardItem", null);
        root.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize);
        var back = root.AddComponent<Image>();
        back.color = Palette.PanelFill;
        back.cornerRadius = 28;
        back.outlineColor = Palette.PanelRim;
        back.outlineWidth = 5;
        back.shadowColor = Palette.Shadow;
        back.shadowOffset = new Vector2(0, -8);
        var item = root.AddComponent<CardItem>();

        // Both states are built in full on the same tile, with the active one showing at first.
        // The name belongs to the root, outside both, so it shows in either state and needs a
        // colour for each.
        var active = UiKit.Node(root.transform, "ActiveState", TileSize);
        var glow = UiKit.Icon(active.transform, "Glow", SpriteNames.Glow, new Vector2(230, 230), new Vector2(0, 80));
        glow.color = Palette.Gold.WithAlpha(0.55f);
        item.iconActive = UiKit.Icon(active.transform, "Picture", SpriteNames.CardLocked, new Vector2(210, 210), new Vector2(0, 80));
        UiKit.Icon(active.transform, "Heart", SpriteNames.Heart, new Vector2(40, 40), new Vector2(-110, -62));
        item.textHp = UiKit.Label(active.transform, "TextHp", "0", 38, Palette.TextDark, new Vector2(100, 46), new Vector2(-38, -62),
            FontKind.Body, TextAnchor.MiddleLeft);
        UiKit.Icon(active.transform, "Sword", SpriteNames.Sword, new Vector2(40, 40), new Vector2(24, -62));
        item.textAtk = UiKit.Label(active.transform, "TextAtk", "0", 38, Palette.TextDark, new Vector2(100, 46), new Vector2(96, -62),
            FontKind.Body, TextAnchor.MiddleLeft);
        item.activeState = active;

        var locked = UiKit.Node(root.transform, "LockState", TileSize);
        // Five units smaller on each side than the tile, so the tile's edge stays visible around
        // the shade.
        var shade = UiKit.Box(locked.transform, "Shade", TileSize - new Vector2(10, 10), Vector2.Zero, new Color(0.2f, 0.18f, 0.26f), 24);
        shade.raycastTarget = false;
        item.iconLock = UiKit.Icon(locked.transform, "Silhouette", SpriteNames.CardLocked, new Vector2(210, 210), new Vector2(0, 70));
        item.iconLock.color = new Color(1, 1, 1, 0.9f);
        UiKit.Icon(locked.transform, "Lock", SpriteNames.Lock, new Vector2(90, 90), new Vector2(0, 50));
        locked.SetActive(false);
        item.lockState = locked;

        // Two lines where a name is long, rather than a name too small to read.
        item.itemName = UiKit.Label(root.transform, "ItemName", "", 38, Palette.TextDark, new Vector2(256, 92), new Vector2(0, -140),
            FontKind.Title);
        item.itemName.wrap = true;
        item.nameColor = Palette.TextDark;
        item.lockedNameColor = Palette.GrayLight;
        return root;
    }

    private static GameObject BuildNewCard()
    {
        var root = GameObject.CreateUI(GameDefine.newCardUI, null);
        root.rectTransform.Stretch();
        // Added before the button, whose handler calls it.
        var ui = root.AddComponent<NewCardUI>();
        ui.bg = UiKit.Backdrop(root.transform).gameObject;
        var size = new Vector2(780, 980);
        var panel = UiKit.Panel(root.transform, "Panel", size, new Vector2(0, 40)).transform;
        panel.gameObject.AddComponent<PanelFit>();
        ui.title = UiKit.Header(panel, "NEW DINOSAUR", size.X - 60, size.Y);
        var glow = UiKit.Icon(panel, "Glow", SpriteNames.Glow, new Vector2(520, 520), new Vector2(0, 110));
        glow.color = Palette.Gold.WithAlpha(0.7f);
        ui.iconActive = UiKit.Icon(panel, "Picture", SpriteNames.CardLocked, new Vector2(400, 400), new Vector2(0, 110));
        // Covers -114 to -36 while the picture reaches down to -90, so the ribbon overlaps it and
        // has to be added later to be drawn on top.
        var ribbon = UiKit.Box(panel, "Level", new Vector2(280, 78), new Vector2(0, -75), Palette.Gold, 39);
        ribbon.outlineColor = Palette.GoldDark;
        ribbon.outlineWidth = 5;
        ribbon.raycastTarget = false;
        ui.levelText = UiKit.Label(ribbon.transform, "Caption", "LEVEL 1", 46, Palette.TextLight, new Vector2(260, 70), Vector2.Zero, FontKind.Title,
            outline: true);
        // The name, level and stats here are placeholders; NewCardUI holds each label so that its
        // text can be set.
        ui.cardName = UiKit.Label(panel, "CardName", "", 64, Palette.TextDark, new Vector2(680, 80), new Vector2(0, -160), FontKind.Title);
        UiKit.Icon(panel, "Heart", SpriteNames.Heart, new Vector2(56, 56), new Vector2(-220, -240));
        ui.textHp = UiKit.Label(panel, "TextHp", "0", 52, Palette.TextDark, new Vector2(180, 70), new Vector2(-100, -240), FontKind.Title,
            TextAnchor.MiddleLeft);
        UiKit.Icon(panel, "Sword", SpriteNames.Sword, new Vector2(56, 56), new Vector2(60, -240));
        ui.textAtk = UiKit.Label(panel, "TextAtk", "0", 52, Palette.TextDark, new Vector2(180, 70), new Vector2(180, -240), FontKind.Title,
            TextAnchor.MiddleLeft);
        UiKit.GreenButton(panel, "BtnClose", "GREAT!", new Vector2(420, 130), new Vector2(0, -390), () => ui.OnClickClose(), 64);
        return root;
    }
}
