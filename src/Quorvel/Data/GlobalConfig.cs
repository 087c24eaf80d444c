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

    public int GetLv() => PreferenceStore.GetInt(KeyLv, 0);

    public void IncreaseLv() => PreferenceStore.SetInt(KeyLv, GetLv() + 1);

    public float GetCoin() => PreferenceStore.GetFloat(KeyCoin, 0f);

    /// <summary>Adds <paramref name="change"/> to the balance, never below 0, floored, capped when the tuning asks.</summary>
    public void UpdateCoin(float change) =>
        PreferenceStore.SetFloat(KeyCoin, Economy.BalanceAfter(GetCoin(), change, RemoteConfig.instance?.ClampCoin ?? 0));

    public float GetDinoPrice() => PreferenceStore.GetFloat(KeyDinoPrice, DefaultPrice);

    public float GetCharPrice() => PreferenceStore.GetFloat(KeyCharPrice, DefaultPrice);

    public void SetDinoPrice(float value) => PreferenceStore.SetFloat(KeyDinoPrice, ClampPrice(value));

    public void SetCharPrice(float value) => PreferenceStore.SetFloat(KeyCharPrice, ClampPrice(value));

    private static float ClampPrice(float value)
    {
        var rc = RemoteConfig.instance;
        return Economy.StoredPrice(value, rc?.ClampCoin ?? 0, rc?.ClampDinoPrice ?? 0);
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
