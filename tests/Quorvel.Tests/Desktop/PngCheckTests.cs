/*
 * Tests the check that tells a real rendered picture from a blank one, first on colours computed
 * by a function and then on PNG files. Pictures feeds Judge with a colour function for a 200 by
 * 200 image, so those cases touch no file. The file tests write into a temporary directory that
 * the constructor makes and Dispose deletes. xUnit builds a new instance for each case, so no two
 * cases share a directory.
 */
using Quorvel.Desktop.Imaging;
using Raylib_cs;

namespace Quorvel.Tests.Desktop;

public sealed class PngCheckTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quorvel-png-" + Guid.NewGuid().ToString("N"));

    public PngCheckTests()
    {
        Directory.CreateDirectory(dir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Colours are packed as red, green, blue, alpha from the high byte down. The two stripe rows
    /// pin the limit on distinct colours: x * 15 / 200 runs from 0 to 14, which is too few, while x
    /// * 16 / 200 runs from 0 to 15, which is enough. The transparent row varies in red but has
    /// alpha 0 throughout, and must not pass.
    /// </summary>
    public static TheoryData<string, Func<int, int, uint>, bool> Pictures => new()
    {
        { "one colour", (x, y) => 0x336699FF, false },
        { "two halves", (x, y) => x < 100 ? 0x000000FFu : 0xFFFFFFFFu, false },
        { "15 stripes", (x, y) => (uint)(x * 15 / 200) << 8 | 0xFF, false },
        { "16 stripes", (x, y) => (uint)(x * 16 / 200) << 8 | 0xFF, true },
        { "gradient", (x, y) => (uint)(x + y) << 16 | 0xFF, true },
        // A mostly blank frame with a few colours in one corner is still blank.
        { "95% background", (x, y) => x < 190 || y < 190 ? 0xFFu : (uint)(x * 7 + y) << 8 | 0xFF, false },
        { "85% background", (x, y) => y < 170 ? 0xFFu : (uint)(x * 7 + y) << 8 | 0xFF, true },
        { "transparent", (x, y) => (uint)(x + y) << 16, false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void JudgesSampledColours(string what, Func<int, int, uint> rgba, bool isPicture)
    {
        var verdict = PngCheck.Judge(200, 200, rgba);

        Assert.True(verdict.IsPicture == isPicture, $"{what}: {verdict.Describe(what)}");
        // The sample count is the full grid whatever the colours are, so rejected and transparent
        // points still count.
        Assert.Equal(PngCheck.GridSize * PngCheck.GridSize, verdict.Samples);
    }

    [Fact]
    public void ReadsPngFilesWithoutAWindow()
    {
        string picture = Path.Combine(dir, "gradient.png");
        string blank = Path.Combine(dir, "blank.png");
        var gradient = Raylib.GenImageGradientLinear(120, 200, 45, Color.Red, Color.Blue);
        var flat = Raylib.GenImageColor(120, 200, Color.DarkGray);
        Assert.True(Raylib.ExportImage(gradient, picture));
        Assert.True(Raylib.ExportImage(flat, blank));
        // These images live in native memory that the garbage collector does not free, so they are
        // unloaded once exported.
        Raylib.UnloadImage(gradient);
        Raylib.UnloadImage(flat);

        var good = PngCheck.CheckFile(picture, out _);
        var bad = PngCheck.CheckFile(blank, out _);

        Assert.True(good!.Value.IsPicture, good.Value.Describe(picture));
        Assert.Equal((120, 200), (good.Value.Width, good.Value.Height));
        Assert.False(bad!.Value.IsPicture);
        // A flat image must come back from the PNG as exactly one colour, which also shows that
        // decoding adds no stray shades.
        Assert.Equal(1, bad.Value.DistinctColours);
    }

    [Fact]
    public void MissingOrUnreadableFileIsNoPicture()
    {
        string notPng = Path.Combine(dir, "notes.png");
        File.WriteAllText(notPng, "not a picture");

        // Failure is a null verdict with the reason in the out parameter, so a caller can tell an
        // absent file from one that does not decode.
        Assert.Null(PngCheck.CheckFile(Path.Combine(dir, "absent.png"), out string? missing));
        Assert.Contains("no such file", missing);
        Assert.Null(PngCheck.CheckFile(notPng, out string? unreadable));
        Assert.Contains("not an image", unreadable);
    }
}
