using System.Globalization;
using System.Text.Json;
using Quorvel.Battle;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;

namespace Quorvel.Data;

/// <summary>
/// The one way the game keeps its progress: level, coins, prices, roster, sound switch, consent,
/// gift bookkeeping. At start it grants the first coins, unlocks the level-1 cards, opens the
/// consent dialog while no answer is stored and schedules the reminders once. It also holds the
/// cards and health-bar pictures the units read.
/// </summary>
public class SavedProgress : Component
{
    private const string KeyLv = "lv";

    public const string ReminderTitle = "Quorvel!";
    public const string ReminderText = "Come get your free coins";

    private static readonly int[] reminderDays = { 1, 3, 6, 9 };

    public static SavedProgress? instance;

    public GameObject? requestDataUI;
    public Sprite? spHpAlly;
    public Sprite? spHpEnemy;
    public bool isTurnOnSound;
    public bool isCacheIrcConsent;

    private readonly Dictionary<UnitKindId, List<Card>> cards = new();

    /// <summary>The dinosaur cards, one per level: <see cref="Cards"/> of the dinosaur.</summary>
    public List<Card> liDinoCard
    {
        get => Cards(UnitKindId.DINOSAUR);
        set => SetCards(UnitKindId.DINOSAUR, value);
    }

    /// <summary>The warrior cards, one per level: <see cref="Cards"/> of the warrior.</summary>
    public List<Card> liCharCard
    {
        get => Cards(UnitKindId.WARRIOR);
        set => SetCards(UnitKindId.WARRIOR, value);
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        RepairSavedNumbers();
        if (PreferenceStore.GetInt(GameDefine.is_first_opened, 0) == 0)
        {
            PreferenceStore.SetInt(GameDefine.is_first_opened, 1);
            UpdateCoin(Tuning.StartCoin);
        }
        SetUnlockDefaultCharacter();
        isTurnOnSound = PreferenceStore.GetInt(GameDefine.is_turn_on_sound, 1) == 1;
        isCacheIrcConsent = PreferenceStore.GetInt(GameDefine.is_cache_irc_consent, 0) == 1;
        if (PreferenceStore.GetInt(GameDefine.is_show_request_data, 0) == 0 || !isCacheIrcConsent)
            requestDataUI?.SetActive(true);
        SetUpNotifications();
    }

    private static void SetUpNotifications()
    {
        if (PreferenceStore.GetInt(GameDefine.is_set_up_notification, 0) != 0) return;
        var scheduler = GamePlatform.notifications;
        if (scheduler == null)
        {
            Log.Warning("no reminder service: reminders are not scheduled this run");
            return;
        }
        scheduler.Initialize(cancelPending: true);
        foreach (int days in reminderDays)
            scheduler.Schedule(ReminderTitle, ReminderText, TimeSpan.FromDays(days), "icon_1", "icon_0", "");
        PreferenceStore.SetInt(GameDefine.is_set_up_notification, 1);
    }

    /// <summary>
    /// Numbers no play can leave (a NaN or infinite balance or price, a negative balance or level)
    /// come only from a damaged or hand-edited file; they are put right once, with a line, rather
    /// than carried into every later save.
    /// </summary>
    private static void RepairSavedNumbers()
    {
        SavedMoney.Repair();
        int lv = PreferenceStore.GetInt(KeyLv, 0);
        if (lv < 0)
        {
            Log.Warning($"saved progress: \"{KeyLv}\" was {lv}, below the first level; it is set to 0");
            PreferenceStore.SetInt(KeyLv, 0);
        }
    }

    public int GetLv() => PreferenceStore.GetInt(KeyLv, 0);

    /// <summary>"lv" + 1; the last index stays the last rather than wrap to a negative one.</summary>
    public void IncreaseLv()
    {
        int lv = GetLv();
        PreferenceStore.SetInt(KeyLv, lv == int.MaxValue ? lv : lv + 1);
    }

    public float GetCoin() => SavedMoney.Balance();

    /// <summary>Adds <paramref name="change"/> to the saved balance (<see cref="SavedMoney.ChangeBalance"/>).</summary>
    public void UpdateCoin(float change) => SavedMoney.ChangeBalance(change);

    /// <summary>The cards of a kind, one per unit level, index = level − 1; a kind the table does not hold reads as the warrior.</summary>
    public List<Card> Cards(UnitKindId kind)
    {
        var type = UnitKinds.Of(kind).type;
        if (!cards.TryGetValue(type, out var list)) cards[type] = list = new List<Card>();
        return list;
    }

    public void SetCards(UnitKindId kind, List<Card> list) => cards[UnitKinds.Of(kind).type] = list;

    public float GetPrice(UnitKind kind) => SavedMoney.Price(kind);

    /// <summary>A price that is no number leaves the saved one as it was.</summary>
    public void SetPrice(UnitKind kind, float value) => SavedMoney.SetPrice(kind, value);

    public float GetDinoPrice() => GetPrice(UnitKinds.Dinosaur);

    public float GetCharPrice() => GetPrice(UnitKinds.Warrior);

    public void SetDinoPrice(float value) => SetPrice(UnitKinds.Dinosaur, value);

    public void SetCharPrice(float value) => SetPrice(UnitKinds.Warrior, value);

    /// <summary>Writes the ally board as the saved roster: one record per occupied slot, slot 0 upward, as the battle manager lists them.</summary>
    public void SaveAllyData(List<BObjData> board)
    {
        var roster = new AllyData { liAOData = board };
        PreferenceStore.SetString(GameDefine.ally_data, GameJson.WriteRoster(roster));
    }

    /// <summary>The saved roster, or none when nothing is saved or the text cannot be read.</summary>
    public AllyData? LoadAllyData()
    {
        string text = PreferenceStore.GetString(GameDefine.ally_data, "");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return GameJson.ReadRoster(text);
        }
        catch (JsonException e)
        {
            // A damaged roster must not stop the level: the level is laid out without it.
            Log.Warning($"saved roster cannot be read ({e.Message}); the board starts empty");
            return null;
        }
    }

    public void TurnOnSound()
    {
        PreferenceStore.SetInt(GameDefine.is_turn_on_sound, 1);
        isTurnOnSound = true;
    }

    public void TurnOffSound()
    {
        PreferenceStore.SetInt(GameDefine.is_turn_on_sound, 0);
        isTurnOnSound = false;
    }

    public static int GetDailyGiftNumber() => PreferenceStore.GetInt(GameDefine.daily_gift_number, -1);

    public static void SetDailyGiftNumber(int value) => PreferenceStore.SetInt(GameDefine.daily_gift_number, value);

    public static string GetDailyGiftDate() => PreferenceStore.GetString(GameDefine.daily_gift_date, "");

    public static void SetDailyGiftDate(string value) => PreferenceStore.SetString(GameDefine.daily_gift_date, value);

    /// <summary>The level-1 card of every kind is always unlocked.</summary>
    public void SetUnlockDefaultCharacter()
    {
        var kinds = UnitKinds.All;
        for (int i = 0; i < kinds.Count; i++) CardUnlocks.Unlock(kinds[i].type, 0);
    }
}
