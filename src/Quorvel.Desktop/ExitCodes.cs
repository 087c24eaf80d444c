using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>--check-png judged the file not a real picture, or could not read it.</summary>
    public const int NotAPicture = 1;

    /// <summary>A bad or unknown option.</summary>
    public const int Usage = 2;

    public const int NoDisplay = DisplayCheck.NoDisplayExitCode;

    /// <summary>The run itself failed: the window did not open, or the screenshot was not written.</summary>
    public const int Failed = 4;

    /// <summary>Another copy of the game holds the data folder; this one changed nothing and stopped.</summary>
    public const int DataFolderInUse = 5;

    /// <summary>--replay: the file is missing, not a replay of this game, of a newer version, or damaged.</summary>
    public const int BadReplay = 6;

    /// <summary>--replay: the game ended with other saved progress than the recording, or could not be compared.</summary>
    public const int ReplayDiffers = 7;
}
