using Quorvel.Platform;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The window's settings as the game asks for them: a switch of full screen waits for the end of
/// the game's frame (as F11 does, between frames), and a quit ends the run as Ctrl+Q does.
/// </summary>
public sealed class WindowControl : IWindowControl
{
    private readonly HostWindow window;
    private readonly QuitRequest quit;
    private bool toggleAsked;

    public WindowControl(HostWindow window, QuitRequest quit)
    {
        this.window = window;
        this.quit = quit;
    }

    public bool isFullscreen => window.IsFullscreen;

    public void ToggleFullscreen() => toggleAsked = true;

    public void Quit() => quit.Ask("the settings' quit button");

    /// <summary>Does what the frame asked for; called after the game's frame.</summary>
    public void Apply()
    {
        if (!toggleAsked) return;
        toggleAsked = false;
        window.ToggleFullscreen();
    }
}
