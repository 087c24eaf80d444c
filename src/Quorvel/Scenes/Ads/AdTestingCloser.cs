using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Ads;

/// <summary>Lets Escape close the advertising test panel when it is the topmost panel, as its close button does.</summary>
public sealed class AdTestingCloser : Component, IEscapeClosable
{
    public Action? close;

    public bool CanCloseByEscape => true;

    public void CloseByEscape() => close?.Invoke();
}
