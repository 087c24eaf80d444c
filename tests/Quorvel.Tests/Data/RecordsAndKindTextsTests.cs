/*
 * Pins exact results for short number texts, unit kind names, card unlock flags, the attack price,
 * and the JSON of rosters and level designs. Unlocks and prices go through shared state, the
 * preference store and RemoteConfig.instance, so those tests set it before they ask. Level designs
 * pass two stages: GameJson rejects a wrong document shape, then LevelDesignValidator reports
 * units whose level or slot is out of range.
 */
using System.Text.Json;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Tests.Data;

public class RecordsAndKindTextsTests : GameTest
{
    /// <summary>
    /// Figures are cut, not rounded, and the unit changes at ten thousand of the one before:
    /// 9999999 is still 9999K, 10000000 is 10M. The cut goes downwards, so -0.5 shows as -1.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(9999.9f, "9999")]
    [InlineData(10000f, "10K")]
    [InlineData(9999999f, "9999K")]
    [InlineData(10000000f, "10M")]
    [InlineData(12345678f, "12M")]
    [InlineData(1500000000f, "1500M")]
    [InlineData(25000000000f, "25B")]
    [InlineData(2e13f, "20T")]
    // No figure reads "Infinity" or "NaN": the ceiling of money and beyond is the most there is.
    [InlineData(1e19f, "10000000T")]
    [InlineData(1e36f, "MAX")]
    [InlineData(3.4e38f, "MAX")]
    [InlineData(float.PositiveInfinity, "MAX")]
    [InlineData(float.NegativeInfinity, "-MAX")]
    [InlineData(float.NaN, "0")]
    [InlineData(1e13f, "10T")]
    [InlineData(-0.5f, "-1")]
    public void ShortNumberFormat(float n, string shown) => Assert.Equal(shown, NumberTexts.Short(n));

    /// <summary>
    /// -0f equals 0f, yet .NET prints its sign, so a plain format would show "-0".
    /// </summary>
    [Fact]
    public void NegativeZeroShowsAsZero() => Assert.Equal("0", NumberTexts.Short(-0f));

    /// <summary>
    /// The match is exact and case-sensitive; lower case, empty and null all fall back to the
    /// warrior kind.
    /// </summary>
    [Theory]
    [InlineData("DINOSAUR", "DinoLv", UnitKindId.DINOSAUR)]
    [InlineData("CHARACTER", "CharacterLv", UnitKindId.WARRIOR)]
    [InlineData("dinosaur", "CharacterLv", UnitKindId.WARRIOR)]
    [InlineData("", "CharacterLv", UnitKindId.WARRIOR)]
    [InlineData(null, "CharacterLv", UnitKindId.WARRIOR)]
    public void UnitKindTextsCompareWithDinosaurOnly(string? text, string prefix, UnitKindId kind)
    {
        Assert.Equal(prefix, UnitKinds.Named(text).poolPrefix);
        Assert.Equal(kind, UnitKinds.Named(text).type);
    }

    [Fact]
    public void UnlockFlagsLiveUnderTheKindsPrefixAndTheCardIndex()
    {
        Assert.False(CardUnlocks.IsUnlocked(UnitKindId.DINOSAUR, 9));
        CardUnlocks.Unlock(UnitKindId.DINOSAUR, 4);
        Assert.Equal(1, Quorvel.Platform.Storage.PreferenceStore.GetInt("DinoUnlock4", 0));
        Assert.True(CardUnlocks.IsUnlocked(UnitKindId.DINOSAUR, 4));
        Assert.False(CardUnlocks.IsUnlocked(UnitKindId.WARRIOR, 4));
    }

    /// <summary>
    /// The price is 100 times the level, held between 1 and the limit: level 57 with limit 20 costs
    /// 2000. The lower bound wins over the limit, so level 5 with limit 0 still costs 100.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 100f)]
    [InlineData(1, 20, 100f)]
    [InlineData(7, 20, 700f)]
    [InlineData(57, 20, 2000f)]
    [InlineData(5, 0, 100f)]
    public void AttackPriceGrowsWithTheLevelUpToItsLimit(int level, int limit, float price)
    {
        // AttackPriceAt takes only the level; the limit reaches it through the shared instance.
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        RemoteConfig.instance = rc;
        rc.lvLimitAtkPrice = limit;
        Assert.Equal(price, Tuning.AttackPriceAt(level));
    }

    [Fact]
    public void RosterIsWrittenCompactInDeclarationOrderAndReadBack()
    {
        var roster = new AllyData
        {
            liAOData = new List<BObjData>
            {
                new() { type = "DINOSAUR", lv = 2, posIndex = 13 },
                new() { type = "CHARACTER", lv = 1, posIndex = 14 },
            },
        };
        // Compared as raw text, so reordering the fields of BObjData or adding spaces fails here
        // even if reading still works.
        const string text = "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":2,\"posIndex\":13},{\"type\":\"CHARACTER\",\"lv\":1,\"posIndex\":14}]}";
        Assert.Equal(text, GameJson.WriteRoster(roster));
        var back = GameJson.ReadRoster(text);
        Assert.Equal(new[] { ("DINOSAUR", 2, 13), ("CHARACTER", 1, 14) },
            back.liAOData!.Select(e => (e.type!, e.lv, e.posIndex)));
        Assert.Equal("{\"liAOData\":[]}", GameJson.WriteRoster(new AllyData()));
    }

    [Fact]
    public void LevelDesignReadsMissingEnemiesAsEmptyAndRejectsWhatIsNotTheDocument()
    {
        var design = GameJson.ReadLevelDesign("{\"liLvData\":[{\"lv\":1,\"lvInfo\":2,\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":3}]}]}");
        Assert.Empty(design.liLvData![0].liEOData!);
        Assert.Equal(2, design.liLvData[0].lvInfo);
        // Some of these are well-formed JSON, such as null and an empty liLvData, so parsing alone
        // would not reject them. ThrowsAny also accepts subclasses of JsonException.
        foreach (var bad in new[] { "", "[]", "null", "{\"liLvData\":[]}", "{\"liLvData\":[{\"lv\":\"one\"}]}", "{\"liLvData\":[null]}", "{" })
            Assert.ThrowsAny<JsonException>(() => GameJson.ReadLevelDesign(bad));
    }

    [Fact]
    public void ValidatorNamesTheLevelListAndEntryOfEachUnplaceableUnit()
    {
        // Levels and entries count from zero: the first level is valid and adds no line, so all
        // three problems name level 1, allies before enemies.
        var design = GameJson.ReadLevelDesign(
            "{\"liLvData\":[{\"liEOData\":[{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":0}]}," +
            "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":11,\"posIndex\":0}],\"liEOData\":[{\"type\":\"CHARACTER\",\"lv\":3,\"posIndex\":15},{\"type\":\"CHARACTER\",\"lv\":3,\"posIndex\":-1}]}]}");
        var problems = LevelDesignValidator.Validate(design).Select(p => p.ToString()).ToList();
        Assert.Equal(new[]
        {
            "level 1 liAOData[0]: unit level 11 outside 1 to 10",
            "level 1 liEOData[0]: slot 15 outside 0 to 14",
            "level 1 liEOData[1]: slot -1 outside 0 to 14",
        }, problems);
    }
}
