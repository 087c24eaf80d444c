using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Session;
using TSDK;
using TSDK.Ads;

namespace Quorvel.UI;

/// <summary>
/// The result panel: win or loss, the coins credited at once, and a bonus multiplier picked by an
/// arrow turning over a dial, paid for a rewarded advertisement; or a no-thanks button after a
/// delay. Either way the next level (or the same one after a loss) is prepared.
/// </summary>
/// <remarks>
/// The arrow stops when Claim is pressed, so the player sees the sector the advertisement will pay
/// (<see cref="chosenSector"/>); it turns on again when the advertisement ends without its reward or
/// none can be shown. Once a claim has begun or the panel has been refused, it ignores every further claim and
/// refusal: the delayed no-thanks button is not revealed during a claim, and a second press of
/// either button while the panel closes prepares no second level.
/// </remarks>
public class UIResult : UIPanel
{
    /// <summary>Seconds of the main screen's opening and closing tweens of this panel.</summary>
    public const float OpenCloseSeconds = 0.25f;

    private const float ArrowSpeed = -150f;
    private const float SectorBelow = 22.5f;
    private const float SectorAbove = 22f;

    public GameObject? victoryTitle;
    public GameObject? defeatTitle;
    public Text? textCoinEarn;
    public Transform? arrowHook;
    public Text? textCoinClaim;
    public Transform? btnNoThank;
    public List<XBonus> liXBonus = new();
    public GameObject? btnClaim;
    public GameObject? btnNoThanks;
    public ParticleSystem? efxCollectCoin;
    public Text? textLvComplete;
    private bool isClaim;
    private bool isWin;
    private bool isStopped;
    private XBonus? lastSector;
    private float coinEarn;
    private float coinBonus;

    /// <summary>Escape refuses the bonus, and only once the no-thanks button is there to press.</summary>
    public override bool CanCloseByEscape => base.CanCloseByEscape && !isClaim && btnNoThank != null && btnNoThank.gameObject.activeInHierarchy;

    public override void CloseByEscape() => OnClickNoThank();

    /// <summary>The main screen closes this panel: it is a part of the main screen, shown again for every result.</summary>
    public override void Hide() => UIController.instance?.HideUIResult();

    /// <summary>The bonus on offer now: earned coins times the multiplier under the arrow.</summary>
    public float CoinBonus => coinBonus;

    /// <summary>The sector the arrow stopped on when Claim was pressed; none while it turns.</summary>
    public XBonus? chosenSector => isStopped || isClaim ? lastSector : null;

    /// <summary>The arrow stands still: Claim was pressed and its advertisement has not failed.</summary>
    public bool isArrowStopped => isStopped || isClaim;

    public void Show()
    {
        var session = BattleManager.instance?.session;
        int level = LevelSession.savedLevel + 1;
        AdsManager.Instance.RequestInterstitialAd(null, null, level, LevelDifficulty.Normal, "");
        isWin = session?.result == BattleResult.WIN;
        victoryTitle?.SetActive(isWin);
        defeatTitle?.SetActive(!isWin);
        isClaim = false;
        isStopped = false;
        ReadyToClose();
        float winBonus = Tuning.WinBonusCoin;
        coinEarn = session?.CreditResult() ?? 0f;
        if (textCoinEarn != null) textCoinEarn.text = NumberTexts.Short(coinEarn);
        btnNoThank?.gameObject.SetActive(false);
        StartCoroutine(ShowBtnNoThank());
        btnClaim?.SetActive(true);
        if (textLvComplete != null)
        {
            textLvComplete.gameObject.SetActive(isWin);
            textLvComplete.text = "Level Completed Bonus x" + winBonus.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (!isClaim && !isStopped) RotateArrow();
    }

    public void RotateArrow()
    {
        arrowHook?.Rotate(0f, 0f, ArrowSpeed * Time.deltaTime);
        UpdateCoinClaim();
    }

    public void UpdateCoinClaim()
    {
        if (arrowHook == null) return;
        var sector = SectorAt(arrowHook.localEulerAngles.Z, liXBonus);
        if (sector == null) return;
        lastSector = sector;
        coinBonus = Economy.DialBonus(coinEarn, sector.x);
        if (textCoinClaim != null) textCoinClaim.text = NumberTexts.Short(coinBonus);
    }

    /// <summary>
    /// The first sector, in list order, that holds an arrow at <paramref name="angle"/> degrees
    /// (brought into (-360, 0] first). The upper margin is half a degree short of the lower one,
    /// so neighbouring sectors 45 degrees apart leave a gap where none is found.
    /// </summary>
    public static XBonus? SectorAt(float angle, IReadOnlyList<XBonus> sectors)
    {
        if (angle > 0) angle -= 360f;
        foreach (var s in sectors)
            if (s.degree - SectorBelow <= angle && angle <= s.degree + SectorAbove) return s;
        return null;
    }

    /// <summary>
    /// The arrow stops where it is and the advertisement is asked for; its reward pays the sector
    /// the arrow stopped on.
    /// </summary>
    public void OnClickClaim()
    {
        if (isClaim || isClosing) return;
        UpdateCoinClaim();
        isStopped = true;
        AdsManager.onNothingToShow -= ResumeArrow;
        AdsManager.onNothingToShow += ResumeArrow;
        int level = (SavedProgress.instance?.GetLv() ?? 0) + 1;
        AdsManager.Instance.ShowRewardedAd(OnClaimRewarded, ResumeArrow, level, LevelDifficulty.Normal, "", false);
    }

    /// <summary>The advertisement ended without its reward, or none could be shown: the arrow turns on.</summary>
    internal void ResumeArrow()
    {
        AdsManager.onNothingToShow -= ResumeArrow;
        if (!isClaim) isStopped = false;
    }

    protected override void OnDestroy() => AdsManager.onNothingToShow -= ResumeArrow;

    /// <summary>The claim's reward: the advertisement was watched.</summary>
    internal void OnClaimRewarded()
    {
        if (isActiveAndEnabled) StartCoroutine(CClaim());
    }

    private IEnumerator CClaim()
    {
        // A reward that arrives after a refusal, or twice, must not pay or advance again.
        if (isClaim || isClosing) yield break;
        AdsManager.onNothingToShow -= ResumeArrow;
        isClaim = true;
        btnClaim?.SetActive(false);
        btnNoThanks?.SetActive(false);
        efxCollectCoin?.Play();
        SoundManager.instance?.PlayCoin();
        if (textCoinEarn != null) textCoinEarn.text = NumberTexts.Short(coinEarn + coinBonus);
        yield return new WaitForSeconds(1f);
        LevelSession.Claim(coinBonus);
        var session = BattleManager.instance?.session;
        session?.wallet.Reload();
        BeginClose();
        session?.Continue();
        Hide();
    }

    private IEnumerator ShowBtnNoThank()
    {
        yield return new WaitForSeconds(Tuning.NoThanksDelay);
        if (btnNoThank == null || isClaim || isClosing) yield break;
        btnNoThank.gameObject.SetActive(true);
        btnNoThank.localScale = Vector3.Zero;
        Tweens.Scale(btnNoThank, 1f, 0.15f);
    }

    public void OnClickNoThank()
    {
        if (isClaim || !BeginClose()) return;
        BattleManager.instance?.session.Continue();
        Hide();
        PlayButton();
    }
}
