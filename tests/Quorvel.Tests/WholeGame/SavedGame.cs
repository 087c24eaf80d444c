using System.Globalization;
using System.Text;
using Quorvel.Data;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.WholeGame;

/// <summary>
/// Stores and level designs written short for the whole-game tests. Units read "D3@12" (a
/// level-3 dinosaur on slot 12) and "C1@7" (a level-1 warrior on slot 7).
/// </summary>
internal static class SavedGame
{
    /// <summary>
    /// The store of a player past the first start and the tutorial, at saved level index
    /// <paramref name="lv"/> with <paramref name="roster"/> on the board: consent answered yes,
    /// the rating prompt already shown, prices at their defaults.
    /// </summary>
    public static Dictionary<string, StoreValue> Player(int lv, string roster, float coin = 0f) => new()
    {
        ["lv"] = StoreValue.Of(lv),
        ["coin"] = StoreValue.Of(coin),
        [GameDefine.ally_data] = StoreValue.Of(Roster(roster)),
        [GameDefine.is_first_opened] = StoreValue.Of(1),
        [GameDefine.tutorial_step] = StoreValue.Of(3),
        [GameDefine.is_show_rate] = StoreValue.Of(1),
        [GameDefine.is_show_request_data] = StoreValue.Of(1),
        [GameDefine.is_cache_irc_consent] = StoreValue.Of(1),
        [GameDefine.irc_consent] = StoreValue.Of(1),
        [GameDefine.is_set_up_notification] = StoreValue.Of(1),
    };

    /// <summary>The saved roster document of a short formation.</summary>
    public static string Roster(string units) => "{\"liAOData\":" + Units(units) + "}";

    /// <summary>A level design of the given levels, each "allies | enemies" (no allies: the saved roster fights).</summary>
    public static string Design(params string[] levels)
    {
        var sb = new StringBuilder("{\"liLvData\":[");
        for (int i = 0; i < levels.Length; i++)
        {
            var halves = levels[i].Split('|');
            if (i > 0) sb.Append(',');
            sb.Append("{\"lv\":").Append(i + 1).Append(",\"lvInfo\":1,\"liAOData\":").Append(Units(halves[0]))
                .Append(",\"liEOData\":").Append(Units(halves[1])).Append('}');
        }
        return sb.Append("]}").ToString();
    }

    private static string Units(string units)
    {
        var parts = units.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return "[" + string.Join(",", parts.Select(u =>
        {
            var at = u.Split('@');
            string kind = u[0] == 'D' ? "DINOSAUR" : "CHARACTER";
            int lv = int.Parse(at[0][1..], CultureInfo.InvariantCulture);
            return "{\"type\":\"" + kind + "\",\"lv\":" + lv.ToString(CultureInfo.InvariantCulture) + ",\"posIndex\":" + at[1] + "}";
        })) + "]";
    }
}
