using System.Globalization;
using System.Text.Json;
using Quorvel.Platform.Storage;

namespace Quorvel.Data;

/// <summary>
/// What each saved key of the game must hold, for the store to tell a damaged part of a readable
/// file from a good one: the roster must be a roster, the gift date a date in its one pattern, and
/// the numbers of the progress numbers of their type. A part refused here is taken from the
/// backup when the backup has a good one. Keys the table does not know (the tuning cache among
/// them, which has its own ranges) are left to their readers.
/// </summary>
public static class SavedParts
{
    private static readonly HashSet<string> intKeys = new(StringComparer.Ordinal)
    {
        "lv",
        GameDefine.is_first_opened,
        GameDefine.tutorial_step,
        GameDefine.is_turn_on_sound,
        GameDefine.is_show_rate,
        GameDefine.is_set_up_notification,
        GameDefine.is_show_request_data,
        GameDefine.irc_consent,
        GameDefine.is_cache_irc_consent,
        GameDefine.daily_gift_number,
        GameDefine.is_show_daily_gift,
        GameDefine.battle_speed,
    };

    /// <summary>The check the store runs on each entry it reads (a <see cref="StorePartCheck"/>).</summary>
    public static string? Problem(string key, StoreValue value)
    {
        if (key == GameDefine.ally_data) return Text(value) ?? RosterProblem(value.StringValue);
        if (key == GameDefine.daily_gift_date) return Text(value) ?? DateProblem(value.StringValue);
        if (key == "coin" || UnitKinds.All.Any(k => k.priceKey == key))
            return value.Type == StoreValueType.Float ? null : "is not a number of coins";
        if (intKeys.Contains(key) || IsUnlockKey(key))
            return value.Type == StoreValueType.Int ? null : "is not a whole number";
        return null;
    }

    private static string? Text(StoreValue value) => value.Type == StoreValueType.String ? null : "is not a text";

    private static string? RosterProblem(string text)
    {
        // No roster at all is a board that was empty: nothing damaged.
        if (text.Length == 0) return null;
        try
        {
            GameJson.ReadRoster(text);
            return null;
        }
        catch (JsonException e)
        {
            return $"is no roster ({e.Message})";
        }
    }

    private static string? DateProblem(string text) =>
        text.Length == 0 || DateTime.TryParseExact(text, GameDefine.date_time_format, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
            ? null
            : $"is no date of the form {GameDefine.date_time_format}";

    private static bool IsUnlockKey(string key)
    {
        foreach (var kind in UnitKinds.All)
        {
            if (key.Length > kind.unlockPrefix.Length && key.StartsWith(kind.unlockPrefix, StringComparison.Ordinal)
                && key.AsSpan(kind.unlockPrefix.Length).IndexOfAnyExceptInRange('0', '9') < 0)
                return true;
        }
        return false;
    }
}
