using System.Collections;
using System.Globalization;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;
using Quorvel.Session;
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

    /// <summary>Under the progress strip: the boss level of the block of ten shown ("BOSS: LEVEL 10"), hidden in a block without one.</summary>
    public Text? textBossName;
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
    private LevelSession? session;

    /// <summary>The session this screen shows and gives commands to; none until <see cref="Listen"/>.</summary>
    public LevelSession? levelSession => session;

    /// <summary>Current price of a dinosaur, in coins (the session's wallet's).</summary>
    public float dinoPrice
    {
        get => session?.wallet.Price(UnitKinds.Dinosaur) ?? 0f;
        set => session?.wallet.SetPrice(UnitKinds.Dinosaur, value);
    }

    /// <summary>Current price of a warrior, in coins (the session's wallet's).</summary>
    public float charPrice
    {
        get => session?.wallet.Price(UnitKinds.Warrior) ?? 0f;
        set => session?.wallet.SetPrice(UnitKinds.Warrior, value);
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

    private static int DailyGiftMode => Tuning.DailyGiftMode;

    protected override void Awake()
    {
        instance = this;
        fightButton = btnFight?.GetComponent<Button>();
        AdsManager.onNothingToShow += ShowAdsNotAvailable;
    }

    protected override void OnDestroy()
    {
        AdsManager.onNothingToShow -= ShowAdsNotAvailable;
        if (session == null) return;
        session.wallet.coinsChanged -= UpdateTextCoin;
        session.wallet.pricesChanged -= RefreshPriceTexts;
        session.preparing -= OnPreparing;
        session.laidOut -= OnLaidOut;
        session.bought -= OnBought;
        session.boardFull -= ShowBoardFull;
        session.cardUnlocked -= OnCardUnlocked;
        session.battleBegan -= OnBattleBegan;
        session.battleEnded -= OnBattleEnded;
        session.resultReady -= ShowUIResult;
    }

    /// <summary>The screen follows a level's session: its coins, prices, layouts, purchases, cards and results.</summary>
    public void Listen(LevelSession levelSession)
    {
        session = levelSession;
        session.wallet.coinsChanged += UpdateTextCoin;
        session.wallet.pricesChanged += RefreshPriceTexts;
        session.preparing += OnPreparing;
        session.laidOut += OnLaidOut;
        session.bought += OnBought;
        session.boardFull += ShowBoardFull;
        session.cardUnlocked += OnCardUnlocked;
        session.battleBegan += OnBattleBegan;
        session.battleEnded += OnBattleEnded;
        session.resultReady += ShowUIResult;
    }

    /// <summary>A try is being laid out: the preparation panel shows, and the rating prompt and the daily gift open when their level has come.</summary>
    private void OnPreparing()
    {
        var rc = RemoteConfig.instance;
        if (rc != null)
        {
            int saved = LevelSession.savedLevel;
            if (saved >= rc.LvShowRate && PreferenceStore.GetInt(GameDefine.is_show_rate, 0) == 0) ShowRateUI();
            if (rc.DailyGiftMode != 0 && saved >= rc.LvShowDailyGift && PreferenceStore.GetInt(GameDefine.is_show_daily_gift, 0) == 0)
                ShowDailyGiftUI();
        }
        uiPrepare?.SetActive(true);
    }

    private void OnLaidOut()
    {
        if (lv != null && session != null) lv.text = "LEVEL " + (session.level + 1).ToString(CultureInfo.InvariantCulture);
        UpdateProgressItem();
        UpdateBtnSpawnState();
    }

    private void OnBought(UnitKind kind, int slot, float price)
    {
        UpdateBtnSpawnState();
        PlayButton();
    }

    private void OnCardUnlocked(UnitKindId kind, int id)
    {
        var cards = SavedProgress.instance?.Cards(kind);
        if (cards != null && id < cards.Count) ShowNewCardUI(cards[id]);
    }

    private void OnBattleBegan() => uiPrepare?.SetActive(false);

    private static void OnBattleEnded(BattleResult result)
    {
        if (result == BattleResult.LOSE) SoundManager.instance?.PlayDefeat();
        else SoundManager.instance?.PlayVictory();
    }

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

    private bool CanFight() => session?.CanFight() ?? false;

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

    /// <summary>The current price of a kind, as the session's wallet holds it.</summary>
    public float Price(UnitKind kind) => session?.wallet.Price(kind) ?? 0f;

    private void RefreshPriceTexts()
    {
        var kinds = UnitKinds.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            var shop = Shop(kinds[i]);
            if (shop.textPrice != null) shop.textPrice.text = NumberTexts.Short(Price(kinds[i]));
        }
    }

    /// <summary>
    /// Each kind shows its coin button while the balance covers the price, else its advertisement
    /// button; on a level whose lesson teaches a kind, only that kind is for sale.
    /// </summary>
    public void UpdateBtnSpawnState()
    {
        if (session == null) return;
        var kinds = UnitKinds.All;
        bool finite = Wallet.BalanceIsFinite;
        for (int i = 0; i < kinds.Count; i++)
        {
            var shop = Shop(kinds[i]);
            bool covers = session.wallet.Covers(kinds[i]);
            shop.btnAds?.SetActive(!covers);
            shop.btnCoin?.SetActive(covers);
        }
        // A broken balance offers advertisements only, on every level.
        if (!finite) return;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (session.ForSale(kinds[i])) continue;
            var shop = Shop(kinds[i]);
            shop.btnCoin?.SetActive(false);
            shop.btnAds?.SetActive(false);
        }
    }

    /// <summary>Buys a level-1 unit of a kind for its price (<see cref="LevelSession.Buy"/>).</summary>
    public void OnClickSpawnCoin(UnitKind kind) => session?.Buy(kind);

    /// <summary>Asks for a rewarded advertisement that places a level-1 unit of a kind; no coins, no price step.</summary>
    public void OnClickSpawnAds(UnitKind kind)
    {
        var bm = BattleManager.instance;
        if (bm == null || session == null) return;
        // The slot is taken at the press; the reward comes a frame after the advertisement closes.
        int slot = session.ReserveSlot();
        if (slot == -1) return;
        int level = (SavedProgress.instance?.GetLv() ?? 0) + 1;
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

    /// <summary>
    /// Fight: the session starts the battle (refused on a board without a living ally), then the
    /// button sounds. Every start of a fight comes here: the button, the host's autofight, the
    /// tests and the benchmark.
    /// </summary>
    public void OnClickFight()
    {
        if (session == null || !session.Fight()) return;
        PlayButton();
    }

    /// <summary>Ten cells for the block of ten levels that holds the saved level: reached ones filled, battle and boss levels marked.</summary>
    public void UpdateProgressItem()
    {
        int level = SavedProgress.instance?.GetLv() ?? 0;
        var levels = RemoteConfig.instance?.configLvDesign?.liLvData;
        int count = levels?.Count ?? 0;
        // In 64 bits: the block of the largest saved index reaches past the 32-bit range.
        long blockStart = level / 10 * 10L;
        long bossAt = -1;
        for (int i = 0; i < liProgressItem.Count; i++)
        {
            var item = liProgressItem[i];
            item.battleIcon?.SetActive(false);
            item.bossIcon?.SetActive(false);
            long b = blockStart + i;
            bool designed = b >= 0 && b < count;
            if (designed)
            {
                var designedLevel = levels![(int)b];
                if (LvData.IsBoss(designedLevel))
                {
                    item.bossIcon?.SetActive(true);
                    if (bossAt < 0) bossAt = b;
                }
                else if (designedLevel.lvInfo == 1) item.battleIcon?.SetActive(true);
            }
            if (item.image != null) item.image.enabled = i <= level % 10 && designed;
        }
        if (textBossName != null)
        {
            if (bossAt >= 0) textBossName.text = bossAt == level ? "BOSS: THIS LEVEL" : "BOSS: LEVEL " + (bossAt + 1).ToString(CultureInfo.InvariantCulture);
            textBossName.gameObject.SetActive(bossAt >= 0);
        }
    }

    public void UpdateDailyGiftState()
    {
        if (DailyGiftMode == 0) return;
        int active = DailyGift.GetActiveDay();
        int claimed = SavedProgress.GetDailyGiftNumber();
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
        if (session?.state == BattleState.BATTLE) return;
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
