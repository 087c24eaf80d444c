using Raylib_cs;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The window library takes a screenshot of its own at every F12, into the folder the process
/// was started from (a player's home, from a desktop menu), numbered from 000 each run and so
/// overwriting, and it has no switch to turn that off. The folder it writes to is the text of
/// the buffer its GetWorkingDirectory fills, read when it writes; pointing that text at a path
/// under a device file makes every such write fail where it starts, and the game's own F12 is
/// the only one that saves anything.
/// </summary>
public static class LibraryScreenshots
{
    /// <summary>No folder can be made under a device file: a write below it always fails.</summary>
    public const string Nowhere = "/dev/null";

    /// <summary>Call right after the window opens (the library reads its folder as it opens).</summary>
    public static unsafe void Divert()
    {
        if (!OperatingSystem.IsLinux()) return;
        sbyte* folder = Raylib.GetWorkingDirectory();
        if (folder == null) return;
        for (int i = 0; i < Nowhere.Length; i++) folder[i] = (sbyte)Nowhere[i];
        folder[Nowhere.Length] = 0;
    }
}
