namespace Quorvel.Engine;

/// <summary>
/// Arranges interface objects (and whatever follows them) for the window's current size. It lays
/// out when it is enabled and again whenever the window's size changes, after the canvases and
/// before the grids, both at the start of a frame and before a frame is drawn, so a resize shows
/// the new arrangement at once, even on a frame the game does not advance.
/// </summary>
public abstract class LayoutController : Component
{
    internal static readonly List<LayoutController> active = new();

    private int laidOutFor = -1;

    protected override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
        LayOutNow();
    }

    protected override void OnDisable() => active.Remove(this);

    /// <summary>Lays out now, whatever the size; for a change the size alone does not show.</summary>
    public void LayOutNow()
    {
        laidOutFor = Screen.version;
        // The canvas above may not have seen the new size yet.
        GetComponentInParent<Canvas>()?.UpdateOverlayLayout();
        LayOut();
    }

    internal void LayOutIfResized()
    {
        if (laidOutFor != Screen.version && isActiveAndEnabled) LayOutNow();
    }

    /// <summary>Places everything for the current window.</summary>
    protected abstract void LayOut();
}
