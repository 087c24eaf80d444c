namespace Quorvel.Platform;

/// <summary>The desktop window the game runs in, for the settings that a window has: full screen and quit.</summary>
public interface IWindowControl
{
    /// <summary>Whether the window covers its monitor; a switch asked for shows here from the frame after it.</summary>
    bool isFullscreen { get; }

    /// <summary>Switches between full screen and a window, after the frame that asks.</summary>
    void ToggleFullscreen();

    /// <summary>Ends the game the way closing the window does: the frame finishes and the progress is written.</summary>
    void Quit();
}
