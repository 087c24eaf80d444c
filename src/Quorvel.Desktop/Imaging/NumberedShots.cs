using System.Globalization;

namespace Quorvel.Desktop.Imaging;

/// <summary>
/// The player's screenshots in one folder: quorvel-0001.png, quorvel-0002.png, ..., each a
/// number above every earlier one, so a new picture never takes an old one's place (also
/// across runs, and when earlier ones were deleted in between).
/// </summary>
public static class NumberedShots
{
    public const string Prefix = "quorvel-";
    public const string Extension = ".png";

    public static string NameOf(int number) => Prefix + number.ToString("D4", CultureInfo.InvariantCulture) + Extension;

    /// <summary>The number of a file name of this series, or 0.</summary>
    public static int NumberOf(string fileName)
    {
        if (!fileName.StartsWith(Prefix, StringComparison.Ordinal) || !fileName.EndsWith(Extension, StringComparison.Ordinal)) return 0;
        var digits = fileName.AsSpan(Prefix.Length, fileName.Length - Prefix.Length - Extension.Length);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0;
    }

    /// <summary>
    /// Creates the folder and an empty file under the next free number, which is the new
    /// picture's to fill; creating it fails rather than open a file that exists, so two games
    /// writing into one folder never share a name.
    /// </summary>
    public static string Reserve(string folder)
    {
        Directory.CreateDirectory(folder);
        int next = 1;
        foreach (string path in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
            next = Math.Max(next, NumberOf(Path.GetFileName(path)) + 1);
        for (int tries = 0; ; tries++)
        {
            string path = Path.Combine(folder, NameOf(next + tries));
            try
            {
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
                return path;
            }
            catch (IOException) when (File.Exists(path) && tries < 1000)
            {
                // Taken between the listing and now: the next number.
            }
        }
    }
}
