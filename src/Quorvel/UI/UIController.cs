using System.Collections;
using System.Globalization;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using TSDK;
using TSDK.Ads;

namespace Quorvel.UI;

/// <summary>
/// The main screen around the board: level caption, balance, the two unit prices and their buy
/// buttons, Fight, the progress strip, the daily-gift badge and countdown, and the openers of the
/// panels and of the result screen.
/// </summary>
public class UIController : Component
{
    /// <summary>The second level's lesson sends the unit it teaches to <see cref="BoardLayout.TutorialSlot"/>.</summary>
    private const int TutorialSlotLevel = 1;

    public static UIController? instance;

    public Text? lv;
    public GameObject? uiPrepare;
    public UIResult? uiResult;
    public Transform? cardIcon;
    public Transform? settingIcon;
    public Transform? dailyGiftIcon;
    public Text? countDownDailyGift;
    public GameObject? tagDailyGift;
    public Text? textCoin;
    public GameObject? btnFight;
    public SimpleAnimation? btnCardAnim;
    public SimpleAnimation? btnDailyGiftAnim;
    public List<ProgressItem> liProgressItem = new();
    public SimpleAnimation? animAdsNotAvailable;

    /// <summary>The notice that the board has no free slot: a buy button pressed then plays it.</summary>
    public SimpleAnimation? animBoardFull;

    /// <summary>What a buy button pressed on a full board says.</summary>
    public const string BoardFullNotice = "Board full: merge to make room";

    private bool isDailyGiftReady;
    private Button? fightButton;
    private int shownCountDown = -1;
    private string? shownCountDownText;
    private readonly List<UnitShop> shops = new();

    /// <summary>Current price of a dinosaur, in coins.</summary>
    public float dinoPrice
    {
        get => Shop(UnitKinds.Dinosaur).price;
        set => Shop(UnitKinds.Dinosaur).price = value;
    }

    /// <summary>Current price of a warrior, in coins.</summary>
    public float charPrice
    {
        get => Shop(UnitKinds.Warrior).price;
        set => Shop(UnitKinds.Warrior).price = value;
    }

    public Text? textDinoPrice
    {
        get => Shop(UnitKinds.Dinosaur).textPrice;
        set => Shop(UnitKinds.Dinosaur).textPrice = value;
    }

    public Text? textCharPrice
    {
        get => Shop(UnitKinds.Warrior).textPrice;
        set => Shop(UnitKinds.Warrior).textPrice = value;
    }

    public GameObject? btnSpawnCharCoin
    {
        get => Shop(UnitKinds.Warrior).btnCoin;
        set => Shop(UnitKinds.Warrior).btnCoin = value;
    }

    public GameObject? btnSpawnCharAds
    {
        get => Shop(UnitKinds.Warrior).btnAds;
        set => Shop(UnitKinds.Warrior).btnAds = value;
    }

    public GameObject? btnSpawnDinoCoin
    {
        get => Shop(UnitKinds.Dinosaur).btnCoin;
        set => Shop(UnitKinds.Dinosaur).btnCoin = value;
    }

    public GameObject? btnSpawnDinoAds
    {
        get => Shop(UnitKinds.Dinosaur).btnAds;
        set => Shop(UnitKinds.Dinosaur).btnAds = value;
    }

    private static int DailyGiftMode => RemoteConfig.instance?.DailyGiftMode ?? 1;

    protected override void Awake()
    {
        instance = this;
        fightButton = btnFight?.GetComponent<Button>();
        AdsManager.onNothingToShow += ShowAdsNotAvailable;
    }

    protected override void OnDestroy() => AdsManager.onNothingToShow -= ShowAdsNotAvailable;

    /// <summary>The ad manager had nothing to show: the notice plays again from its start.</summary>
    private void ShowAdsNotAvailable() => Replay(animAdsNotAvailable);

    /// <summary>A buy button pressed with every ally slot taken: nothing is bought or asked for, and the notice says why.</summary>
    public void ShowBoardFull()
    {
        Replay(animBoardFull);
        SoundManager.instance?.PlayRefuse();
    }

    private static void Replay(SimpleAnimation? notice)
    {
        if (notice == null) return;
        notice.Stop();
        notice.Play();
    }

    /// <summary>
    /// How a kind's buy card looks: locked while neither of its buttons is offered, board-full while
    /// one is but no ally slot is free, ready otherwise.
    /// </summary>
    public BuyCardState CardState(UnitKind kind)
    {
        var shop = Shop(kind);
        bool offered = shop.btnCoin is { activeSelf: true } || shop.btnAds is { activeSelf: true };
        if (!offered) return BuyCardState.Locked;
        var bm = BattleManager.instance;
        return bm != null && !bm.HasFreeAllySlot() ? BuyCardState.BoardFull : BuyCardState.Ready;
    }

    protected override void Start()
    {
        dailyGiftIcon?.gameObject.SetActive(DailyGiftMode == 1);
        UpdateDailyGiftState();
        // A notice's clip fades it in from the opacity it woke with, so it wakes opaque and rests unseen until played.
        RestUnseen(animAdsNotAvailable);
        RestUnseen(animBoardFull);
    }

    private static void RestUnseen(SimpleAnimation? notice)
    {
        var group = notice?.GetComponent<CanvasGroup>();
        if (group != null && !notice!.isPlaying) group.alpha = 0f;
    }

    protected override void Update()
    {
        CountDownDailyGift();
        // The host greys a refused button, so the player sees at once that Fight needs an ally.
        if (fightButton != null) fightButton.interactable = CanFight();
    }

    private static bool CanFight() => BattleManager.instance?.CanFight() ?? false;

    public void UpdateTextCoin(float coin)
    {
        if (textCoin != null) textCoin.text = NumberTexts.Of(coin);
    }

    /// <summary>What the screen holds for a kind: price, price text and buy buttons.</summary>
    public UnitShop Shop(UnitKind kind)
    {
        for (int i = 0; i < shops.Count; i++)
            if (shops[i].kind == kind) return shops[i];
        var shop = new UnitShop(kind);
        shops.Add(shop);
        return shop;
    }

    /// <summary>The dearest current price of all kinds: the coin drops of a battle are sized from it.</summary>
    public float HighestPrice()
    {
        var kinds = UnitKinds.All;
        float highest = Shop(kinds[0]).price;
        for (int i = 1; i < kinds.Count; i++) highest = Math.Max(highest, Shop(kinds[i]).price);
        return highest;
    }

    /// <summary>Raises every price toward a third of the spending power, keeping their ratio; never lowers them (<see cref="Economy.CatchUp"/>).</summary>
    public void UpdateCardPrice()
    {
        var gc = GlobalConfig.instance;
        if (gc == null) return;
        var kinds = UnitKinds.All;
        Span<float> prices = stackalloc float[kinds.Count];
        for (int i = 0; i < kinds.Count; i++) prices[i] = gc.GetPrice(kinds[i]);
        Economy.CatchUp(prices, gc.GetCoin(), RemoteConfig.instance?.CoinSpawnRatio ?? 1.25f);
        for (int i = 0; i < kinds.Count; i++) Shop(kinds[i]).price = prices[i];
        RefreshPriceTexts();
        for (int i = 0; i < kinds.Count; i++) gc.SetPrice(kinds[i], prices[i]);
    }

    public void IncreaseCardPrice(bool isDino) => IncreaseCardPrice(isDino ? UnitKinds.Dinosaur : UnitKinds.Warrior);

    /// <summary>After a purchase: the kind's saved price a tenth up (<see cref="Economy.NextPrice"/>), shown and saved.</summary>
    public void IncreaseCardPrice(UnitKind kind)
    {
        var gc = GlobalConfig.instance;
        if (gc == null) return;
        float next = Economy.NextPrice(gc.GetPrice(kind));
        Shop(kind).price = next;
        gc.SetPrice(kind, next);
        RefreshPriceTexts();
    }

    private void RefreshPriceTexts()
    {
        var kinds = UnitKinds.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            var shop = Shop(kinds[i]);
            if (shop.textPrice != null) shop.textPrice.text = Util.ConvertNumber(shop.price);
        }
    }

    /// <summary>
    /// Each kind shows its coin button while the balance covers the price, else its advertisement
    /// button; on a level whose lesson teaches a kind, only that kind is for sale.
    /// </summary>
    public void UpdateBtnSpawnState()
    {
        var gc = GlobalConfig.instance;
        if (gc == null) return;
        float coin = gc.GetCoin();
        var kinds = UnitKinds.All;
        bool finite = float.IsFinite(coin);
        for (int i = 0; i < kinds.Count; i++)
        {
            var shop = Shop(kinds[i]);
            shop.btnAds?.SetActive(!finite || coin < shop.price);
            shop.btnCoin?.SetActive(finite && coin >= shop.price);
        }
        // A broken balance offers advertisements only, on every level.
        if (!finite) return;
        int level = gc.GetLv();
        if (!IsLessonLevel(level)) return;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].taughtOnLevel == level) continue;
            var shop = Shop(kinds[i]);
            shop.btnCoin?.SetActive(false);
            shop.btnAds?.SetActive(false);
        }
    }

    private static bool IsLessonLevel(int level)
    {
        if (level < 0) return false;
        var kinds = UnitKinds.All;
        for (int i = 0; i < kinds.Count; i++)
            if (kinds[i].taughtOnLevel == level) return true;
        return false;
    }

    public void OnClickSpawnCharacterCoin() => OnClickSpawnCoin(UnitKinds.Warrior);

    public void OnClickSpawnDinoCoin() => OnClickSpawnCoin(UnitKinds.Dinosaur);

    public void OnClickSpawnCharacterAds() => OnClickSpawnAds(UnitKinds.Warrior);

    public void OnClickSpawnDinoAds() => OnClickSpawnAds(UnitKinds.Dinosaur);

    /// <summary>Buys a level-1 unit of a kind for its price, on a random free slot; the price then steps up.</summary>
    public void OnClickSpawnCoin(UnitKind kind)
    {
        var bm = BattleManager.instance;
        var gc = GlobalConfig.instance;
        if (bm == null || gc == null) return;
        int slot = bm.GetRandomPosIndex();
        if (slot == -1)
        {
            ShowBoardFull();
            return;
        }
        // The second level's lesson points at its slot, so the unit it teaches must land there.
        const int tutorialSlot = BoardLayout.TutorialSlot;
        int level = gc.GetLv();
        if (level == TutorialSlotLevel && kind.taughtOnLevel == level && tutorialSlot < bm.liAllyPosObj.Count &&
            bm.liAllyPosObj[tutorialSlot] == null)
            slot = tutorialSlot;
        bm.SpawnRandom(kind.type, slot, 1);
        float price = Shop(kind).price;
        gc.UpdateCoin(-price);
        LogPurchase(kind, slot, price, gc.GetCoin());
        bm.UpdateCoin();
        IncreaseCardPrice(kind);
        UpdateBtnSpawnState();
        PlayButton();
    }

    /// <summary>Asks for a rewarded advertisement that places a level-1 unit of a kind; no coins, no price step.</summary>
    public void OnClickSpawnAds(UnitKind kind)
    {
        var bm = BattleManager.instance;
        if (bm == null) return;
        // The slot is taken at the press; the reward comes a frame after the advertisement closes.
        int slot = bm.GetRandomPosIndex();
        if (slot == -1)
        {
            ShowBoardFull();
            return;
        }
        int level = (GlobalConfig.instance?.GetLv() ?? 0) + 1;
        var type = kind.type;
        string name = kind.title.ToLowerInvariant();
        Action onReward = () =>
        {
            bm.SpawnRandom(type, slot, 1);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"shop: a level-1 {name} on slot {slot} for a watched advertisement"));
        };
        AdsManager.Instance.ShowRewardedAd(onReward, null, level, LevelDifficulty.Normal, "", false);
        PlayButton();
    }

    private static void LogPurchase(UnitKind kind, int slot, float price, float balance) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"shop: a level-1 {kind.title.ToLowerInvariant()} on slot {slot} for {price} coins, {balance} left"));

    /// <summary>Fight: the battle manager starts the battle (refused on a board without a living ally), then the button sounds.</summary>
    public void OnClickFight()
    {
        var bm = BattleManager.instance;
        if (bm == null || !bm.StartFight()) return;
        PlayButton();
    }

    /// <summary>Ten cells for the block of ten levels that holds the saved level: reached ones filled, battle and boss levels marked.</summary>
    public void UpdateProgressItem()
    {
        int level = GlobalConfig.instance?.GetLv() ?? 0;
        var levels = RemoteConfig.instance?.configLvDesign?.liLvData;
        int count = levels?.Count ?? 0;
        // In 64 bits: the block of the largest saved index reaches past the 32-bit range.
        long blockStart = level / 10 * 10L;
        for (int i = 0; i < liProgressItem.Count; i++)
        {
            var item = liProgressItem[i];
            item.battleIcon?.SetActive(false);
            item.bossIcon?.SetActive(false);
            long b = blockStart + i;
            bool designed = b >= 0 && b < count;
            if (designed)
            {
                int info = levels![(int)b].lvInfo;
                if (info == 2) item.bossIcon?.SetActive(true);
                else if (info == 1) item.battleIcon?.SetActive(true);
            }
            if (item.image != null) item.image.enabled = i <= level % 10 && designed;
        }
    }

    public void UpdateDailyGiftState()
    {
        if (DailyGiftMode == 0) return;
        int active = DailyGift.GetActiveDay();
        int claimed = GlobalConfig.GetDailyGiftNumber();
        isDailyGiftReady = active >= 0 && active < 7 && claimed < active;
        tagDailyGift?.SetActive(isDailyGiftReady);
    }

    /// <summary>"READY", or the time left until local midnight; only the badge update changes which.</summary>
    public void CountDownDailyGift()
    {
        if (DailyGiftMode == 0 || countDownDailyGift == null) return;
        if (isDailyGiftReady)
        {
            countDownDailyGift.text = "READY";
            return;
        }
        var clock = GamePlatform.clock;
        int hoursLeft = 23 - clock.Now.Hour, minutesLeft = 59 - clock.Now.Minute, secondsLeft = 59 - clock.Now.Second;
        // The text changes once a second: the frames between make none.
        int shown = (hoursLeft * 100 + minutesLeft) * 100 + secondsLeft;
        if (shown == shownCountDown && ReferenceEquals(countDownDailyGift.text, shownCountDownText)) return;
        string hours = hoursLeft.ToString("00", CultureInfo.InvariantCulture);
        string minutes = minutesLeft.ToString("00", CultureInfo.InvariantCulture);
        string seconds = secondsLeft.ToString("00", CultureInfo.InvariantCulture);
        string text = hours + " : " + minutes + " : " + seconds;
        if (countDownDailyGift.text != text) countDownDailyGift.text = text;
        shownCountDown = shown;
        shownCountDownText = countDownDailyGift.text;
    }

    public void ShowUICard()
    {
        if (OpenPanel<CardUI>(GameDefine.cardUI) == null) return;
        PlayButton();
    }

    public void ShowSettingUI()
    {
        if (OpenPanel<SettingUI>(GameDefine.settingUI) == null) return;
        PlayButton();
    }

    public void ShowDailyGiftUI()
    {
        if (BattleManager.instance?.state == G_STATE.BATTLE) return;
        var panel = OpenPanel<DailyGift>(GameDefine.dailyGiftUI);
        if (panel == null) return;
        // Under the notice, so a failed advertisement inside the panel still shows its toast.
        if (animAdsNotAvailable != null) CopyRootOf(panel)?.SetSiblingIndex(animAdsNotAvailable.transform.GetSiblingIndex());
        PlayButton();
    }

    public void ShowRateUI() => OpenPanel<RateUI>(GameDefine.rateUI);

    public void ShowNewCardUI(Card card) => StartCoroutine(CShowNewCardUI(card));

    private IEnumerator CShowNewCardUI(Card card)
    {
        yield return new WaitForSeconds(0.4f);
        OpenPanel<NewCardUI>(GameDefine.newCardUI)?.Init(card);
    }

    public void ShowUIResult()
    {
        if (uiResult == null) return;
        uiResult.gameObject.SetActive(true);
        uiResult.Grow(flyHome: false, seconds: UIResult.OpenCloseSeconds);
        uiResult.Show();
    }

    public void HideUIResult()
    {
        if (uiResult != null)
        {
            var panel = uiResult.gameObject;
            uiResult.Shrink(null, UIResult.OpenCloseSeconds).OnComplete(() => panel.SetActive(false));
        }
        UpdateDailyGiftState();
    }

    /// <summary>A new copy of the template "Prefabs/" + name under the main screen, its panel activated; none when there is no such template.</summary>
    private T? OpenPanel<T>(string templateName)
        where T : Component
    {
        var template = Resources.LoadTemplate(GameDefine.prefabPath + templateName);
        if (template == null)
        {
            Log.Info($"no panel template '{GameDefine.prefabPath}{templateName}': nothing opens");
            return null;
        }
        var copy = template.Instantiate(transform);
        var panel = copy.GetComponentInChildren<T>(includeInactive: true);
        if (panel == null)
        {
            Log.Warning($"template '{GameDefine.prefabPath}{templateName}' has no {typeof(T).Name}: it is removed");
            Destroy(copy);
            return null;
        }
        panel.gameObject.SetActive(true);
        return panel;
    }

    private Transform? CopyRootOf(Component panel)
    {
        for (var t = panel.transform; t != null; t = t.parent)
            if (t.parent == transform) return t;
        return null;
    }

    private static void PlayButton() => SoundManager.instance?.PlayButton();
}
