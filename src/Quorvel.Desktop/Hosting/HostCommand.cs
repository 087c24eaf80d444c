namespace Quorvel.Desktop.Hosting;

/// <summary>What the keys ask of the window itself rather than of the game.</summary>
public enum HostCommand
{
    None,

    /// <summary>F11 or Alt+Enter: borderless full screen at the monitor's size, or back to the window.</summary>
    ToggleFullscreen,

    /// <summary>Ctrl+Q: the same clean end as closing the window.</summary>
    Quit,
}
