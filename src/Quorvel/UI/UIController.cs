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
    private const float PriceStep = 1.1f;
    private const int SlotOfSecondTutorial = 13;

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
    public float dinoPrice;
    public float charPrice;
    public Text? textDinoPrice;
    public Text? textCharPrice;
    public GameObject? btnFight;
    public GameObject? btnSpawnCharCoin;
    public GameObject? btnSpawnCharAds;
    public GameObject? btnSpawnDinoCoin;
    public GameObject? btnSpawnDinoAds;
    public SimpleAnimation? btnCardAnim;
    public SimpleAnimation? btnDailyGiftAnim;
    public List<ProgressItem> liProgressItem = new();
    public SimpleAnimation? animAdsNotAvailable;
    private bool isDailyGiftReady;
    private Button? fightButton;
    private int shownCountDown = -1;
    private string? shownCountDownText;

    private static int DailyGiftMode => RemoteConfig.instance?.DailyGiftMode ?? 1;

    protected override void Awake()
    {
        instance = this;
        fightButton = btnFight?.GetComponent<Button>();
    }

    protected override void Start()
    {
        dailyGiftIcon?.gameObject.SetActive(DailyGiftMode == 1);
        UpdateDailyGiftState();
        // The notice's clip fades it in from its resting opacity, so it rests unseen until played.
        var notice = animAdsNotAvailable?.GetComponent<CanvasGroup>();
        if (notice != null && !animAdsNotAvailable!.isPlaying) notice.alpha = 0f;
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

    /// <summary>Raises both prices toward a third of the spending power, keeping their ratio; never lowers them.</summary>
    public void UpdateCardPrice()
    {
        var gc = GlobalConfig.instance;
        if (gc == null) return;
        float d = gc.GetDinoPrice();
        float c = gc.GetCharPrice();
        float m = Math.Max(d, c);
        float spend = gc.GetCoin() * (RemoteConfig.instance?.CoinSpawnRatio ?? 1.25f);
        float t = MathF.Floor(spend / 3f);
        if (t > m)
        {
            if (d == m)
            {
                dinoPrice = t;
                charPrice = MathF.Floor(c * (t / d));
            }
            else
            {
                charPrice = t;
                dinoPrice = MathF.Floor(d * (t / c));
            }
        }
        else
        {
            dinoPrice = d;
            charPrice = c;
        }
        RefreshPriceTexts();
        gc.SetDinoPrice(dinoPrice);
        gc.SetCharPrice(charPrice);
    }

    public void IncreaseCardPrice(bool isDino)
    {
        var gc = GlobalConfig.instance;
        if (gc == null) return;
        if (isDino)
        {
            float next = MathF.Floor(gc.GetDinoPrice() * PriceStep);
            dinoPrice = next;
            gc.SetDinoPrice(next);
        }
        else
        {
            float next = MathF.Floor(gc.GetCharPrice() * PriceStep);
            charPrice = next;
            gc.SetCharPrice(next);
        }
        RefreshPriceTexts();
    }

    private void RefreshPriceTexts()
    {
        if (textDinoPrice != null) textDinoPrice.text = Util.ConvertNumber(dinoPrice);
        if (textCharPrice != null) textCharPrice.text = Util.ConvertNumber(charPrice);
    }

    /// <summary>Each kind shows its coin button while the balance covers the price, else its advertisement button.</summary>
    public void UpdateBtnSpawnState()
    {
        var gc = GlobalConfig.instance;
        if (gc == null) return;
        float coin = gc.GetCoin();
        if (!float.IsFinite(coin))
        {
            btnSpawnDinoAds?.SetActive(true);
            btnSpawnCharAds?.SetActive(true);
            btnSpawnDinoCoin?.SetActive(false);
            btnSpawnCharCoin?.SetActive(false);
            return;
        }
        btnSpawnDinoAds?.SetActive(coin < dinoPrice);
        btnSpawnCharAds?.SetActive(coin < charPrice);
        btnSpawnCharCoin?.SetActive(coin >= charPrice);
        btnSpawnDinoCoin?.SetActive(coin >= dinoPrice);
        // The first two levels teach one kind each.
        switch (gc.GetLv())
        {
            case 0:
                btnSpawnDinoCoin?.SetActive(false);
                btnSpawnDinoAds?.SetActive(false);
                break;
            case 1:
                btnSpawnCharCoin?.SetActive(false);
                btnSpawnCharAds?.SetActive(false);
                break;
        }
    }

    public void OnClickSpawnCharacterCoin()
    {
        var bm = BattleManager.instance;
        var gc = GlobalConfig.instance;
        if (bm == null || gc == null) return;
        int slot = bm.GetRandomPosIndex();
        if (slot == -1) return;
        bm.SpawnRandomCharacter(slot, 1);
        gc.UpdateCoin(-charPrice);
        bm.UpdateCoin();
        IncreaseCardPrice(false);
        UpdateBtnSpawnState();
        PlayButton();
    }

    public void OnClickSpawnDinoCoin()
    {
        var bm = BattleManager.instance;
        var gc = GlobalConfig.instance;
        if (bm == null || gc == null) return;
        int slot = bm.GetRandomPosIndex();
        if (slot == -1) return;
        // The second level's tutorial points at slot 13, so the bought dinosaur must land there.
        if (gc.GetLv() == 1 && SlotOfSecondTutorial < bm.liAllyPosObj.Count && bm.liAllyPosObj[SlotOfSecondTutorial] == null)
            slot = SlotOfSecondTutorial;
        bm.SpawnRandomDino(slot, 1);
        gc.UpdateCoin(-dinoPrice);
        bm.UpdateCoin();
        IncreaseCardPrice(true);
        UpdateBtnSpawnState();
        PlayButton();
    }

    public void OnClickSpawnCharacterAds() => SpawnForAds(isDino: false);

    public void OnClickSpawnDinoAds() => SpawnForAds(isDino: true);

    private void SpawnForAds(bool isDino)
    {
        var bm = BattleManager.instance;
        if (bm == null) return;
        // The slot is taken at the press; the reward comes a frame after the advertisement closes.
        int slot = bm.GetRandomPosIndex();
        if (slot == -1) return;
        int level = (GlobalConfig.instance?.GetLv() ?? 0) + 1;
        Action onReward = isDino ? () => bm.SpawnRandomDino(slot, 1) : () => bm.SpawnRandomCharacter(slot, 1);
        AdsManager.Instance.ShowRewardedAd(onReward, null, level, LevelDifficulty.Normal, "", false);
        PlayButton();
    }

    public void OnClickFight()
    {
        var bm = BattleManager.instance;
        if (bm == null || !bm.CanFight()) return;
        uiPrepare?.SetActive(false);
        bm.state = G_STATE.BATTLE;
        bm.ActiveObjCol();
        bm.grid?.SetActive(false);
        bm.ActiveBattle();
        PlayButton();
    }

    /// <summary>Ten cells for the block of ten levels that holds the saved level: reached ones filled, battle and boss levels marked.</summary>
    public void UpdateProgressItem()
    {
        int level = GlobalConfig.instance?.GetLv() ?? 0;
        var levels = RemoteConfig.instance?.configLvDesign?.liLvData;
        int count = levels?.Count ?? 0;
        int blockStart = level / 10 * 10;
        for (int i = 0; i < liProgressItem.Count; i++)
        {
            var item = liProgressItem[i];
            item.battleIcon?.SetActive(false);
            item.bossIcon?.SetActive(false);
            int b = blockStart + i;
            bool designed = b < count;
            if (designed)
            {
                int info = levels![b].lvInfo;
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
        var t = uiResult.transform;
        // A closing tween still running would deactivate the panel just opened.
        Tweens.Kill(t);
        t.localScale = System.Numerics.Vector3.Zero;
        uiResult.gameObject.SetActive(true);
        Tweens.Scale(t, 1f, 0.25f);
        uiResult.Show();
    }

    public void HideUIResult()
    {
        if (uiResult != null)
        {
            var panel = uiResult.gameObject;
            Tweens.Scale(uiResult.transform, 0f, 0.25f).OnComplete(() => panel.SetActive(false));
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
