/*
 * Builds the main screen with a third unit kind and checks that the buy cards and the Fight button
 * fit side by side. Golems.Add goes to the base constructor because it must run after the cards
 * load and before the screen is built.
 */
using System.Numerics;
using Quorvel.Tests.Battle;

namespace Quorvel.Tests.Screens;

public class ThirdKindScreenTests : ScreenTest
{
    public ThirdKindScreenTests()
        : base(beforeBuild: Golems.Add)
    {
    }

    [Fact]
    public void EachKindGetsABuyCardAndNoneCoversAnotherOrTheFightButton()
    {
        // Sorted by left edge, so comparing neighbours is enough to find any overlap; touching
        // edges pass.
        var spans = new[] { "BuyDino", "BuyChar", "BuyGolem", "BtnFight" }.Select(n => Span(Find(n))).OrderBy(s => s.min).ToList();

        for (int i = 1; i < spans.Count; i++) Assert.True(spans[i - 1].max <= spans[i].min, $"{spans[i - 1].name} overlaps {spans[i].name}");
        Assert.All(spans, s => Assert.InRange(s.min, 0f, 1080f));
        Assert.All(spans, s => Assert.InRange(s.max, 0f, 1080f));
        Assert.Equal("GOLEM", Find("BuyGolem/Name").GetComponent<Quorvel.Engine.Text>()!.text);
        Assert.NotNull(Find("BuyGolem/BtnSpawnGolemCoin"));
    }

    private static (string name, float min, float max) Span(Quorvel.Engine.GameObject go)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        go.rectTransform.GetWorldCorners(corners);
        return (go.name, corners[0].X, corners[2].X);
    }
}
