namespace Quorvel.Engine;

/// <summary>
/// Calls <see cref="onClick"/> when the pointer is pressed on it and released on it, and it is
/// the topmost target under the pointer both times. The host draws the pressed look from
/// <see cref="isPressed"/> and the refused look from <see cref="interactable"/>.
/// </summary>
public sealed class Button : Component
{
    public readonly UIEvent onClick = new();

    public bool interactable = true;

    /// <summary>Drawn greyed like a button that is not interactable, yet still clicked: pressed, it says why it cannot do its work.</summary>
    public bool dimmed;

    /// <summary>How much smaller the button draws while pressed.</summary>
    public float pressedScale = 0.94f;

    /// <summary>The pointer went down on this button and is over it now.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The pointer is over this button and it would take a press there.</summary>
    public bool isHovered { get; internal set; }

    /// <summary>The keyboard's focus is on this button and shown.</summary>
    public bool isFocused => UISystem.focusVisible && UISystem.focusedButton == this;

    public int clickCount { get; private set; }

    /// <summary>Whether a click would be taken: interactable, active, and no canvas group above turns clicks off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    internal void Click()
    {
        clickCount++;
        onClick.Invoke();
    }

    protected override void OnDisable()
    {
        isPressed = false;
        isHovered = false;
    }
}
