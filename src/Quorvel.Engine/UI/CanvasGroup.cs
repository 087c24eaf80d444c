namespace Quorvel.Engine;

/// <summary>Fades and gates a whole subtree: opacity multiplies down the tree, clicks can be turned off.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;
}
