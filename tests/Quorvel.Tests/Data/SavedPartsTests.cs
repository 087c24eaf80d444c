/*
 * Checks SavedParts.Problem, which judges one stored value by its key and returns null when it
 * fits or a text saying what is wrong. The type stored matters as well as the content: coins must
 * be a float, counters an int, and the roster and gift date a text. Keys outside its table pass
 * unjudged.
 */
using Quorvel.Data;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Data;

public sealed class SavedPartsTests
{
    /// <summary>
    /// Columns are the key, the stored value and the start of the expected problem, null for none.
    /// Coin shows the type rule: 5f passes, while the int 5 is refused. An empty text is accepted
    /// for the roster and the date.
    /// </summary>
    public static TheoryData<string, StoreValue, string?> Parts() => new()
    {
        { "AllyData", StoreValue.Of(5), "is not a text" },
        { "AllyData", StoreValue.Of(""), null },
        { "AllyData", StoreValue.Of("{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":3}]}"), null },
        { "AllyData", StoreValue.Of("{\"liAOData\":"), "is no roster (" },
        { "daily_gift_date", StoreValue.Of(1f), "is not a text" },
        { "daily_gift_date", StoreValue.Of(""), null },
        { "daily_gift_date", StoreValue.Of("2026-01-01 10:00:00"), null },
        { "daily_gift_date", StoreValue.Of("2026-01-01"), "is no date of the form yyyy-MM-dd HH:mm:ss" },
        { "coin", StoreValue.Of(5), "is not a number of coins" },
        { "coin", StoreValue.Of(5f), null },
        { "dinoPrice", StoreValue.Of("cheap"), "is not a number of coins" },
        { "charPrice", StoreValue.Of(160f), null },
        { "lv", StoreValue.Of(2f), "is not a whole number" },
        { "daily_gift_number", StoreValue.Of("3"), "is not a whole number" },
        { "tutorial_step", StoreValue.Of(2), null },
        // The card unlocks: the prefix and a number, nothing else.
        { "DinoUnlock12", StoreValue.Of("yes"), "is not a whole number" },
        { "CharUnlock0", StoreValue.Of(1), null },
        { "DinoUnlock", StoreValue.Of("yes"), null },
        { "DinoUnlockx", StoreValue.Of("yes"), null },
        { "DinoUnlock1x", StoreValue.Of("yes"), null },
        // Keys the table does not know are their readers' business, the tuning cache among them.
        { "rc_StartCoin", StoreValue.Of("lots"), null },
        { "battle_speedy", StoreValue.Of("x"), null },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void EachKeyHoldsWhatTheGameKeepsThere(string key, StoreValue value, string? problem)
    {
        string? found = SavedParts.Problem(key, value);
        // Only the start is compared, because a message may go on with details, as after "is no
        // roster (".
        if (problem == null) Assert.Null(found);
        else Assert.StartsWith(problem, found, StringComparison.Ordinal);
    }
}
