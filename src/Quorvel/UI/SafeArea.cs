using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// Fits an interface rectangle to the device's safe area (notches, rounded corners). A plain one is
/// anchored to the safe area and follows it when the screen turns; a scrolling list instead pushes
/// its children down below the top strip, once.
/// </summary>
public class SafeArea : Component
{
    public RectTransform? safeAreaRect;
    public Canvas? canvas;
    public bool isScrollingContent;
    public bool isUpdatedScrolling;
    public Rect lastSafeArea;

    private Vector2 lastSize;

    protected override void Awake()
    {
        safeAreaRect = transform as RectTransform;
        canvas = GetComponentInParent<Canvas>();
        ApplySafeArea();
        lastSize = safeAreaRect?.size ?? Vector2.Zero;
    }

    // The runtime has no size-change callback: a change of the rectangle's dimensions is seen here.
    protected override void Update()
    {
        if (safeAreaRect == null) return;
        var size = safeAreaRect.size;
        if (size == lastSize) return;
        ApplySafeArea();
        lastSize = safeAreaRect.size;
    }

    public void ApplySafeArea()
    {
        var a = GetSafeArea();
        if (canvas == null || safeAreaRect == null || a == lastSafeArea) return;
        UpdateSizeToSafeArea(a);
        lastSafeArea = a;
    }

    public void UpdateSizeToSafeArea(Rect a)
    {
        if (safeAreaRect == null) return;
        float w = Screen.width, h = Screen.height;
        if (!isScrollingContent)
        {
            safeAreaRect.anchoredPosition = Vector2.Zero;
            safeAreaRect.sizeDelta = Vector2.Zero;
            safeAreaRect.anchorMin = new Vector2(a.x / w, a.y / h);
            safeAreaRect.anchorMax = new Vector2((a.x + a.width) / w, (a.y + a.height) / h);
            return;
        }
        if (isUpdatedScrolling) return;
        float distance = GetTopDistance();
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i) is RectTransform child) child.anchoredPosition -= new Vector2(0, distance);
        isUpdatedScrolling = true;
    }

    public Rect GetSafeArea() => Screen.safeArea;

    /// <summary>The height of the strip above the safe area, in canvas units.</summary>
    public float GetTopDistance()
    {
        var a = GetSafeArea();
        float pixels = Screen.height - (a.y + a.height);
        var scaler = GetComponentInParent<CanvasScaler>();
        if (scaler != null) return pixels * scaler.referenceResolution.Y / Screen.height;
        return pixels / Math.Max(1e-6f, canvas?.scaleFactor ?? 1f);
    }
}
