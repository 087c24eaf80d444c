/*
 * Builds the main screen's object tree in code and wires it to the components that run it. Build
 * creates the root with its UIController and MainScreenLayout, then the helpers add one area after
 * another, storing what changes during play in the controller and what has to be moved in the
 * layout. Many pieces are therefore made at position zero and placed later. The hover panel goes
 * on a canvas of its own and comes last, because it looks up the buy cards through the shop
 * entries that the buy bar has filled in.
 */
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// The main screen over the board. The top bar is anchored to the top and the buy bar to the
/// bottom (above the banner strip), so a taller window opens room for the board in between; its
/// layout puts every piece where the window's shape wants it (see <see cref="ScreenLayout"/>).
/// </summary>
public static class MainScreenBuilder
{
    /// <summary>
    /// These pass on the layout's own numbers, so the bars built here and the places
    /// MainScreenLayout works out cannot drift apart.
    /// </summary>
    public const float BannerHeight = ScreenLayout.BannerHeight;
    public const float TopBarHeight = ScreenLayout.TopBarHeight;
    public const float BuyBarHeight = ScreenLayout.BuyBarHeight;

    /// <summary>
    /// The order of the calls is also the drawing order, as later children lie over earlier ones:
    /// the power pills end up under the buttons and bars, while the result panel and the two toasts
    /// come above them.
    /// </summary>
    public static UIController Build(Transform canvasRoot)
    {
        var root = GameObject.CreateUI("MainScreen", canvasRoot);
        root.rectTransform.Stretch();
        var ui = root.AddComponent<UIController>();
        root.AddComponent<EscapePanelCloser>();
        var layout = root.AddComponent<MainScreenLayout>();

        BuildTopBar(root.transform, ui, layout);
        // Built before the buttons and bars so that the pills, which stand over the board, never
        // cover a control. The layout gets the holder that contains both pills and the "VS".
        layout.onBoard = BuildPowerTotals(root.transform);
        BuildSideButtons(root.transform, ui, layout);
        BuildBuyBar(root.transform, ui, layout);
        BuildSpeedSwitch(root.transform, layout);
        ui.uiResult = ResultPanelBuilder.Build(root.transform);
        ui.animAdsNotAvailable = BuildAdsNotAvailable(root.transform);
        ui.animBoardFull = BuildBoardFullNotice(root.transform);
        BuildHoverInfo(ui, canvasRoot.gameObject.GetComponent<CanvasScaler>());
        return ui;
    }

    /// <summary>
    /// Anchored along the whole top edge with its pivot there: a width of 0 in sizeDelta means
    /// exactly as wide as the parent, and the bar hangs TopBarHeight down from the edge.
    /// </summary>
    private static void BuildTopBar(Transform root, UIController ui, MainScreenLayout layout)
    {
        var bar = GameObject.CreateUI("TopBar", root);
        var rt = bar.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0, TopBarHeight);
        layout.topBar = rt;
        var shade = bar.AddComponent<Image>();
        shade.color = new Color(0.04f, 0.05f, 0.12f, 0.35f);
        // The shade is as wide as the screen. If it took the pointer, it would swallow presses
        // meant for the board, and HoverInfo would find no unit behind it, since it looks for
        // units only where the interface is not hit.
        shade.raycastTarget = false;

        // The pivot is the pill's own top left corner, so the offset is the plain margin: 30 from
        // the left edge and 36 down from the top.
        var coinPill = ScreenKit.Anchored(bar.transform, "CoinPill", ScreenKit.TopLeft, new Vector2(30, -36), ScreenLayout.CoinPillSize, new Vector2(0, 1));
        layout.coinPill = coinPill.rectTransform;
        var pill = coinPill.AddComponent<Image>();
        pill.color = new Color(0.1f, 0.08f, 0.16f, 0.85f);
        pill.cornerRadius = 52;
        pill.outlineColor = Palette.GoldDark;
        pill.outlineWidth = 5;
        pill.raycastTarget = false;
        ui.textCoin = ScreenKit.CoinAmount(coinPill.transform, "Coins", new Vector2(300, 90), Vector2.Zero, 58, Palette.Gold);
        ui.textCoin.gameObject.name = "TextCoin";

        var caption = ScreenKit.Anchored(bar.transform, "Level", ScreenKit.TopCentre, new Vector2(0, -88), ScreenLayout.LevelSize);
        layout.level = caption.rectTransform;
        ui.lv = caption.AddComponent<Text>();
        // Saved levels count from 0 and the caption from 1: a stored 0 reads "LEVEL 1", and so
        // does a missing SavedProgress.
        ui.lv.text = "LEVEL " + NumberTexts.Short((SavedProgress.instance?.GetLv() ?? 0) + 1);
        ui.lv.fontSize = 76;
        ui.lv.font = FontKind.Title;
        ui.lv.color = Palette.TextLight;
        ui.lv.outlineColor = Palette.TextOutline;
        ui.lv.outlineWidth = 6;
        ui.lv.shadowColor = Palette.Shadow;

        const float s = ScreenLayout.SettingsSize;
        // The callback asks for UIController.instance when pressed instead of capturing ui, so a
        // press does nothing while there is no controller. The other buttons that open panels, buy
        // or start the fight work the same way.
        var settings = ScreenKit.RoundButton(bar.transform, "BtnSetting", SpriteNames.Settings, "", s, Vector2.Zero, Palette.Blue,
            Palette.BlueLight, () => UIController.instance?.ShowSettingUI());
        settings.rectTransform.Place(ScreenKit.TopRight, new Vector2(-96, -88), new Vector2(s, s));
        ui.settingIcon = settings.transform;
        layout.settings = settings.rectTransform;

        layout.progressStrip = BuildProgressStrip(bar.transform, ui);
    }

    /// <summary>
    /// Ten round cells in a row with the boss's name under the right end. Every cell gets a
    /// ProgressItem with its fill and both icons switched off; the items go into liProgressItem
    /// from left to right, so the index in that list is the place on the strip.
    /// </summary>
    private static RectTransform BuildProgressStrip(Transform bar, UIController ui)
    {
        const int cells = 10;
        const float cell = 74f, step = 88f;
        var strip = ScreenKit.Anchored(bar, "ProgressStrip", ScreenKit.TopCentre, new Vector2(0, -236), ScreenLayout.ProgressStripSize);
        var back = strip.AddComponent<Image>();
        back.color = new Color(0.1f, 0.08f, 0.16f, 0.8f);
        back.cornerRadius = 52;
        back.outlineColor = Palette.PanelRim;
        back.outlineWidth = 4;
        back.raycastTarget = false;
        for (int i = 0; i < cells; i++)
        {
            // Centres the row: the middles run from -4.5 * 88 = -396 to 396, with gaps of 14
            // between cells of 74. The 2f matters, because whole-number division would give 4 and
            // shift the row right by 44.
            float x = (i - (cells - 1) / 2f) * step;
            var slot = UiKit.Box(strip.transform, "Cell" + i, new Vector2(cell, cell), new Vector2(x, 0), new Color(1, 1, 1, 0.18f), cell / 2);
            slot.raycastTarget = false;
            var item = slot.gameObject.AddComponent<ProgressItem>();
            // Made before the icons so that a reached cell's gold lies under them.
            var fill = UiKit.Box(slot.transform, "Reached", new Vector2(cell, cell), Vector2.Zero, Palette.Gold, cell / 2);
            fill.gradientTop = Color.FromHex("#FFE58A");
            fill.outlineColor = Palette.GoldDark;
            fill.outlineWidth = 4;
            fill.raycastTarget = false;
            // Only the graphic is disabled and its object stays active, whereas the icons below
            // are switched off as whole objects. Code that shows them has to turn on the matching
            // thing.
            fill.enabled = false;
            item.image = fill;
            item.battleIcon = UiKit.Icon(slot.transform, "Battle", SpriteNames.Battle, new Vector2(50, 50)).gameObject;
            item.bossIcon = UiKit.Icon(slot.transform, "Boss", SpriteNames.Boss, new Vector2(58, 58)).gameObject;
            item.battleIcon.SetActive(false);
            item.bossIcon.SetActive(false);
            ui.liProgressItem.Add(item);
        }
        // Named, not only drawn: under the strip's end, what its skull cell is.
        var bossName = UiKit.Label(strip.transform, "BossName", "", 64, Palette.Gold, new Vector2(560, 76),
            new Vector2(ScreenLayout.ProgressStripSize.X / 2 - 280, -ScreenLayout.ProgressStripSize.Y / 2 - 44), FontKind.Title, TextAnchor.MiddleRight, outline: true);
        // The label is 560 wide and right aligned, and its middle sits 280 in from the strip's
        // right end, so the name ends flush with the strip. Its top edge is 44 - 38 = 6 under the
        // strip.
        bossName.raycastTarget = false;
        bossName.shrinkToFit = true;
        bossName.gameObject.SetActive(false);
        ui.textBossName = bossName;
        return strip.rectTransform;
    }

    /// <summary>
    /// Makes the cards button on the left and the daily gift on the right, both with their middles
    /// 110 under the top bar. That is where they start; the layout also receives both rectangles
    /// and can move them.
    /// </summary>
    private static void BuildSideButtons(Transform root, UIController ui, MainScreenLayout layout)
    {
        const float d = ScreenLayout.SideButtonSize;
        var cards = ScreenKit.RoundButton(root, "BtnCard", SpriteNames.Cards, "CARDS", d, Vector2.Zero, Palette.Orange, Palette.OrangeLight,
            () => UIController.instance?.ShowUICard());
        cards.rectTransform.Place(ScreenKit.TopLeft, new Vector2(104, -TopBarHeight - 110), new Vector2(d, d));
        ui.cardIcon = cards.transform;
        ui.btnCardAnim = ScreenKit.Bounce(cards.gameObject);
        layout.cards = cards.rectTransform;

        var gift = ScreenKit.RoundButton(root, "BtnDailyGift", SpriteNames.Gift, "", d, Vector2.Zero, Palette.Purple, Palette.PurpleLight,
            () => UIController.instance?.ShowDailyGiftUI());
        gift.rectTransform.Place(ScreenKit.TopRight, new Vector2(-112, -TopBarHeight - 110), new Vector2(d, d));
        ui.dailyGiftIcon = gift.transform;
        layout.gift = gift.rectTransform;
        ui.btnDailyGiftAnim = ScreenKit.Wobble(gift.gameObject);
        // Badge and timer are children of the gift button, so they follow it when the layout moves
        // it or its animation plays. The badge sits up and to the right of the middle, the timer
        // centred below.
        var badge = UiKit.Box(gift.transform, "Badge", new Vector2(52, 52), new Vector2(52, 52), Palette.Red, 26);
        badge.outlineColor = Color.white;
        badge.outlineWidth = 4;
        badge.raycastTarget = false;
        UiKit.Label(badge.transform, "Mark", "!", 40, Palette.TextLight, new Vector2(50, 50), Vector2.Zero, FontKind.Title);
        // Starts hidden; the controller gets the object itself to switch on when there is
        // something to mark.
        badge.gameObject.SetActive(false);
        ui.tagDailyGift = badge.gameObject;
        var timer = UiKit.Box(gift.transform, "Timer", new Vector2(204, 58), new Vector2(0, -104), new Color(0.1f, 0.08f, 0.16f, 0.85f), 29);
        timer.raycastTarget = false;
        ui.countDownDailyGift = UiKit.Label(timer.transform, "CountDown", "", 38, Palette.TextLight, new Vector2(194, 54), Vector2.Zero,
            FontKind.Title);
    }

    /// <summary>
    /// Hangs from the bottom edge at full width, raised by BannerHeight to leave the banner strip
    /// free. The cards and the Fight button are all children of this one object, so switching
    /// uiPrepare off takes the whole bar away.
    /// </summary>
    private static void BuildBuyBar(Transform root, UIController ui, MainScreenLayout layout)
    {
        var bar = GameObject.CreateUI("UIPrepare", root);
        var rt = bar.rectTransform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, BannerHeight);
        rt.sizeDelta = new Vector2(0, BuyBarHeight);
        ui.uiPrepare = bar;

        var kinds = UnitKinds.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            // Declared inside the loop, so each card's two callbacks keep their own kind.
            var kind = kinds[i];
            var card = BuildBuyCard(bar.transform, kind, Vector2.Zero, () => UIController.instance?.OnClickSpawnCoin(kind),
                () => UIController.instance?.OnClickSpawnAds(kind));
            // Cards are built on top of one another at zero and spread out by the layout, which
            // gets them in the order of UnitKinds.All.
            layout.buyCards.Add(card.root.rectTransform);
            // The shop entry of the kind receives the card's live parts. BuildHoverInfo later
            // finds the card again through btnCoin, so this has to be filled in before it runs.
            var shop = ui.Shop(kind);
            shop.btnCoin = card.coin;
            shop.btnAds = card.ads;
            shop.textPrice = card.price;
        }

        var fight = UiKit.GreenButton(bar.transform, "BtnFight", "FIGHT", ScreenLayout.FightSize, new Vector2(0, -40),
            () => UIController.instance?.OnClickFight(), 100);
        layout.fight = fight.rectTransform;
        // The sell place laid over this button has the same radius of 56; change both together, or
        // the green corners show around the red.
        fight.GetComponent<Image>()!.cornerRadius = 56;
        UiKit.Icon(fight.transform, "Swords", SpriteNames.Sword, new Vector2(70, 70), new Vector2(0, 80));
        ui.btnFight = fight.gameObject;
        // Called after the swords are added, so the sell place covers them as well as the caption.
        BuildSellPlace(fight);
    }

    /// <summary>Over the Fight button, which a held unit cannot press anyway: the place to let a unit go to sell it.</summary>
    private static void BuildSellPlace(Button fight)
    {
        var sell = UiKit.Box(fight.transform, "SellPlace", ScreenLayout.FightSize, Vector2.Zero, Palette.Red, 56);
        sell.gradientTop = Palette.RedLight;
        sell.outlineColor = Palette.Gold;
        sell.outlineWidth = 8;
        // The box takes the pointer for the whole place, while its word, coin and price let it
        // through, so a unit let go anywhere over it hits one and the same graphic.
        sell.raycastTarget = true;
        var word = UiKit.Label(sell.transform, "Sell", "SELL", 84, Palette.TextLight, new Vector2(ScreenLayout.FightSize.X - 40, 96), new Vector2(0, 44),
            FontKind.Title, TextAnchor.MiddleCenter, outline: true);
        word.raycastTarget = false;
        word.shrinkToFit = true;
        UiKit.Icon(sell.transform, "Coin", SpriteNames.Coin, new Vector2(64, 64), new Vector2(-ScreenLayout.FightSize.X / 2 + 62, -50)).raycastTarget = false;
        // The width less 120, moved right by 30, starts 90 in from the left edge and ends 30 short
        // of the right one, which leaves the left end to the coin.
        var price = UiKit.Label(sell.transform, "SellPrice", "", 64, Palette.Gold, new Vector2(ScreenLayout.FightSize.X - 120, 80), new Vector2(30, -50),
            FontKind.Title, TextAnchor.MiddleCenter, outline: true);
        price.raycastTarget = false;
        price.shrinkToFit = true;
        // The component sits on the Fight button and not on the panel it shows, so hiding the
        // panel does not switch the component off with it.
        var place = fight.gameObject.AddComponent<SellPlace>();
        place.panel = sell.rectTransform;
        place.textPrice = price;
        sell.gameObject.SetActive(false);
    }

    /// <summary>
    /// Each side's power in the strip between the two halves of the board, the allies' on the left
    /// and the enemies' on the right, with "VS" between them.
    /// </summary>
    private static RectTransform BuildPowerTotals(Transform root)
    {
        var holder = UiKit.Fill(root, "PowerTotals");
        var totals = holder.AddComponent<PowerTotals>();
        // A little toward the enemy, clear of the health bars over the allies' front row.
        float z = (BoardLayout.AllyFrontZ + BoardLayout.EnemyFrontZ) * 0.5f + BoardLayout.Pitch * 0.24f;
        // The pills stand this far to either side of the board's middle line, so they are 2.1
        // pitches apart with the "VS" at 0 between them.
        float x = BoardLayout.Pitch * 1.05f;
        // The background image is kept for the allies alone: theirs is the pill that changes
        // between strongerColor and weakerColor, while the enemies' stays red.
        var (ally, allyBack, allyText) = PowerPill(holder.transform, "AllyPower", new Vector3(-x, 0f, z), Palette.Green);
        var (enemy, _, enemyText) = PowerPill(holder.transform, "EnemyPower", new Vector3(x, 0f, z), Palette.Red);
        var versus = UiKit.Label(enemy.transform, "Versus", "VS", 44, Palette.TextLight, new Vector2(90, 60), Vector2.Zero, FontKind.Title,
            TextAnchor.MiddleCenter, outline: true);
        var vs = versus.gameObject.AddComponent<WorldPin>();
        vs.world = new Vector3(0f, 0f, z);
        // The label was made under the enemy pill and moves to the holder here, so it no longer
        // hides or moves with that pill. Its own pin keeps it at the middle of the board.
        versus.transform.SetParent(holder.transform, false);
        versus.gameObject.SetActive(true);
        totals.allyPill = ally;
        totals.allyBack = allyBack;
        totals.textAlly = allyText;
        totals.strongerColor = Palette.Green;
        totals.weakerColor = Palette.Orange;
        totals.enemyPill = enemy;
        totals.textEnemy = enemyText;
        totals.versus = versus.gameObject;
        // Above the allies' pill, clear of the "VS" between the pills and of the board's badges beside it.
        // On a dark badge of its own: the board under it is busy with the enemy's front row.
        var badge = UiKit.Box(ally.transform, "PowerGain", new Vector2(150, 66), new Vector2(0, 78), Palette.PanelRim, 33f);
        // The badge is a child of the allies' pill, so it goes where the pill goes. Its middle is
        // 78 up and it is 66 high, which leaves 78 - 33 - 35 = 10 between it and the pill.
        badge.raycastTarget = false;
        badge.outlineColor = Palette.Gold;
        badge.outlineWidth = 4f;
        badge.shadowColor = Palette.Shadow;
        badge.shadowOffset = new Vector2(0, -5);
        var gain = UiKit.Label(badge.transform, "TextGain", "", 54, Palette.Gold, new Vector2(140, 62), Vector2.Zero, FontKind.Title,
            TextAnchor.MiddleCenter, outline: true);
        gain.raycastTarget = false;
        gain.shrinkToFit = true;
        badge.gameObject.SetActive(false);
        totals.textGain = gain;
        totals.gainBadge = badge.gameObject;
        return holder.rectTransform;
    }

    /// <summary>
    /// Makes one side's pill: sword on the left, number on the right. The icon ends at -51 and the
    /// text box starts at -49, so the two do not overlap. The position of zero is a mere start, as
    /// the WorldPin carries the board point where the pill belongs.
    /// </summary>
    private static (GameObject pill, Image back, Text text) PowerPill(Transform parent, string name, Vector3 world, Color color)
    {
        var back = UiKit.Box(parent, name, new Vector2(230, 70), Vector2.Zero, color, 35f);
        back.raycastTarget = false;
        back.outlineColor = Palette.PanelRim;
        back.outlineWidth = 4f;
        back.shadowColor = Palette.Shadow;
        back.shadowOffset = new Vector2(0, -6);
        UiKit.Icon(back.transform, "Sword", SpriteNames.Sword, new Vector2(50, 50), new Vector2(-76, 0));
        var text = UiKit.Label(back.transform, "TextPower", "0", 46, Palette.TextLight, new Vector2(150, 64), new Vector2(26, 0), FontKind.Title,
            TextAnchor.MiddleCenter, outline: true);
        var pin = back.gameObject.AddComponent<WorldPin>();
        pin.world = world;
        return (back.gameObject, back, text);
    }

    /// <summary>Over every screen and panel of the game but the advertisements: what the pointer rests on.</summary>
    private static void BuildHoverInfo(UIController ui, CanvasScaler? mainScaler)
    {
        // A canvas of its own instead of a child of the main screen, because its sorting order has
        // to lift it over panels that are opened on other canvases.
        var canvasObject = new GameObject("HoverCanvas", true);
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        // Takes over the main canvas's scaling, so that sizes given here come out as they do on
        // the main screen.
        scaler.CopyFrom(mainScaler);
        canvasObject.AddComponent<Canvas>().sortingOrder = HoverSortingOrder;
        // HoverInfo sits on the canvas object because it switches the panel off and on again; on
        // the panel itself it would go to sleep with it.
        var info = canvasObject.AddComponent<HoverInfo>();
        foreach (var kind in UnitKinds.All)
        {
            // The card is taken to be the direct parent of its coin button, as BuildBuyCard makes
            // it. Put a holder between the two and hovering would test the holder's rectangle
            // instead. A kind without a coin button is left out.
            var card = ui.Shop(kind).btnCoin?.transform.parent as RectTransform;
            if (card != null) info.buyCards.Add((card, kind));
        }

        var panel = UiKit.Box(canvasObject.transform, "HoverPanel", new Vector2(430, 190), Vector2.Zero, new Color(0.1f, 0.08f, 0.16f, 0.92f), 28f);
        // HoverInfo asks every frame what interface lies under the pointer. If its own panel
        // answered, the target would be lost, the panel would hide, and after the delay it would
        // come back, over and over.
        panel.raycastTarget = false;
        panel.outlineColor = Palette.Gold;
        panel.outlineWidth = 4f;
        panel.shadowColor = Palette.Shadow;
        var p = panel.transform;
        // HoverInfo.Place reads this rectangle's size of 430 by 190 to keep the panel 12 inside
        // the screen's sides, so a resized panel needs no change there.
        info.panel = panel.rectTransform;
        info.textName = UiKit.Label(p, "Name", "", 44, Palette.TextLight, new Vector2(300, 60), new Vector2(-45, 50), FontKind.Title,
            TextAnchor.MiddleLeft, outline: true);
        info.textName.shrinkToFit = true;
        var level = UiKit.Box(p, "LevelPill", new Vector2(100, 52), new Vector2(150, 50), Palette.Gold, 26f);
        level.raycastTarget = false;
        info.textLevel = UiKit.Label(level.transform, "Level", "", 36, Palette.TextDark, new Vector2(96, 50), Vector2.Zero, FontKind.Title);
        // The lower line is divided from left to right: heart up to -142, hit points from -140 to
        // 10, sword from 22 to 78, attack from 80 to 200. The panel ends at 215, so longer numbers
        // shrink instead of spreading.
        UiKit.Icon(p, "Heart", SpriteNames.Heart, new Vector2(56, 56), new Vector2(-170, -35));
        info.textHp = UiKit.Label(p, "Hp", "", 42, Palette.TextLight, new Vector2(150, 60), new Vector2(-65, -35), FontKind.Title,
            TextAnchor.MiddleLeft, outline: true);
        info.textHp.shrinkToFit = true;
        UiKit.Icon(p, "Sword", SpriteNames.Sword, new Vector2(56, 56), new Vector2(50, -35));
        info.textAtk = UiKit.Label(p, "Atk", "", 42, Palette.TextLight, new Vector2(120, 60), new Vector2(140, -35), FontKind.Title,
            TextAnchor.MiddleLeft, outline: true);
        info.textAtk.shrinkToFit = true;
        // The panel is only looked at: it must never take the press meant for what lies under it.
        foreach (var g in panel.gameObject.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        // Starts hidden with empty texts; HoverInfo fills them in before it first shows the panel.
        panel.gameObject.SetActive(false);
    }

    /// <summary>The hover panel's canvas: above the main screen and its panels, below the advertisements.</summary>
    public const int HoverSortingOrder = 50;

    /// <summary>The 1x / 2x switch, where the buy bar or Fight leaves room during a battle.</summary>
    private static void BuildSpeedSwitch(Transform root, MainScreenLayout layout)
    {
        // Anchor and pivot are both the bottom right corner, so the switch keeps 40 from the right
        // edge and 40 above the banner strip, whatever its size.
        var holder = ScreenKit.Anchored(root, "BattleSpeed", new Vector2(1, 0), new Vector2(-40, BannerHeight + 40), ScreenLayout.SpeedSize,
            new Vector2(1, 0));
        layout.speed = holder.rectTransform;
        // The component is on the holder, which stays active, while the button inside it starts
        // hidden and is switched through btnSpeed.
        var speed = holder.AddComponent<BattleSpeed>();
        var button = UiKit.Button(holder.transform, "BtnSpeed", "", new Vector2(220, 130), Vector2.Zero, Palette.Blue, Palette.BlueLight,
            () => speed.OnClickSpeed(), radius: 65f);
        // The first caption comes from BattleSpeed itself, so it has the same form as the ones it
        // writes later.
        speed.textSpeed = UiKit.Label(button.transform, "TextSpeed", BattleSpeed.Caption(BattleSpeed.Normal), 60, Palette.TextLight,
            new Vector2(200, 110), Vector2.Zero, FontKind.Title, TextAnchor.MiddleCenter, outline: true);
        speed.btnSpeed = button.gameObject;
        button.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one kind's card and returns the parts that the shop entry needs. The coin button, the
    /// ad button and the padlock badge have the same size and place, so only one of them should be
    /// active at a time; the card starts with the coin button. BuyCardLook gets all the parts that
    /// change.
    /// </summary>
    private static (GameObject root, GameObject coin, GameObject ads, Text price) BuildBuyCard(Transform parent, UnitKind kind, Vector2 position,
        Action onCoin, Action onAds)
    {
        string buttonName = "BtnSpawn" + kind.shopName;
        var card = UiKit.Panel(parent, "Buy" + kind.shopName, ScreenLayout.BuyCardSize, position);
        // Presses between the buttons pass through the card, which is why hovering has to find it
        // by its rectangle.
        card.raycastTarget = false;
        var glow = UiKit.Icon(card.transform, "Glow", SpriteNames.Glow, new Vector2(240, 240), new Vector2(0, 84));
        // Kinds that strike glow green, kinds that shoot blue.
        glow.color = (kind.attack == UnitAttack.Strike ? Palette.GreenLight : Palette.BlueLight).WithAlpha(0.7f);
        // Made after the glow so that it stands in front of it, and at level 1, the level
        // HoverInfo also describes for a buy card.
        var picture = UiKit.Icon(card.transform, "Picture", SpriteNames.CardPicture(kind.name, 1), new Vector2(200, 200), new Vector2(0, 84));
        UiKit.Label(card.transform, "Name", kind.shortTitle, 44, Palette.TextDark, new Vector2(280, 56), new Vector2(0, -38), FontKind.Title);

        var coin = UiKit.GreenButton(card.transform, buttonName + "Coin", "", new Vector2(270, 104), new Vector2(0, -128), onCoin);
        var price = ScreenKit.CoinAmount(coin.transform, "Price", new Vector2(220, 80), Vector2.Zero, 54, Palette.TextLight);
        price.gameObject.name = "TextPrice";

        // Lies exactly over the coin button and is made after it, so while both are active this
        // one covers the other.
        var ads = UiKit.Button(card.transform, buttonName + "Ads", "", new Vector2(270, 104), new Vector2(0, -128), Palette.Purple, Palette.PurpleLight,
            onAds);
        UiKit.Icon(ads.transform, "Video", SpriteNames.Video, new Vector2(70, 70), new Vector2(-72, 0));
        UiKit.Label(ads.transform, "Free", "FREE", 52, Palette.TextLight, new Vector2(150, 80), new Vector2(36, 0), FontKind.Title,
            TextAnchor.MiddleCenter, outline: true);
        ads.gameObject.SetActive(false);

        // Where the buttons stand, a padlock while neither is offered.
        var lockBadge = UiKit.Box(card.transform, "Locked", new Vector2(270, 104), new Vector2(0, -128), Palette.Gray.WithAlpha(0.55f), UiKit.ButtonRadius);
        lockBadge.raycastTarget = false;
        lockBadge.outlineColor = Palette.Gray;
        lockBadge.outlineWidth = 4f;
        UiKit.Icon(lockBadge.transform, "Padlock", SpriteNames.Lock, new Vector2(56, 56), new Vector2(-98, 2));
        // Dark and unrimmed on the pale badge: a rim closes a small window's letters up.
        UiKit.Label(lockBadge.transform, "Label", "LOCKED", 46, Palette.TextDark, new Vector2(200, 80), new Vector2(28, 0), FontKind.Title);
        lockBadge.gameObject.SetActive(false);

        // Across the picture, while every ally slot is taken.
        var full = UiKit.Box(card.transform, "BoardFull", new Vector2(300, 150), new Vector2(0, 84), Palette.Red, 20f);
        // The banner lies across the picture for show only, without taking the pointer.
        full.raycastTarget = false;
        full.gradientTop = Palette.RedLight;
        full.outlineColor = Palette.PanelRim;
        full.outlineWidth = 4f;
        full.shadowColor = Palette.Shadow;
        full.transform.localRotation = MathEx.Euler(0, 0, 8);
        UiKit.Label(full.transform, "Title", "BOARD FULL", 44, Palette.TextLight, new Vector2(284, 50), new Vector2(0, 40), FontKind.Title,
            TextAnchor.MiddleCenter, outline: true);
        // The box is 86 high to give the wrapped hint two lines under the title, and the 284 width
        // keeps both texts 8 inside the banner's sides.
        var hint = UiKit.Label(full.transform, "Hint", "merge to make room", 36, Palette.TextLight, new Vector2(284, 86), new Vector2(0, -24),
            FontKind.Title, TextAnchor.MiddleCenter, outline: true);
        hint.wrap = true;
        full.gameObject.SetActive(false);

        var look = card.gameObject.AddComponent<BuyCardLook>();
        look.kind = kind;
        look.picture = picture;
        // Read back from the picture just built, so the card returns to exactly this sprite after
        // the silhouette has been shown. The picture has to exist before this line.
        look.readyPicture = picture.sprite;
        look.lockedPicture = Sprite.Get(SpriteNames.CardSilhouette(kind.name, 1));
        look.glow = glow;
        look.lockBadge = lockBadge.gameObject;
        look.fullBanner = full.gameObject;
        look.coinButton = coin;
        look.adsButton = ads;
        return (card.gameObject, coin.gameObject, ads.gameObject, price);
    }

    /// <summary>The toast of a buy button pressed on a full board: it pops with a shake, holds and fades; the main screen plays it.</summary>
    private static SimpleAnimation BuildBoardFullNotice(Transform root)
    {
        var anim = Toast(root, "BoardFullNotice", Palette.Red, "Icon", SpriteNames.Lock, UIController.BoardFullNotice, 50, "board_full");
        // Adds the shake to the clip that Toast has made: swings of -18, 16, -10 and 6 die out by
        // 0.25 seconds, while the toast is still popping in. The last key keeps it still to the
        // clip's end at 1.9, so it must follow that length.
        anim.clip!.offsetXCurve = AnimationCurve.Smooth((0f, 0f), (0.05f, -18f), (0.1f, 16f), (0.15f, -10f), (0.2f, 6f), (0.25f, 0f), (1.9f, 0f));
        return anim;
    }

    /// <summary>The toast when no advertisement can be shown: it pops, holds and fades; the ad manager plays it.</summary>
    private static SimpleAnimation BuildAdsNotAvailable(Transform root) =>
        Toast(root, "AdsNotAvailable", Palette.Gold, "Video", SpriteNames.Video, "No video right now. Try again soon!", 46, "ads_not_available");

    /// <summary>A dark rounded toast with an icon and a message that lets every press through; its clip pops it in, holds it and fades it out.</summary>
    private static SimpleAnimation Toast(Transform root, string name, Color rim, string iconName, string sprite, string message, int fontSize,
        string clipName)
    {
        // A radius of 75 is half the height, for fully round ends. The icon ends at -308 and the
        // message runs from -300 to 380, inside a half width of 430; a longer message needs a
        // smaller fontSize.
        var toast = UiKit.Box(root, name, new Vector2(860, 150), new Vector2(0, 120), new Color(0.1f, 0.08f, 0.16f, 0.94f), 75);
        toast.outlineColor = rim;
        toast.outlineWidth = 5;
        toast.shadowColor = Palette.Shadow;
        toast.raycastTarget = false;
        UiKit.Icon(toast.transform, iconName, sprite, new Vector2(84, 84), new Vector2(-350, 0));
        UiKit.Label(toast.transform, "Message", message, fontSize, Palette.TextLight, new Vector2(680, 110),
            new Vector2(40, 0), FontKind.Title, TextAnchor.MiddleCenter, outline: true);
        // The group covers the toast with its icon and message, so none of them has to refuse the
        // pointer by itself.
        var group = toast.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        var anim = toast.gameObject.AddComponent<SimpleAnimation>();
        // The toast grows from 0.4 to 1.12, settles at 1 by 0.26 seconds, stays fully visible
        // until 1.45 and fades over the last 0.45. The final keys equal the clip's length of 1.9;
        // change them together, or the fade is cut off or ends early.
        anim.clip = new AnimationClip(clipName, 1.9f)
        {
            scaleCurve = AnimationCurve.Smooth((0f, 0.4f), (0.14f, 1.12f), (0.26f, 1f), (1.9f, 1f)),
            alphaCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.12f, 1f), new Keyframe(1.45f, 1f), new Keyframe(1.9f, 0f)),
        };
        return anim;
    }
}
