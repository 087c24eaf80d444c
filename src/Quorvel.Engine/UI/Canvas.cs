using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// The root of a tree of interface objects. An overlay canvas covers the screen: its rectangle is
/// the screen divided by <see cref="scaleFactor"/>, and its children's world x and y are screen
/// pixels from the lower-left corner. A world-space canvas is an ordinary object in the 3D world.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> all = new();

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Overlay canvases draw in this order, lowest first, and the highest takes clicks first.</summary>
    public int sortingOrder;

    /// <summary>Canvas units per pixel inverted: 2 means one canvas unit is two pixels.</summary>
    public float scaleFactor = 1f;

    internal static IReadOnlyList<Canvas> allCanvases => all;

    public bool isRootCanvas => transform.parent == null || transform.parent.gameObject.GetComponentInParent<Canvas>() == null;

    protected override void Awake()
    {
        if (renderMode == CanvasRenderMode.ScreenSpaceOverlay) UpdateOverlayLayout();
    }

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
    }

    protected override void OnDisable() => all.Remove(this);

    internal void UpdateOverlayLayout()
    {
        if (renderMode != CanvasRenderMode.ScreenSpaceOverlay || !isRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaleFactor = scaler.ComputeScaleFactor(Screen.width, Screen.height);
        if (scaleFactor <= 0) scaleFactor = 1f;
        if (transform is not RectTransform rt) return;
        rt.rootSize = new Vector2(Screen.width / scaleFactor, Screen.height / scaleFactor);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        rt.localRotation = Quaternion.Identity;
        rt.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
    }

    internal static void ResetAll() => all.Clear();
}
