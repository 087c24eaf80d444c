using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// Canvases placed in the 3D world (health bars, coin texts): each graphic's rectangle is
/// projected through the game camera and drawn flat at that place, at the pixel size it covers,
/// so bars stay sharp and texts crisp at any distance. Farther canvases are drawn first.
/// </summary>
public sealed class WorldCanvasPass
{
    private readonly UiPainter painter;
    // Sized for a full board's bars and coin texts, so a battle never grows them.
    private readonly List<(Canvas Canvas, float Depth)> canvases = new(256);
    private readonly List<Graphic> graphics = new(64);
    private readonly Comparison<(Canvas Canvas, float Depth)> farthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    public WorldCanvasPass(UiPainter painter)
    {
        this.painter = painter;
    }

    public void Draw(Camera camera, int windowHeight)
    {
        canvases.Clear();
        var all = Canvas.allCanvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.renderMode != CanvasRenderMode.WorldSpace || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            float depth = camera.WorldToScreenPoint(c.transform.position).Z;
            if (depth <= camera.nearClipPlane) continue;
            canvases.Add((c, depth));
        }
        canvases.Sort(farthestFirst);

        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> window = stackalloc Vector2[4];
        foreach (var (canvas, _) in canvases)
        {
            graphics.Clear();
            UISystem.CollectTree(canvas.transform, graphics);
            foreach (var g in graphics)
            {
                if (g.transform is not RectTransform rt) continue;
                float alpha = g.GetEffectiveAlpha();
                if (alpha <= 0.003f) continue;
                rt.GetWorldCorners(corners);
                if (!Project(camera, corners, window, windowHeight)) continue;
                var frame = GraphicFrame.FromCorners(window[0], window[1], window[2], window[3], rt.rect.size);
                painter.Draw(g, frame, alpha, Tone.Normal);
            }
        }
    }

    /// <summary>The corners in window pixels; false when any lies behind the camera's near plane.</summary>
    public static bool Project(Camera camera, ReadOnlySpan<Vector3> world, Span<Vector2> window, int windowHeight)
    {
        for (int i = 0; i < 4; i++)
        {
            var p = camera.DrawnToScreenPoint(world[i]);
            if (p.Z <= camera.nearClipPlane) return false;
            window[i] = new Vector2(p.X, windowHeight - p.Y);
        }
        return true;
    }
}
