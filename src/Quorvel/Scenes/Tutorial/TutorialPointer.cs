using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Tutorial;

/// <summary>
/// Keeps a tutorial hint next to the button it is about: one child on the button's centre (the
/// pointing hand), one just above it (the speech bubble). The main screen's layout follows the
/// window, so the place is taken again every frame while the hint shows.
/// </summary>
public sealed class TutorialPointer : Component
{
    private const float ScreenMargin = 16f;
    private const float TailInset = 60f;

    /// <summary>The button meant, looked up anew each frame: the main screen may be rebuilt or moved.</summary>
    public Func<GameObject?>? target;

    public RectTransform? atCentre;

    public RectTransform? overTop;

    /// <summary>The bubble's tail, a child of <see cref="overTop"/>'s tree, kept over the button when the bubble is held inside the screen.</summary>
    public RectTransform? tail;

    /// <summary>Canvas units between the button's top edge and the bubble's lower edge.</summary>
    public float gap = 24f;

    private CanvasGroup? group;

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
        if (atCentre != null) atCentre.localPosition = new Vector3(r.center, 0);
        if (overTop == null) return;
        var own = rectTransform.rect;
        var half = overTop.size * 0.5f;
        float x = Math.Clamp(r.center.X, own.xMin + half.X + ScreenMargin, Math.Max(own.xMin + half.X + ScreenMargin, own.xMax - half.X - ScreenMargin));
        float y = Math.Min(r.yMax + gap + half.Y, own.yMax - half.Y - ScreenMargin);
        overTop.localPosition = new Vector3(x, y, 0);
        if (tail != null)
        {
            float reach = Math.Max(0f, half.X - TailInset);
            tail.anchoredPosition = new Vector2(Math.Clamp(r.center.X - x, -reach, reach), tail.anchoredPosition.Y);
        }
    }
}
