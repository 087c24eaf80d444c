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
public class GlobalConfig : Component
{
    private const string KeyLv = "lv";
    private const string KeyCoin = "coin";
    private const string KeyDinoPrice = "dinoPrice";
    private const string KeyCharPrice = "charPrice";
    private const float DefaultPrice = 160f;
    private const float CoinCap = 1e17f;
    private const float LowPriceCap = 2.5e16f;

    public const string ReminderTitle = "Quorvel!";
    public const string ReminderText = "Come get your free coins";

    private static readonly int[] reminderDays = { 1, 3, 6, 9 };

    public static GlobalConfig? instance;

    public GameObject? requestDataUI;
    public bool testNotchDevices;
    public Sprite? spHpAlly;
    public Sprite? spHpEnemy;
    public List<Card> liDinoCard = new();
    public List<Card> liCharCard = new();
    public bool isTurnOnSound;
    public bool isCacheIrcConsent;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        RepairSavedNumbers();
        if (PreferenceStore.GetInt(GameDefine.is_first_opened, 0) == 0)
        {
            PreferenceStore.SetInt(GameDefine.is_first_opened, 1);
            UpdateCoin(RemoteConfig.instance?.StartCoin ?? 500);
        }
        Util.SetUnlock(CharacterType.DINOSAUR, 0);
        Util.SetUnlock(CharacterType.CHARACTER, 0);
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
        RepairFloat(KeyCoin, 0f, c => c >= 0f && float.IsFinite(c), FiniteBalance);
        RepairFloat(KeyDinoPrice, DefaultPrice, float.IsFinite, p => float.IsNaN(p) ? DefaultPrice : FinitePrice(p));
        RepairFloat(KeyCharPrice, DefaultPrice, float.IsFinite, p => float.IsNaN(p) ? DefaultPrice : FinitePrice(p));
        int lv = PreferenceStore.GetInt(KeyLv, 0);
        if (lv < 0)
        {
            Log.Warning($"saved progress: \"{KeyLv}\" was {lv}, below the first level; it is set to 0");
            PreferenceStore.SetInt(KeyLv, 0);
        }
    }

    private static void RepairFloat(string key, float defaultValue, Func<float, bool> isSound, Func<float, float> repair)
    {
        float value = PreferenceStore.GetFloat(key, defaultValue);
        if (isSound(value)) return;
        float repaired = repair(value);
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"saved progress: \"{key}\" was {value}; it is set to {repaired}"));
        PreferenceStore.SetFloat(key, repaired);
    }

    /// <summary>A balance as the game keeps it: a NaN or anything below 0 is 0, an overflow is the largest float.</summary>
    private static float FiniteBalance(float c) => float.IsNaN(c) || c <= 0f ? 0f : MathF.Min(c, float.MaxValue);

    private static float FinitePrice(float p) => MathF.Min(p, float.MaxValue);

    public int GetLv() => PreferenceStore.GetInt(KeyLv, 0);

    /// <summary>"lv" + 1; the last index stays the last rather than wrap to a negative one.</summary>
    public void IncreaseLv()
    {
        int lv = GetLv();
        PreferenceStore.SetInt(KeyLv, lv == int.MaxValue ? lv : lv + 1);
    }

    public float GetCoin() => PreferenceStore.GetFloat(KeyCoin, 0f);

    /// <summary>
    /// Adds <paramref name="change"/> to the balance, never below 0, floored, capped when the
    /// tuning asks, and never beyond the float range: a change that is no number changes nothing.
    /// </summary>
    public void UpdateCoin(float change)
    {
        float balance = FiniteBalance(GetCoin());
        float c = float.IsNaN(change) ? balance : balance + change;
        if (c <= 0) c = 0;
        c = FiniteBalance(c);
        if (RemoteConfig.instance?.ClampCoin == 1) c = Math.Clamp(c, 0f, CoinCap);
        PreferenceStore.SetFloat(KeyCoin, MathF.Floor(c));
    }

    public float GetDinoPrice() => PreferenceStore.GetFloat(KeyDinoPrice, DefaultPrice);

    public float GetCharPrice() => PreferenceStore.GetFloat(KeyCharPrice, DefaultPrice);

    public void SetDinoPrice(float value) => SetPrice(KeyDinoPrice, value);

    public void SetCharPrice(float value) => SetPrice(KeyCharPrice, value);

    /// <summary>A price that is no number leaves the saved one as it was.</summary>
    private static void SetPrice(string key, float value)
    {
        if (!float.IsNaN(value)) PreferenceStore.SetFloat(key, ClampPrice(value));
    }

    private static float ClampPrice(float value)
    {
        var rc = RemoteConfig.instance;
        value = FinitePrice(value);
        if (rc?.ClampCoin == 1) value = Math.Clamp(value, 0f, rc.ClampDinoPrice == 1 ? LowPriceCap : CoinCap);
        return MathF.Floor(value);
    }

    /// <summary>Writes the ally board, slot 0 upward, as the saved roster.</summary>
    public void SaveAllyData()
    {
        var roster = new AllyData { liAOData = new List<BObjData>() };
        var slots = BattleManager.instance?.liAllyPosObj;
        if (slots != null)
        {
            foreach (var unit in slots)
            {
                if (unit == null || unit.detail == null) continue;
                roster.liAOData.Add(new BObjData
                {
                    type = unit.detail.charType.ToString(),
                    lv = unit.detail.lv,
                    posIndex = unit.posIndex,
                });
            }
        }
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

    public void SetUnlockDefaultCharacter()
    {
        Util.SetUnlock(CharacterType.DINOSAUR, 0);
        Util.SetUnlock(CharacterType.CHARACTER, 0);
    }
}
