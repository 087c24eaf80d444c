/*
 * Tests line breaking and shrinking of text with a made-up font measure, so that every expected
 * width can be worked out by hand and no font is loaded. Layout returns the size it settled on and
 * fills the given list with ranges into the original text. Texts turns those ranges back into
 * strings for comparison.
 */
using Quorvel.Desktop.Rendering.Ui;

namespace Quorvel.Tests.Desktop;

public class TextLayoutTests
{
    // Every character is half as wide as the size is high.
    private static readonly TextLayout.Measure measure = (line, size) => line.Length * size * 0.5f;

    private static string[] Texts(string text, List<Range> lines) => lines.Select(l => text[l]).ToArray();

    [Theory]
    // text, size, box width, box height, wrap, shrink, expected size, expected lines
    [InlineData("Fight", 40f, 400f, 100f, false, true, 40f, "Fight")]
    [InlineData("A long label here", 40f, 170f, 100f, false, true, 20f, "A long label here")]
    [InlineData("A long label here", 40f, 170f, 100f, false, false, 40f, "A long label here")]
    [InlineData("two\nlines", 40f, 400f, 100f, false, true, 40f, "two|lines")]
    [InlineData("merge two equal units", 20f, 120f, 400f, true, true, 20f, "merge two|equal units")]
    [InlineData("merge two equal units", 20f, 160f, 400f, true, false, 20f, "merge two equal|units")]
    [InlineData("merge two equal units", 20f, 240f, 400f, true, false, 20f, "merge two equal units")]
    // A word longer than the width keeps its own line rather than vanishing.
    [InlineData("x incomprehensibilities y", 20f, 100f, 400f, true, false, 20f, "x|incomprehensibilities|y")]
    public void LinesAndSize(string text, float size, float w, float h, bool wrap, bool shrink, float expectedSize, string expectedLines)
    {
        var lines = new List<Range>();

        // The long label has 17 characters, 340 wide at size 40, so a box of 170 halves the size
        // to 20. In the wrap rows at size 20, "merge two equal" is 150 wide: it fits in 160 but
        // not in 120, where the break comes one word earlier.
        float got = TextLayout.Layout(text, size, w, h, wrap, shrink, measure, lines);

        Assert.Equal(expectedSize, got, 0.5f);
        Assert.Equal(expectedLines, string.Join("|", Texts(text, lines)));
    }

    [Fact]
    public void AWrappedTextShrinksUntilItsLinesFitTheHeight()
    {
        var lines = new List<Range>();
        const string text = "press and drag a unit onto an equal one to merge them";

        float size = TextLayout.Layout(text, 40f, 300f, 100f, wrap: true, shrinkToFit: true, measure, lines);

        Assert.True(size < 40f);
        Assert.True(TextLayout.BlockHeight(lines.Count, size) <= 100.5f);
        // A line may be too wide only if it is a single word, since there is no space to break it
        // at.
        Assert.All(Texts(text, lines), l => Assert.True(measure(l, size) <= 300.5f || !l.Contains(' ')));
        // Joining the lines with single spaces must restore the text, so no word is lost or
        // repeated and the space at each break belongs to neither line.
        Assert.Equal(text, string.Join(" ", Texts(text, lines)));
    }

    [Fact]
    public void ShrinkingStopsAtItsFloor()
    {
        var lines = new List<Range>();

        float size = TextLayout.Layout(new string('W', 200), 40f, 50f, 40f, wrap: false, shrinkToFit: true, measure, lines);

        // To fit 200 characters into a width of 50 the size would have to fall to 0.5, so the
        // floor decides the result and the text is left to overflow.
        Assert.Equal(40f * TextLayout.MinShrink, size, 0.01f);
    }
}
