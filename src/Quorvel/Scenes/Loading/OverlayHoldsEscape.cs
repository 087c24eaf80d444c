using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Loading;

/// <summary>
/// Makes the loading overlay the topmost panel while it is on screen, one that Escape never closes.
/// It also covers the wait for a rewarded advertisement; without it Escape would refuse the result
/// under it, and the advertisement would then play for a bonus that is gone.
/// </summary>
public sealed class OverlayHoldsEscape : Component, IEscapeClosable
{
    public bool CanCloseByEscape => false;

    public void CloseByEscape()
    {
    }
}
