namespace Quorvel.Desktop.Imaging;

/// <summary>
/// Where the player's screenshots go: "Quorvel" in their pictures folder, as the desktop names
/// it (XDG_PICTURES_DIR, in the environment or in ~/.config/user-dirs.dirs), else ~/Pictures.
/// Pure: the environment and the file come in as lookups.
/// </summary>
public static class PicturesFolder
{
    public const string SubFolder = "Quorvel";

    public const string UserDirsFile = "user-dirs.dirs";

    /// <param name="environment">Reads an environment variable; null or empty means unset.</param>
    /// <param name="readFile">The text of a file, or null when it cannot be read.</param>
    /// <returns>The folder, or null when there is no home to put it in.</returns>
    public static string? Resolve(Func<string, string?> environment, Func<string, string?> readFile)
    {
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = null;
        string? pictures = Usable(environment("XDG_PICTURES_DIR"), home);
        if (pictures == null && home != null)
        {
            string? config = environment("XDG_CONFIG_HOME");
            string configHome = !string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
            string? text = readFile(Path.Combine(configHome, UserDirsFile));
            if (text != null) pictures = Usable(FromUserDirs(text, home), home);
        }
        pictures ??= home == null ? null : Path.Combine(home, "Pictures");
        return pictures == null ? null : Path.Combine(pictures, SubFolder);
    }

    /// <summary>
    /// The pictures entry of a user-dirs.dirs text: XDG_PICTURES_DIR="$HOME/Bilder", a path that
    /// is absolute or starts with $HOME; null when it has none of either form.
    /// </summary>
    public static string? FromUserDirs(string text, string home)
    {
        string? found = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            string value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            value = value[1..^1].Replace("\\\"", "\"", StringComparison.Ordinal);
            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) found = home + value["$HOME".Length..];
            else if (value.StartsWith('/')) found = value;
        }
        return found;
    }

    /// <summary>An absolute folder other than the home itself (the desktop's way of saying "none").</summary>
    private static string? Usable(string? folder, string? home)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathRooted(folder)) return null;
        string trimmed = Path.TrimEndingDirectorySeparator(folder);
        if (home != null && trimmed == Path.TrimEndingDirectorySeparator(home)) return null;
        return trimmed;
    }
}
