/*
 * Checks where the picture cache is placed and how a cache from its former place is moved there.
 * The placement cases pass the environment as a lookup function, so the real variables play no
 * part. The move cases work on real files under a uniquely named temporary folder, which each test
 * deletes at its end.
 */
using Quorvel.Desktop.Rendering.Icons;

namespace Quorvel.Tests.Desktop;

public class PictureCachePlaceTests
{
    /// <summary>
    /// A constant, because attribute arguments such as Players + "/" must be known at compile time.
    /// </summary>
    private const string Players = "/home/p/.local/share/quorvel";

    [Theory]
    [InlineData(Players, "HOME=/home/p", "/home/p/.cache/quorvel")]
    [InlineData(Players + "/", "HOME=/home/p;XDG_CACHE_HOME=/fast/cache", "/fast/cache/quorvel")]
    // a relative XDG_CACHE_HOME is ignored, as the convention says
    [InlineData(Players, "HOME=/home/p;XDG_CACHE_HOME=cache", "/home/p/.cache/quorvel")]
    // a folder of the command line keeps its own cache, so a run stays whole in it
    [InlineData("/tmp/run-1", "HOME=/home/p;XDG_CACHE_HOME=/fast/cache", "/tmp/run-1/cache")]
    [InlineData("", "HOME=/home/p", null)]
    public void TheCacheOfThePlayersFolderIsInTheCacheHome(string dataFolder, string environment, string? expected)
    {
        // The limit of 2 splits at the first equals sign only, so a value may contain others. A
        // variable missing from the text is looked up as null, like an unset one.
        var vars = environment.Split(';').Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(expected, PictureCache.RootFor(dataFolder, Players, n => vars.GetValueOrDefault(n)));
    }

    [Fact]
    public void ACacheInTheDataFolderIsMovedOnceAndWhatTheNewPlaceHasWins()
    {
        string root = Path.Combine(Path.GetTempPath(), "quorvel-cache-move-" + Guid.NewGuid().ToString("N"));
        string former = Path.Combine(root, "data", "cache");
        string target = Path.Combine(root, "cache-home", "quorvel");
        try
        {
            // Two cases are laid out: pictures-old exists only in the former place, while
            // pictures-both exists in both with different contents, so the text read back tells
            // which copy survived.
            Directory.CreateDirectory(Path.Combine(former, "pictures-old"));
            File.WriteAllText(Path.Combine(former, "pictures-old", "icon-a-64.png"), "old a");
            Directory.CreateDirectory(Path.Combine(former, "pictures-both"));
            File.WriteAllText(Path.Combine(former, "pictures-both", "icon-b-64.png"), "stale b");
            Directory.CreateDirectory(Path.Combine(target, "pictures-both"));
            File.WriteAllText(Path.Combine(target, "pictures-both", "icon-b-64.png"), "fresh b");

            PictureCache.MoveFormer(former, target);

            Assert.Equal("old a", File.ReadAllText(Path.Combine(target, "pictures-old", "icon-a-64.png")));
            Assert.Equal("fresh b", File.ReadAllText(Path.Combine(target, "pictures-both", "icon-b-64.png")));
            // The former folder must go entirely, including the stale copy that lost to the newer
            // one.
            Assert.False(Directory.Exists(former));
            // A second start finds nothing to move and changes nothing.
            PictureCache.MoveFormer(former, target);
            // The names are sorted because the file system promises no order for its listing.
            Assert.Equal(new[] { "pictures-both", "pictures-old" }, Directory.GetDirectories(target).Select(d => Path.GetFileName(d)).Order().ToArray());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AFormerPlaceThatHoldsMoreThanPicturesIsLeftWithTheRest()
    {
        string root = Path.Combine(Path.GetTempPath(), "quorvel-cache-move-" + Guid.NewGuid().ToString("N"));
        string former = Path.Combine(root, "cache");
        try
        {
            Directory.CreateDirectory(Path.Combine(former, "pictures-1"));
            File.WriteAllText(Path.Combine(former, "notes.txt"), "the player's own");
            // The target does not exist yet, so the move has to create it as well.
            PictureCache.MoveFormer(former, Path.Combine(root, "new"));
            Assert.True(File.Exists(Path.Combine(former, "notes.txt")));
            Assert.True(Directory.Exists(Path.Combine(root, "new", "pictures-1")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
