/*
 * Holds the shipped card and level files to the game's own checks, then to stricter rules on
 * balance and layout that only these tests state. The first test lists the embedded files and
 * hands each one's text to its own helper. The others feed broken card texts to CardCatalog, whose
 * Check returns a list of problems while Load throws on them. Text reaches the loaders through
 * Resources, which the constructor sets up before each test.
 */
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Tests.Battle;

/// <summary>Every data file the game ships, held to the checks the game makes when it reads it.</summary>
public class DataFileTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for every test and every data row, so the registration is fresh
    /// each time.
    /// </summary>
    public DataFileTests()
    {
        Resources.AddTextAssembly(typeof(GameDefine).Assembly);
    }

    [Fact]
    public void EveryShippedDataFilePassesItsChecks()
    {
        var names = typeof(GameDefine).Assembly.GetManifestResourceNames().Order().ToList();
        // The list must match exactly, so a new embedded file fails here until it is named, and
        // should then get a check of its own below.
        Assert.Equal(new[] { CardCatalog.Path, "Configs/LvDesign" }, names);
        CheckCards(Resources.LoadText(CardCatalog.Path)!);
        CheckLevelDesign(Resources.LoadText("Configs/LvDesign")!);
    }

    private static void CheckCards(string text)
    {
        Assert.Empty(CardCatalog.Check(CardCatalog.Read(text)));
        var cards = CardCatalog.Load();
        var (dinos, warriors) = (cards[UnitKindId.DINOSAUR], cards[UnitKindId.WARRIOR]);
        // Ids run from 0 while levels and sprite names run from 1: index 2 is level 3, hence
        // card_DINOSAUR_3.
        Assert.Equal(Enumerable.Range(0, 10), dinos.Select(c => c.id));
        Assert.All(warriors, c => Assert.Equal(UnitKindId.WARRIOR, c.type));
        Assert.Equal("card_DINOSAUR_3", dinos[2].activeSprite!.name);
        Assert.Equal("silhouette_CHARACTER_10", warriors[9].lockSprite!.name);
        // A merge must be worth it: one unit of the next level outfights the two it is made of.
        foreach (var list in new[] { dinos, warriors })
        {
            // Starts at 1 because level 1 has no lower level to be compared with.
            for (int i = 1; i < list.Count; i++)
            {
                // Hit points times attack stands for fighting strength, worked out in double.
                // After hp 10 and attack 2, a next level of hp 21 and attack 4 passes: 84 is above
                // 3 * 20. Attack may be exactly double, but hit points must be more than double.
                Assert.True((double)list[i].hp * list[i].atk > 3.0 * list[i - 1].hp * list[i - 1].atk, $"{list[i].name} is not worth a merge");
                // More than the two it is made of, in hit points and in attack: the side's power rises with the merge.
                Assert.True(list[i].hp > 2 * list[i - 1].hp, $"{list[i].name}: hp {list[i].hp} not above twice {list[i - 1].hp}");
                Assert.True(list[i].atk >= 2 * list[i - 1].atk, $"{list[i].name}: atk {list[i].atk} below twice {list[i - 1].atk}");
            }
        }
    }

    private static void CheckLevelDesign(string text)
    {
        var design = GameJson.ReadLevelDesign(text);
        Assert.Empty(LevelDesignValidator.Validate(design));
        var levels = design.liLvData!;
        Assert.True(levels.Count >= 40, $"only {levels.Count} levels");
        for (int i = 0; i < levels.Count; i++)
        {
            // The progress strip shows ten cells: a boss closes each block, battles lead to it.
            Assert.Equal(i % 10 == 9 ? 2 : 1, levels[i].lvInfo);
            Assert.NotEmpty(levels[i].liEOData!);
            foreach (var side in new[] { levels[i].liAOData, levels[i].liEOData })
            {
                // A side may be missing altogether, which counts as having no units.
                var slots = (side ?? new List<BObjData>()).Select(u => u.posIndex).ToList();
                Assert.True(slots.Count == slots.Distinct().Count(), $"level {i} puts two units on one slot");
            }
        }
        // Only the first level brings allies of its own; in all later ones that side must be
        // missing or empty.
        Assert.NotEmpty(levels[0].liAOData!);
        Assert.All(levels.Skip(1), l => Assert.Empty(l.liAOData ?? new List<BObjData>()));
    }

    /// <summary>
    /// Each row pairs a card text with part of the problem it must raise. A missing list counts as
    /// 0 cards, and a value merely equal to the level before is caught too. A row may raise further
    /// problems, such as too few cards, so one match is enough.
    /// </summary>
    [Theory]
    [InlineData("{\"warriors\":[]}", "dinosaurs: 0 cards")]
    [InlineData("{\"dinosaurs\":[{\"name\":\"A\",\"hp\":5,\"atk\":1}]}", "dinosaurs: 1 cards")]
    [InlineData("{\"dinosaurs\":[{\"name\":\"\",\"hp\":5,\"atk\":1}]}", "dinosaurs[0] (level 1): no name")]
    [InlineData("{\"dinosaurs\":[{\"name\":\"A\",\"hp\":0,\"atk\":1}]}", "hp 0 must be above 0")]
    [InlineData("{\"dinosaurs\":[{\"name\":\"A\",\"hp\":5,\"atk\":2},{\"name\":\"B\",\"hp\":5,\"atk\":3}]}", "dinosaurs[1] (level 2): hp 5 not above level 1's 5")]
    [InlineData("{\"dinosaurs\":[{\"name\":\"A\",\"hp\":5,\"atk\":2},{\"name\":\"B\",\"hp\":6,\"atk\":2}]}", "atk 2 not above level 1's 2")]
    public void ACardFileThatWouldSpoilTheGameIsCaught(string text, string problem)
    {
        var problems = CardCatalog.Check(CardCatalog.Read(text));

        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void TheCardsLoadBeforeTheResourcesAreRegistered()
    {
        // The constructor has already registered the assembly, so the reset comes first to undo
        // that; Load must then find the cards by itself.
        Quorvel.Engine.Runtime.Reset();

        var cards = CardCatalog.Load();
        var (dinos, warriors) = (cards[UnitKindId.DINOSAUR], cards[UnitKindId.WARRIOR]);

        Assert.Equal(10, dinos.Count);
        Assert.Equal(10, warriors.Count);
    }

    [Fact]
    public void ABrokenCardFileStopsTheLoadWithItsReasons()
    {
        // This text reads without error but has no cards, so the load is stopped by the check,
        // whose findings must appear in the exception's message.
        Resources.SetText(CardCatalog.Path, "{\"dinosaurs\":[],\"warriors\":[]}");

        var e = Assert.Throws<InvalidOperationException>(() => CardCatalog.Load());

        Assert.Contains("dinosaurs: 0 cards", e.Message);
    }
}
