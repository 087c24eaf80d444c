using System.Collections;
using System.Globalization;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;
using TSDK;
using TSDK.Ads;

namespace Quorvel.UI;

/// <summary>
/// The seven-day gift calendar panel. What it offers is decided once, when it starts: the day
/// after the last claimed one, as soon as a midnight has passed since that claim. Missed days
/// are not counted, and after the seventh day nothing is offered again.
/// </summary>
public class DailyGift : UIPanel
{
    private const float CloseDelay = 1f;

    private static readonly (UnitKindId kind, int level)[][] gifts =
    {
        new[] { (UnitKindId.DINOSAUR, 1) },
        new[] { (UnitKindId.WARRIOR, 2) },
        new[] { (UnitKindId.DINOSAUR, 4) },
        new[] { (UnitKindId.WARRIOR, 5) },
        new[] { (UnitKindId.DINOSAUR, 5) },
        new[] { (UnitKindId.WARRIOR, 6) },
        new[] { (UnitKindId.DINOSAUR, 7), (UnitKindId.WARRIOR, 7) },
    };

    public List<DailyGiftItem> liItem = new();
    public GameObject? btnClaim;
    public GameObject? btnClaimX2;
    private int giftId;
    private DailyGiftItem? activeItem;

    /// <summary>The veil behind the panel; it fades with the panel's scale as it opens and closes.</summary>
    public Image? backdrop;

    /// <summary>Where the gift units go; the battle manager's board when unset.</summary>
    public IGiftBoard? board;

    /// <summary>
    /// Where the claim buttons stand: once nothing is on offer, when the next gift comes (or that
    /// all seven have been claimed).
    /// </summary>
    public Text? textNextGift;

    /// <summary>What holds <see cref="textNextGift"/>; shown and hidden with it.</summary>
    public GameObject? nextGift;

    public const string AllClaimedText = "All seven gifts claimed!";

    private float backdropAlpha = -1f;
    private bool opening;
    private bool claimed;
    private long shownSecondsLeft = -2;

    /// <summary>The index of the day on offer as decided at start (-1, or 7 and more, when none).</summary>
    public int GiftId => giftId;

    /// <summary>Not while it flies in, nor once a claim or a close has started.</summary>
    public override bool CanCloseByEscape => base.CanCloseByEscape && !opening && !claimed;

    /// <summary>The units of a day, in the order they are placed; a value outside the week gives day 1's.</summary>
    public static IReadOnlyList<(UnitKindId kind, int level)> GetGift(int id) => id >= 0 && id < gifts.Length ? gifts[id] : gifts[0];

    /// <summary>
    /// The saved date text read back, or <paramref name="def"/> when it is missing or unreadable. The text is
    /// always written in one fixed pattern with the invariant culture, so it reads back whatever culture the
    /// machine has now.
    /// </summary>
    public static DateTime GetDateTimeByString(string? str, DateTime def)
    {
        if (string.IsNullOrEmpty(str)) return def;
        return DateTime.TryParseExact(str, GameDefine.date_time_format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)
            ? value
            : def;
    }

    /// <summary>The number of midnights passed since the last claim; with no claim yet, one.</summary>
    public static int GetTotalDay()
    {
        var now = GamePlatform.clock.Now;
        var last = GetDateTimeByString(SavedProgress.GetDailyGiftDate(), now.AddDays(-1));
        // A clock set back behind the last claim offers nothing until it has caught up again.
        if (last > now) return 0;
        return (int)Math.Floor((now - last.Date).TotalDays);
    }

    /// <summary>
    /// How long until the next day is offered: to the first midnight after the last claim (zero
    /// when one is on offer already); none once all seven days are claimed.
    /// </summary>
    public static TimeSpan? TimeToNextGift()
    {
        if (SavedProgress.GetDailyGiftNumber() >= gifts.Length - 1) return null;
        var now = GamePlatform.clock.Now;
        var last = GetDateTimeByString(SavedProgress.GetDailyGiftDate(), now.AddDays(-1));
        var left = last.Date.AddDays(1) - now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>
    /// "Next gift in 05 : 12 : 09" (hours, minutes, seconds), counted like the main screen's countdown
    /// (which reads 00 : 00 : 00 in the last second before midnight), or that all are claimed.
    /// </summary>
    public static string NextGiftText(TimeSpan? left)
    {
        if (left == null) return AllClaimedText;
        long seconds = WholeSecondsLeft(left.Value);
        return "Next gift in " + (seconds / 3600).ToString("00", CultureInfo.InvariantCulture) + " : " +
            (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + " : " +
            (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static long WholeSecondsLeft(TimeSpan left) => Math.Max(0L, (long)Math.Ceiling(left.TotalSeconds - 1e-6) - 1);

    /// <summary>The index of the day on offer now, or -1.</summary>
    public static int GetActiveDay()
    {
        if (GetTotalDay() <= 0) return -1;
        return SavedProgress.GetDailyGiftNumber() + 1;
    }

    protected override void Start()
    {
        Init();
        Show();
    }

    protected override void Update() => UpdateNextGift();

    /// <summary>While nothing is on offer the line under the tiles counts down; its text changes once a second.</summary>
    private void UpdateNextGift()
    {
        if (textNextGift == null) return;
        bool offered = btnClaim != null && btnClaim.activeSelf;
        var holder = nextGift ?? textNextGift.gameObject;
        if (holder.activeSelf == offered) holder.SetActive(!offered);
        if (offered) return;
        var left = TimeToNextGift();
        long seconds = left == null ? -1 : WholeSecondsLeft(left.Value);
        if (seconds == shownSecondsLeft) return;
        shownSecondsLeft = seconds;
        textNextGift.text = NextGiftText(left);
    }

    public void Init()
    {
        int a = GetActiveDay();
        int n = SavedProgress.GetDailyGiftNumber();
        for (int i = 0; i < liItem.Count; i++)
        {
            if (i > n) liItem[i].Disable();
            else liItem[i].ClaimedUI();
        }
        giftId = a;
        if (a < 0 || n >= a || a >= liItem.Count)
        {
            SetClaimButtons(false);
            activeItem = null;
            return;
        }
        liItem[a].Active();
        SetClaimButtons(true);
        activeItem = liItem[a];
    }

    public void Show()
    {
        opening = true;
        var grow = Grow(flyHome: true);
        FollowScale();
        grow.OnUpdate(FollowScale).OnComplete(() => opening = false);
        PreferenceStore.SetInt(GameDefine.is_show_daily_gift, 1);
    }

    public void OnClickClaim() => Claim(1);

    public void OnClickClaimX2()
    {
        int level = (SavedProgress.instance?.GetLv() ?? 0) + 1;
        AdsManager.Instance.ShowRewardedAd(OnRewardClaimX2, null, level, LevelDifficulty.Normal, "", false);
    }

    /// <summary>The reward of the double claim: the day's gift twice.</summary>
    internal void OnRewardClaimX2() => Claim(2);

    public void OnClickClose() => ClickClose();

    public override void Hide()
    {
        if (!BeginClose()) return;
        Shrink(UIController.instance?.dailyGiftIcon).OnUpdate(FollowScale).OnComplete(() => Destroy(gameObject));
    }

    /// <summary>The automatic close after a claim: the player sees the tick for a moment first.</summary>
    public IEnumerator Close()
    {
        yield return new WaitForSeconds(CloseDelay);
        Hide();
    }

    public void SpawnGift()
    {
        int slot = GetRandomPosIndex();
        if (slot == -1) return;
        var units = GetGift(giftId);
        for (int i = 0; i < units.Count; i++)
        {
            if (i > 0)
            {
                slot = GetRandomPosIndex();
                if (slot == -1) return;
            }
            SpawnRandom(units[i].kind, slot, units[i].level);
        }
    }

    private void Claim(int times)
    {
        // The day is taken once: a second panel, or a reward that comes back late, finds it already
        // claimed in the saved progress and gives nothing more.
        if (activeItem == null || SavedProgress.GetDailyGiftNumber() >= giftId) return;
        SetClaimButtons(false);
        for (int i = 0; i < times; i++) SpawnGift();
        SavedProgress.SetDailyGiftNumber(giftId);
        SavedProgress.SetDailyGiftDate(GamePlatform.clock.Now.ToString(GameDefine.date_time_format, CultureInfo.InvariantCulture));
        UIController.instance?.UpdateDailyGiftState();
        activeItem.ChangeToClaimUI();
        claimed = true;
        if (!gameObject.destroyed && gameObject.activeInHierarchy) StartCoroutine(Close());
    }

    private void SetClaimButtons(bool shown)
    {
        btnClaim?.SetActive(shown);
        btnClaimX2?.SetActive(shown);
    }

    private void FollowScale()
    {
        if (backdrop == null) return;
        if (backdropAlpha < 0) backdropAlpha = backdrop.color.a;
        backdrop.color = backdrop.color.WithAlpha(backdropAlpha * MathEx.Clamp01(transform.localScale.X));
    }

    private int GetRandomPosIndex() => board?.GetRandomPosIndex() ?? BattleManager.instance?.GetRandomPosIndex() ?? -1;

    private void SpawnRandom(UnitKindId kind, int slot, int level)
    {
        if (board != null) board.SpawnRandom(kind, slot, level);
        else BattleManager.instance?.SpawnRandom(kind, slot, level);
    }
}
