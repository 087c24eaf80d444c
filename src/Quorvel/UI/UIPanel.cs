using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// What the panels over the main screen share: they grow open and shrink shut with the same
/// tweens, close once however many presses reach them while they go, close on Escape as by their
/// own close button, and click when that button is pressed.
/// </summary>
public abstract class UIPanel : Component, IEscapeClosable
{
    /// <summary>Seconds of the opening and closing tweens of the panels made from templates.</summary>
    public const float TweenSeconds = 0.3f;

    private bool closing;

    /// <summary>True once the close has begun; a closing panel takes no more presses.</summary>
    public bool isClosing => closing;

    /// <summary>Not once it closes; a panel may refuse at other times too.</summary>
    public virtual bool CanCloseByEscape => !closing;

    /// <summary>Escape presses the panel's own close button.</summary>
    public virtual void CloseByEscape() => ClickClose();

    /// <summary>The panel's close, as its own operations name it; it runs once (see <see cref="BeginClose"/>).</summary>
    public abstract void Hide();

    /// <summary>The close button: the panel closes, then the button sound; nothing while it closes already.</summary>
    protected void ClickClose()
    {
        if (closing) return;
        Hide();
        PlayButton();
    }

    /// <summary>The once-only guard of a close: true the first time, false ever after (until the panel is made ready again).</summary>
    protected bool BeginClose()
    {
        if (closing) return false;
        closing = true;
        return true;
    }

    /// <summary>For a panel that is shown again rather than made anew: it may close once more.</summary>
    protected void ReadyToClose() => closing = false;

    /// <summary>
    /// The opening: from nothing to full size over <paramref name="seconds"/>. With
    /// <paramref name="flyHome"/> the panel also moves to its parent's origin, starting at the
    /// position of <paramref name="from"/> when given, else where it stands.
    /// </summary>
    public Tween Grow(bool flyHome, Transform? from = null, float seconds = TweenSeconds)
    {
        // A tween still running would fight the opening (and a closing one would end it).
        Tweens.Kill(transform);
        if (from != null) transform.position = from.position;
        if (flyHome) Tweens.LocalMove(transform, Vector3.Zero, seconds);
        transform.localScale = Vector3.Zero;
        return Tweens.Scale(transform, 1f, seconds);
    }

    /// <summary>
    /// The closing motion: the opening stops where it is, and the panel shrinks to nothing over
    /// <paramref name="seconds"/>, flying into <paramref name="into"/> when given (and still there).
    /// What follows the close hangs on the returned scale tween.
    /// </summary>
    public Tween Shrink(Transform? into, float seconds = TweenSeconds)
    {
        Tweens.Kill(transform);
        if (into != null && !into.gameObject.destroyed) Tweens.Move(transform, into.position, seconds);
        return Tweens.Scale(transform, 0f, seconds);
    }

    protected static void PlayButton() => SoundManager.instance?.PlayButton();
}
