using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Ads;

/// <summary>
/// Marks a full-window advertisement as the topmost panel while it is on screen, one that Escape
/// never closes: the advertisement takes the whole window, keys included, as a platform's own
/// advertisement would. Without it Escape would reach the panel under the advertisement, and
/// refusing the result there while its bonus advertisement plays loses the reward being watched.
/// </summary>
public sealed class FullscreenAdView : Component, IEscapeClosable
{
    public bool CanCloseByEscape => false;

    public void CloseByEscape()
    {
    }
}
