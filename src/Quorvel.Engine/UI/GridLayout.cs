using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// Lays its active children out in rows of <see cref="columns"/> cells from the top, centred, and
/// grows its own height to hold them (for scroll view content anchored at the top).
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 cellSize = new(300, 400);

    public Vector2 spacing = new(24, 24);

    public int columns = 3;

    public float paddingTop = 24;

    public float paddingBottom = 24;

    public bool fitHeight = true;

    internal static readonly List<GridLayout> active = new();

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);

    internal void Layout()
    {
        if (transform is not RectTransform rt) return;
        int cols = Math.Max(1, columns);
        int index = 0;
        float rowWidth = cols * cellSize.X + (cols - 1) * spacing.X;
        foreach (var child in rt.children)
        {
            if (!child.gameObject.activeSelf || child is not RectTransform c) continue;
            int row = index / cols, col = index % cols;
            c.anchorMin = c.anchorMax = new Vector2(0.5f, 1f);
            c.pivot = new Vector2(0.5f, 0.5f);
            c.sizeDelta = cellSize;
            c.anchoredPosition = new Vector2(
                -rowWidth * 0.5f + cellSize.X * 0.5f + col * (cellSize.X + spacing.X),
                -paddingTop - cellSize.Y * 0.5f - row * (cellSize.Y + spacing.Y));
            index++;
        }
        if (!fitHeight) return;
        int rows = (index + cols - 1) / cols;
        float height = paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, height - rt.rect.height + rt.sizeDelta.Y);
    }
}
