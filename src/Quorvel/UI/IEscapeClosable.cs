namespace Quorvel.UI;

/// <summary>
/// A panel that Escape closes, as its own close button would. The main screen closes the topmost
/// open one (the last drawn) when Escape is pressed.
/// </summary>
public interface IEscapeClosable
{
    /// <summary>False while the panel cannot be closed (opening, closing, or busy).</summary>
    bool CanCloseByEscape { get; }

    void CloseByEscape();
}
