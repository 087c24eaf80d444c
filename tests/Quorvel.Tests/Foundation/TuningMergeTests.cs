/*
 * Feeds small documents to the tuning merge and checks the field values and reported problems that
 * come out, without a scene or a running game. Merge builds a fresh RemoteConfig, applies the
 * document and returns both the tuning and the problems; Value reads one field back as text
 * through the same field table. The row tests cover "Settings" members and top-level keys, and the
 * later ones cover the skip list, the path format and the range checks that the merge's messages
 * come from.
 */
using System.Globalization;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Services.RemoteSync;

namespace Quorvel.Tests.Foundation;

/// <summary>
/// The merge itself, on a tuning object of its own: what each kind of field takes from a top-level
/// key and from a member of a "Settings" object, and the path and words of everything refused.
/// </summary>
public class TuningMergeTests
{
    /// <summary>
    /// The document is an array of pairs so that its order is kept, and that order is the one
    /// handed to ApplyAll. Keys must be distinct, since ToDictionary throws on a repeat; a repeated
    /// member inside a "Settings" object is fine, because that object is still plain text here.
    /// </summary>
    private static (RemoteConfig tuning, List<TuningProblem> problems) Merge(params (string key, string text)[] document)
    {
        var tuning = new RemoteConfig();
        var problems = new List<TuningProblem>();
        var values = document.ToDictionary(d => d.key, d => new RemoteValue(d.text), StringComparer.Ordinal);
        new TuningMerge(tuning, problems.Add).ApplyAll(document.Select(d => d.key).ToList(), key => values[key]);
        return (tuning, problems);
    }

    /// <summary>
    /// The invariant culture keeps 12.5 from turning into 12,5 on some machines. Find is expected
    /// to succeed, so a name that is not in the table throws. Convert.ToString gives empty text for
    /// a null object, so a null field and an empty one look the same in the rows.
    /// </summary>
    private static string Value(RemoteConfig tuning, string field) =>
        Convert.ToString(TuningFieldTable.For(typeof(RemoteConfig)).Find(field)!.Get(tuning), CultureInfo.InvariantCulture) ?? "null";

    // A "Settings" key, its object, the field it should set and to what, and the path and words of the one problem it leaves ("" none).
    public static TheoryData<string, string, string, string, string> SettingsMembers => new()
    {
        // Yes/no members: 1 is yes, any other whole number is no, anything else leaves the field.
        { "Settings", """{"enableRemoteSync": 0}""", "enableRemoteSync", "False", "" },
        { "Settings", """{"enableRemoteSync": "0"}""", "enableRemoteSync", "False", "" },
        { "Settings", """{"enableRemoteSync": 2}""", "enableRemoteSync", "False", "" },
        { "Settings", """{"enableRemoteSync": 1}""", "enableRemoteSync", "True", "" },
        { "Settings", """{"enableRemoteSync": true}""", "enableRemoteSync", "True", "$.Settings.enableRemoteSync: enableRemoteSync is not the whole number 1 or 0; enableRemoteSync keeps its value" },
        { "Settings", """{"enableRemoteSync": false}""", "enableRemoteSync", "True", "$.Settings.enableRemoteSync: enableRemoteSync is not the whole number 1 or 0" },
        // Text members take a string's content, a number's digits, a literal or the raw JSON of anything else.
        { "Max_Settings", """{"SDKKey": "k-1"}""", "Max_SDKKey", "k-1", "" },
        { "Max_Settings", """{"SDKKey": 12}""", "Max_SDKKey", "12", "" },
        { "Max_Settings", """{"SDKKey": 12.50}""", "Max_SDKKey", "12.50", "" },
        { "Max_Settings", """{"SDKKey": true}""", "Max_SDKKey", "true", "" },
        { "Max_Settings", """{"SDKKey": false}""", "Max_SDKKey", "false", "" },
        { "Max_Settings", """{"SDKKey": [1, "a"]}""", "Max_SDKKey", """[1, "a"]""", "" },
        { "Max_Settings", """{"SDKKey": {"a": 1}}""", "Max_SDKKey", """{"a": 1}""", "" },
        { "Max_Settings", """{"SDKKey": ""}""", "Max_SDKKey", "", "" },
        // A null member is no value: the field keeps its own, also after an earlier member of the same name.
        { "Max_Settings", """{"SDKKey": null}""", "Max_SDKKey", "", "" },
        { "Max_Settings", """{"SDKKey": "first", "SDKKey": null}""", "Max_SDKKey", "", "" },
        { "Max_Settings", """{"SDKKey": "first", "SDKKey": "second"}""", "Max_SDKKey", "second", "" },
        // "Settings" anywhere in the key, every occurrence removed.
        { "SettingsAd_Settings", """{"WaitMaxTime": 12}""", "Ad_WaitMaxTime", "12", "" },
        // Numbers.
        { "Ad_Settings", """{"WaitMaxTime": "NaN"}""", "Ad_WaitMaxTime", "10", "$.Ad_Settings.WaitMaxTime: Ad_WaitMaxTime is not a number; Ad_WaitMaxTime keeps its value" },
        { "Ad_Settings", """{"WaitMaxTime": 1e39}""", "Ad_WaitMaxTime", "10", "$.Ad_Settings.WaitMaxTime: Ad_WaitMaxTime is beyond the range of a 32-bit float; Ad_WaitMaxTime keeps its value" },
        { "Ad_Settings", """{"WaitMaxTime": 600}""", "Ad_WaitMaxTime", "600", "" },
        { "Ad_Settings", """{"WaitMaxTime": 600.5}""", "Ad_WaitMaxTime", "10", "$.Ad_Settings.WaitMaxTime: Ad_WaitMaxTime is outside its range of 0 to 600; Ad_WaitMaxTime keeps its value" },
        { "Ad_Settings", """{"MaxGamesBetweenFS": -0.0}""", "Ad_MaxGamesBetweenFS", "0", "" },
        { "Ad_Settings", """{"MaxGamesBetweenFS": 1e16}""", "Ad_MaxGamesBetweenFS", "3", "$.Ad_Settings.MaxGamesBetweenFS: Ad_MaxGamesBetweenFS is not a whole number; Ad_MaxGamesBetweenFS keeps its value" },
        { "Ad_Settings", """{"MaxGamesBetweenFS": 10001}""", "Ad_MaxGamesBetweenFS", "3", "$.Ad_Settings.MaxGamesBetweenFS: Ad_MaxGamesBetweenFS is outside its range of 0 to 10000; Ad_MaxGamesBetweenFS keeps its value" },
        // Names that are no plain identifier are quoted in the path.
        { "Ad_Settings", """{"Wait Max": 1}""", "Ad_WaitMaxTime", "10", "$.Ad_Settings['Wait Max']: Ad_Wait Max names no tuning field; it is ignored" },
        { "Ad_Settings", """{"it's\\": 1}""", "Ad_WaitMaxTime", "10", @"$.Ad_Settings['it\'s\\']: Ad_it's\ names no tuning field; it is ignored" },
        { "Ad_Settings", """{"9Lives": 1}""", "Ad_WaitMaxTime", "10", "$.Ad_Settings['9Lives']: Ad_9Lives names no tuning field" },
        // Not an object.
        { "Ad_Settings", "[1]", "Ad_WaitMaxTime", "10", "$.Ad_Settings: Ad_Settings is not a JSON object; it is skipped" },
        { "Ad_Settings", "{", "Ad_WaitMaxTime", "10", "$.Ad_Settings: Ad_Settings is not a JSON object; it is skipped" },
        { "Ad_Settings", """{"WaitMaxTime": "\ud800"}""", "Ad_WaitMaxTime", "10", "$.Ad_Settings: Ad_Settings holds a name or text that is not valid text; it is skipped" },
    };

    /// <summary>
    /// The field name is the key with "Settings" removed, followed by the member name:
    /// "Ad_Settings" with "WaitMaxTime" gives "Ad_WaitMaxTime", and plain "Settings" leaves the
    /// member name alone. Limits are inclusive, so 600 is taken while 600.5 is refused and the
    /// field stays at its default of 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettingsMembers))]
    public void ASettingsMemberSetsItsFieldByTheFieldsKind(string key, string json, string field, string expected, string problem)
    {
        var (tuning, problems) = Merge((key, json));

        Assert.Equal(expected, Value(tuning, field));
        // Some rows give only the beginning of the message, so the text is compared by its start.
        // Single also makes sure that one bad member is reported once and brings no second problem
        // with it.
        if (problem.Length == 0) Assert.Empty(problems);
        else Assert.StartsWith(problem, Assert.Single(problems).ToString(), StringComparison.Ordinal);
    }

    // Top-level keys: the field, the text sent, the value it ends with, and the one problem ("" none).
    [Theory]
    [InlineData("enableRemoteSync", "0", "False", "")]
    [InlineData("enableRemoteSync", "1", "True", "")]
    [InlineData("enableRemoteSync", "true", "True", "$.enableRemoteSync: enableRemoteSync is not the whole number 1 or 0; enableRemoteSync keeps its value")]
    [InlineData("IRC_IOS", "not a number", "not a number", "")]
    [InlineData("winBonusCoin", "lots", "10", "$.winBonusCoin: winBonusCoin is not a number; winBonusCoin keeps its value")]
    [InlineData("winBonusCoin", "1e39", "10", "$.winBonusCoin: winBonusCoin is beyond the range of a 32-bit float; winBonusCoin keeps its value")]
    [InlineData("winBonusCoin", "1000", "1000", "")]
    [InlineData("StartCoin", "7.5", "500", "$.StartCoin: StartCoin is not a whole number; StartCoin keeps its value")]
    [InlineData("StartCoin", "4294967301", "500", "$.StartCoin: StartCoin is outside its range of 0 to 1000000000; StartCoin keeps its value")]
    [InlineData("StartCoin", "1000000000", "1000000000", "")]
    [InlineData("CountTimeDontTouchMode", "-4294967295", "1", "")]
    [InlineData("startcoin", "900", "500", "$.startcoin: startcoin names no tuning field; it is ignored")]
    [InlineData("configLvDesign", "{}", "500", "$.configLvDesign: configLvDesign names no tuning field")]
    [InlineData("Start-Coin", "900", "500", "$['Start-Coin']: Start-Coin names no tuning field")]
    public void ATopLevelKeySetsItsFieldByTheFieldsKind(string field, string text, string expected, string problem)
    {
        var (tuning, problems) = Merge((field, text));

        // A key that names no handled field has no value of its own to show. For those rows
        // StartCoin is read instead, and it must still be 500: "startcoin" differs in case and
        // "configLvDesign" is not a tunable field, so neither may change it.
        string shown = TuningFieldTable.For(typeof(RemoteConfig)).Find(field) is { isHandled: true } ? Value(tuning, field) : Value(tuning, "StartCoin");
        // Two rows turn on 32-bit wrapping. 4294967301 is 2^32 + 5 and would pass as 5 if it were
        // cut down before the range check, so its refusal shows that the number is checked as
        // sent. -4294967295 is accepted without a problem and ends as 1, which is its low 32 bits.
        Assert.Equal(expected, shown);
        if (problem.Length == 0) Assert.Empty(problems);
        else Assert.StartsWith(problem, Assert.Single(problems).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyAKeyThatNamesNoFieldIsMarkedUnknown()
    {
        // Three kinds of refusal in one document: an unknown top-level key, a known field with a
        // bad value, and an unknown member, which becomes Ad_Nope.
        var (_, problems) = Merge(("NoSuchField", "1"), ("StartCoin", "lots"), ("Ad_Settings", """{"Nope": 1}"""));

        // The flags are compared by position, so this also relies on problems being reported in
        // document order.
        Assert.Equal([true, false, true], problems.Select(p => p.unknownKey));
    }

    [Fact]
    public void TheSkipListOfTheSameDocumentHoldsForEveryKeyAndMemberItContains()
    {
        // NewUserParams is a list of field names separated by spaces. A member is listed by its
        // full field name, Ad_WaitMaxTime, not by the name it has inside its object. The list
        // stands last here to show that its place in the document does not matter.
        var (tuning, problems) = Merge(
            ("StartCoin", "900"), ("Ad_Settings", """{"WaitMaxTime": 12, "DelayBetweenFS": 40}"""), ("LvShowRate", "6"),
            ("NewUserParams", "StartCoin Ad_WaitMaxTime"));

        // StartCoin and Ad_WaitMaxTime keep their defaults of 500 and 10, while 40 and 6 are
        // applied: skipping one member leaves the other members of its object in force.
        Assert.Equal((500, 10f, 40f, 6), (tuning.StartCoin, tuning.Ad_WaitMaxTime, tuning.Ad_DelayBetweenFS, tuning.LvShowRate));
        Assert.Equal("StartCoin Ad_WaitMaxTime", tuning.NewUserParams);
        // A skipped key is not a problem, so nothing is reported for it.
        Assert.Empty(problems);

        // An empty list skips nothing; the list is read before any key, wherever it stands.
        var (open, _) = Merge(("NewUserParams", ""), ("StartCoin", "900"));
        Assert.Equal(900, open.StartCoin);
    }

    /// <summary>
    /// A null member means a top-level key. A part is written with a dot only if it is a plain
    /// identifier; a space, a quote or an empty name puts it in brackets, with quotes inside it
    /// escaped by a backslash.
    /// </summary>
    [Theory]
    [InlineData("StartCoin", null, "$.StartCoin")]
    [InlineData("Ad_Settings", "WaitMaxTime", "$.Ad_Settings.WaitMaxTime")]
    [InlineData("_a1", null, "$._a1")]
    [InlineData("a b", "c'd", @"$['a b']['c\'d']")]
    [InlineData("", null, "$['']")]
    public void APathNamesPlainKeysWithADotAndQuotesTheRest(string key, string? member, string path) =>
        Assert.Equal(path, TuningMerge.PathOf(key, member));

    /// <summary>
    /// A null result means the value is acceptable. NaN and infinity get a message of their own,
    /// separate from the range message, and the limits themselves are allowed: 0.01 passes for
    /// atkPrice while 0.0099 does not.
    /// </summary>
    [Theory]
    [InlineData("winBonusCoin", float.NaN, "winBonusCoin is not a finite number")]
    [InlineData("YSelected", float.PositiveInfinity, "YSelected is not a finite number")]
    [InlineData("atkPrice", 0.01f, null)]
    [InlineData("atkPrice", 0.0099f, "atkPrice is outside its range of 0.01 to 1000000000000")]
    [InlineData("Ad_DelayBetweenFS", 86400f, null)]
    public void AFloatOutsideItsRangeOrNoNumberAtAllIsNamed(string field, float value, string? problem) =>
        Assert.Equal(problem, TuningLimits.Problem(field, value));

    /// <summary>
    /// Whole numbers are passed as long, so a value beyond 32 bits reaches the check intact:
    /// 4294967301 is refused as it stands and not judged as 5. ForceUpdate accepts even the largest
    /// long, so the check puts no upper limit on it.
    /// </summary>
    [Theory]
    [InlineData("StartCoin", 4294967301L, "StartCoin is outside its range of 0 to 1000000000")]
    [InlineData("StartCoin", -1L, "StartCoin is outside its range of 0 to 1000000000")]
    [InlineData("ClampCoin", 1L, null)]
    [InlineData("ForceUpdate", long.MaxValue, null)]
    public void AWholeNumberIsHeldToItsRangeAsSent(string field, long value, string? problem) =>
        Assert.Equal(problem, TuningLimits.Problem(field, value));
}
