/*
 * Holds fixed strings as static fields with no logic, so callers such as GlobalConfig and
 * MotionSetting name the same saved entry. Changing a key's text orphans the value players already
 * stored under it, and reads then return the caller's default.
 */
namespace Quorvel.Data;

/// <summary>Keys of the saved progress, pool names and resource paths, shared by the whole game.</summary>
public static class GameDefine
{
    public static readonly string prefix_dino = "DinoLv";
    public static readonly string prefix_character = "CharacterLv";
    public static readonly string prefix_bullet = "BulletLv";
    public static readonly string drop_money = "DropMoney";
    public static readonly string merge_vfx = "merge_vfx";
    public static readonly string summon_vfx = "summon_vfx";
    public static readonly string hit_vfx = "HitEfx";
    public static readonly string prefix_dino_unlock = "DinoUnlock";
    public static readonly string prefix_char_unlock = "CharUnlock";
    public static readonly string prefabPath = "Prefabs/";
    public static readonly string cardUI = "CardUI";
    public static readonly string newCardUI = "NewCardUI";
    public static readonly string settingUI = "SettingUI";
    public static readonly string rateUI = "rateUI";
    public static readonly string dailyGiftUI = "DailyGift";
    public static readonly string ally_data = "AllyData";
    /// <summary>
    /// Absent or 0 makes GlobalConfig.Start grant the starting coins; it stores 1 first, so later
    /// starts skip the grant.
    /// </summary>
    public static readonly string is_first_opened = "is_first_opened";
    public static readonly string tutorial_step = "tutorial_step";
    /// <summary>
    /// Read with default 1, so sound is on until the player turns it off.
    /// </summary>
    public static readonly string is_turn_on_sound = "is_turn_on_sound";
    public static readonly string is_show_rate = "is_show_rate";
    /// <summary>
    /// Set to 1 only after the reminders are scheduled; with no scheduler it stays 0 and the next
    /// start tries again.
    /// </summary>
    public static readonly string is_set_up_notification = "is_set_up_notification";
    public static readonly string is_show_request_data = "is_show_request_data";
    public static readonly string irc_consent = "irc_consent";
    /// <summary>
    /// The consent dialog stays closed only when this is 1 and is_show_request_data is not 0.
    /// </summary>
    public static readonly string is_cache_irc_consent = "is_cache_irc_consent";
    public static readonly string date_time_format = "yyyy-MM-dd HH:mm:ss";
    public static readonly string daily_gift_date = "daily_gift_date";
    /// <summary>
    /// Reads as -1 when absent, which keeps a stored 0 distinct.
    /// </summary>
    public static readonly string daily_gift_number = "daily_gift_number";
    public static readonly string is_show_daily_gift = "is_show_daily_gift";
    public static readonly string battle_speed = "battle_speed";
    public static readonly string music_volume = "music_volume";
    public static readonly string effects_volume = "effects_volume";
    public static readonly string reduced_motion = "reduced_motion";
}
