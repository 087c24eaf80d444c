/*
 * Feeds tuning documents to TuningDocumentCheck and compares the problems it returns, in order,
 * with the path and the start of the text expected for each. The documents range from clean ones
 * through single bad fields to text that is not JSON at all.
 */
using Quorvel.Data;
using Quorvel.Services.RemoteSync;

namespace Quorvel.Tests.Foundation;

/// <summary>The check a designer runs on a tuning document before it goes to the server.</summary>
public class TuningDocumentCheckTests
{
    /// <summary>
    /// Each row is a document and the beginnings of its problems; an empty list means it is
    /// accepted. Keys inside Ad_Settings keep their own name in the path but gain a prefix in the
    /// text, as WaitMaxTime becomes Ad_WaitMaxTime.
    /// </summary>
    public static TheoryData<string, string[]> Documents => new()
    {
        { """{"StartCoin": 900, "Ad_Settings": {"WaitMaxTime": 4}, "LvDesign": ""}""", [] },
        { """{"winBonusCoin": 3e38, "StartCoin": "lots"}""", ["$.winBonusCoin: winBonusCoin is outside", "$.StartCoin: StartCoin is not a whole number"] },
        { """{"Ad_Settings": {"WaitMaxTime": -1, "Nope": 2}}""", ["$.Ad_Settings.WaitMaxTime: Ad_WaitMaxTime is outside", "$.Ad_Settings.Nope: Ad_Nope names no tuning field"] },
        { """{"Ad_Settings": [1]}""", ["$.Ad_Settings: Ad_Settings is not a JSON object"] },
        { """{"odd key": 1, "StartCoin": 1, "NewUserParams": "StartCoin"}""", ["$['odd key']: odd key names no tuning field"] },
        { """{"LvDesign": "{\"liLvData\": []}"}""", ["$.LvDesign: LvDesign cannot be read"] },
        {
            """{"LvDesign": "{\"liLvData\": [{\"lv\": 1, \"liEOData\": [{\"type\": \"DINOSAUR\", \"lv\": 11, \"posIndex\": 3}]}]}"}""",
            ["$.LvDesign: LvDesign level 0 liEOData[0]: unit level 11 outside 1 to 10"]
        },
        { """[{"StartCoin": 1}]""", ["$: remote tuning from the document is a JSON array"] },
        { """{"StartCoin": 1""", ["$: remote tuning from the document is not valid JSON"] },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void EveryProblemIsNamedWithItsPath(string json, string[] expected)
    {
        var problems = TuningDocumentCheck.Check(json);

        // The count comes first, so an extra problem fails the test and the loop cannot run past
        // the list.
        Assert.Equal(expected.Length, problems.Count);
        for (int i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], problems[i].ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyKeysWithoutAFieldAreMarkedAsIgnoredNotRefused()
    {
        var problems = TuningDocumentCheck.Check("""{"Typo": 1, "StartCoin": -1}""");

        // Typo matches no field and is marked; StartCoin is a known field with a bad value, so it
        // is not.
        Assert.Equal([true, false], problems.Select(p => p.unknownKey));
    }
}
