using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Tutorial;

/// <summary>
/// Keeps a tutorial hint next to the button it is about, clear of what the player must read: the
/// pointing hand touches the button's edge from the side of the screen's middle (from above for a
/// button low on the screen), never covering its label, and the speech bubble stands beyond the
/// hand. The main screen's layout follows the window, so the place is taken again every frame.
/// </summary>
public sealed class TutorialPointer : Component
{
    private const float ScreenMargin = 16f;
    private const float TailInset = 60f;

    /// <summary>How far across the button from its middle the finger touches it, as a share of its width.</summary>
    public const float FingerAlong = 0.3f;

    /// <summary>Canvas units the fingertip reaches over the button's edge.</summary>
    public const float FingerDip = 10f;

    /// <summary>The button meant, looked up anew each frame: the main screen may be rebuilt or moved.</summary>
    public Func<GameObject?>? target;

    /// <summary>The hand's spot, its fingertip; turned so the hand points at the button from outside it. None for a hint without a hand.</summary>
    public RectTransform? finger;

    /// <summary>How far the hand reaches back from its fingertip, in canvas units.</summary>
    public float handReach = 170f;

    /// <summary>Degrees the hand leans off straight at the button, its wrist away from the screen's middle.</summary>
    public float lean = 25f;

    public RectTransform? overTop;

    /// <summary>The bubble's tail, a child of <see cref="overTop"/>'s tree, kept over the button when the bubble is held inside the screen.</summary>
    public RectTransform? tail;

    /// <summary>Canvas units between the button's edge (or the hand) and the bubble's edge.</summary>
    public float gap = 24f;

    private CanvasGroup? group;

    /// <summary>Whether the hint comes from above the button (a button in the lower half of the screen) as placed last.</summary>
    public bool fromAbove { get; private set; } = true;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Something that takes clicks lies over the button's centre: a panel's backdrop, say.</summary>
    private static bool Covered(GameObject button)
    {
        if (button.transform is not RectTransform rt) return false;
        var hit = UISystem.HitTest(UISystem.ScreenCenter(rt));
        return hit != null && !hit.transform.IsChildOf(button.transform);
    }

    /// <summary>Moves the children next to the button; leaves them where they are when there is none.</summary>
    public void Place()
    {
        var button = target?.Invoke();
        // A hint about a button that is off the screen (Fight, once the battle has begun) or
        // under a panel waits unseen until the press that ends it, rather than pointing at
        // nothing or lying over the panel.
        if (group != null) group.alpha = button != null && button.activeInHierarchy && !Covered(button) ? 1f : 0f;
        if (TutorialLayout.LocalRect(transform, button) is not { } r) return;
        var own = rectTransform.rect;
        fromAbove = r.center.Y <= own.center.Y;
        float side = r.center.X >= own.center.X ? -1f : 1f;
        float reach = 0f;
        if (finger != null)
        {
            // The finger touches the edge that faces the screen's middle, on the side of the button
            // toward the middle, and the hand reaches away from the button, not over it.
            float x = r.center.X + side * r.width * FingerAlong;
            float y = fromAbove ? r.yMax - FingerDip : r.yMin + FingerDip;
            finger.localPosition = new Vector3(x, y, 0);
            // Upright the hand points up with its wrist below; turned half round it points down.
            finger.localRotation = MathEx.Euler(0, 0, fromAbove ? 180f + side * lean : -side * lean);
            reach = handReach * MathF.Cos(lean * MathF.PI / 180f);
        }
        if (overTop == null) return;
        var half = overTop.size * 0.5f;
        float bx = Math.Clamp(r.center.X, own.xMin + half.X + ScreenMargin, Math.Max(own.xMin + half.X + ScreenMargin, own.xMax - half.X - ScreenMargin));
        float by = fromAbove
            ? Math.Min(r.yMax - FingerDip + reach + gap + half.Y, own.yMax - half.Y - ScreenMargin)
            : Math.Max(r.yMin + FingerDip - reach - gap - half.Y, own.yMin + half.Y + ScreenMargin);
        overTop.localPosition = new Vector3(bx, by, 0);
        if (tail != null)
        {
            float tailReach = Math.Max(0f, half.X - TailInset);
            float toward = finger != null ? finger.localPosition.X : r.center.X;
            tail.anchoredPosition = new Vector2(Math.Clamp(toward - bx, -tailReach, tailReach), fromAbove ? -half.Y : half.Y);
        }
    }
}
