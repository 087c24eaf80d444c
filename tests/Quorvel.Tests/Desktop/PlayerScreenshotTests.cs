using Quorvel.Desktop.Imaging;

namespace Quorvel.Tests.Desktop;

public class PlayerScreenshotTests
{
    private const string UserDirs = "/home/p/.config/user-dirs.dirs";

    [Theory]
    // the desktop's own name for the folder, from the environment first
    [InlineData("HOME=/home/p;XDG_PICTURES_DIR=/data/pics", "", "/data/pics/Quorvel")]
    [InlineData("HOME=/home/p;XDG_PICTURES_DIR=/data/pics/", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/data/pics/Quorvel")]
    // then from user-dirs.dirs, $HOME or absolute, the last entry winning as the shell would
    [InlineData("HOME=/home/p", "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/p/Bilder/Quorvel")]
    [InlineData("HOME=/home/p", "XDG_PICTURES_DIR=\"/srv/photos\"", "/srv/photos/Quorvel")]
    [InlineData("HOME=/home/p", "XDG_PICTURES_DIR=\"$HOME/a\"\nXDG_PICTURES_DIR=\"$HOME/b\"", "/home/p/b/Quorvel")]
    // else ~/Pictures: no file, a relative or unquoted entry, the home itself (the desktop's "none"), a relative variable
    [InlineData("HOME=/home/p", null, "/home/p/Pictures/Quorvel")]
    [InlineData("HOME=/home/p", "XDG_PICTURES_DIR=\"Bilder\"", "/home/p/Pictures/Quorvel")]
    [InlineData("HOME=/home/p", "XDG_PICTURES_DIR=$HOME/Bilder", "/home/p/Pictures/Quorvel")]
    [InlineData("HOME=/home/p", "XDG_PICTURES_DIR=\"$HOME/\"", "/home/p/Pictures/Quorvel")]
    [InlineData("HOME=/home/p;XDG_PICTURES_DIR=pics", null, "/home/p/Pictures/Quorvel")]
    // user-dirs.dirs is read where XDG_CONFIG_HOME says
    [InlineData("HOME=/home/p;XDG_CONFIG_HOME=/cfg", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/p/Pictures/Quorvel")]
    // no home: nowhere
    [InlineData("", null, null)]
    public void ThePicturesFolderIsTheDesktopsOwn(string environment, string? userDirs, string? expected)
    {
        var vars = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        string? folder = PicturesFolder.Resolve(n => vars.GetValueOrDefault(n), path => path == UserDirs ? userDirs : null);
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void EachShotTakesANumberAboveEveryEarlierOneAndNeverAFileThatExists()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-shots-" + Guid.NewGuid().ToString("N"), "Pictures", "Quorvel");
        try
        {
            string first = NumberedShots.Reserve(folder);
            Assert.Equal(Path.Combine(folder, "quorvel-0001.png"), first);
            File.WriteAllText(first, "picture one");
            Assert.Equal(Path.Combine(folder, "quorvel-0002.png"), NumberedShots.Reserve(folder));

            // A gap left by a deleted picture is not filled, and other files do not count.
            File.WriteAllText(Path.Combine(folder, "quorvel-0007.png"), "seven");
            File.WriteAllText(Path.Combine(folder, "quorvel-x.png"), "");
            File.WriteAllText(Path.Combine(folder, "holiday-0099.png"), "");
            Assert.Equal(Path.Combine(folder, "quorvel-0008.png"), NumberedShots.Reserve(folder));
            Assert.Equal("picture one", File.ReadAllText(first));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, true);
        }
    }
}
