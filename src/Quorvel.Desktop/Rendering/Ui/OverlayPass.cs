using System.Numerics;
using Quorvel.Desktop.Hosting;
using Quorvel.Engine;
using Raylib_cs;
using Image = Quorvel.Engine.Image;

namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// The screen canvases over the 3D pass: every graphic of the interface's draw list in order,
/// faded by its canvas groups, clipped by its masks, turned and scaled as its rectangle is, and a
/// button's whole content drawn smaller and darker while held, a little larger and lighter under
/// the pointer, greyed while refused; last, the keyboard's focus around its button.
/// </summary>
public sealed class OverlayPass
{
    /// <summary>How much larger a button draws under the pointer.</summary>
    public const float HoverScale = 1.04f;

    private readonly UiPainter painter;
    private Rect? scissor;

    public OverlayPass(UiPainter painter)
    {
        this.painter = painter;
    }

    /// <summary>Draws the list from <paramref name="from"/> on (what comes before a cover does not show).</summary>
    public void Draw(IReadOnlyList<Graphic> list, int windowHeight, int from = 0)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        scissor = null;
        for (int i = Math.Max(0, from); i < list.Count; i++)
        {
            var g = list[i];
            if (g.transform is not RectTransform rt) continue;
            float alpha = g.GetEffectiveAlpha();
            if (alpha <= 0.003f) continue;

            var clip = g.GetClipRect();
            if (clip is { } r && (r.width <= 0f || r.height <= 0f)) continue;
            SetScissor(clip, windowHeight);

            rt.GetWorldCorners(c);
            var frame = FrameOf(c, rt.rect.size, windowHeight);
            var tone = Tone.Normal;
            var button = g.GetComponentInParent<Button>();
            if (button != null)
            {
                if (!button.interactable || (button.dimmed && !button.isPressed))
                {
                    tone = Tone.Greyed;
                }
                else if (button.isPressed)
                {
                    tone = Tone.Pressed;
                    var centre = PointerMapping.ToWindow(UISystem.ScreenCenter(button.rectTransform), windowHeight);
                    frame = frame.ScaledAbout(centre, button.pressedScale);
                }
                else if (button.isHovered && UISystem.pressed == null)
                {
                    tone = Tone.Hovered;
                    var centre = PointerMapping.ToWindow(UISystem.ScreenCenter(button.rectTransform), windowHeight);
                    frame = frame.ScaledAbout(centre, HoverScale);
                }
            }
            painter.Draw(g, frame, alpha, tone);
        }
        SetScissor(null, windowHeight);
        DrawFocus(windowHeight);
    }

    private void DrawFocus(int windowHeight)
    {
        if (!UISystem.focusVisible || UISystem.focusedButton is not { } b || !b.isActiveAndEnabled) return;
        var rt = b.rectTransform;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var frame = FrameOf(c, rt.rect.size, windowHeight);
        if (b.isPressed)
            frame = frame.ScaledAbout(PointerMapping.ToWindow(UISystem.ScreenCenter(rt), windowHeight), b.pressedScale);
        float radius = b.GetComponent<Engine.Image>()?.cornerRadius ?? 0f;
        // A slow pulse, so the eye finds it; on the game's clock, so a replay draws the same frames.
        float strength = 0.8f + 0.2f * MathF.Sin(Time.time * 5f);
        painter.DrawFocusRing(frame, radius, strength);
    }

    /// <summary>
    /// The last graphic of the list that hides the whole window (a full-window, unrounded, fully
    /// opaque plain image, as the loading overlay's sky or an advertisement's backdrop), or −1.
    /// Nothing drawn before it shows, the 3D world included.
    /// </summary>
    public static int FindCover(IReadOnlyList<Graphic> list, int windowWidth, int windowHeight)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not Image img || img.transform is not RectTransform rt) continue;
            if (img.sprite != null || img.type != ImageType.Simple || img.cornerRadius > 0f) continue;
            float alpha = img.GetEffectiveAlpha();
            if (alpha < 0.999f || (img.gradientTop is { } top && top.a * (alpha / Math.Max(img.color.a, 1e-6f)) < 0.999f)) continue;
            if (img.GetClipRect() != null || img.GetComponentInParent<Button>() != null) continue;
            rt.GetWorldCorners(c);
            var frame = FrameOf(c, rt.rect.size, windowHeight);
            if (MathF.Abs(frame.AngleDegrees) > 0.01f) continue;
            if (frame.Origin.X <= 0.5f && frame.Origin.Y <= 0.5f
                && frame.Origin.X + frame.Width >= windowWidth - 0.5f && frame.Origin.Y + frame.Height >= windowHeight - 0.5f)
                return i;
        }
        return -1;
    }

    /// <summary>The frame of a rectangle from its world corners on an overlay canvas (screen pixels, y up).</summary>
    public static GraphicFrame FrameOf(ReadOnlySpan<Vector3> corners, Vector2 canvasSize, int windowHeight) =>
        GraphicFrame.FromCorners(
            PointerMapping.ToWindow(new Vector2(corners[0].X, corners[0].Y), windowHeight),
            PointerMapping.ToWindow(new Vector2(corners[1].X, corners[1].Y), windowHeight),
            PointerMapping.ToWindow(new Vector2(corners[2].X, corners[2].Y), windowHeight),
            PointerMapping.ToWindow(new Vector2(corners[3].X, corners[3].Y), windowHeight),
            canvasSize);

    private void SetScissor(Rect? clip, int windowHeight)
    {
        if (clip == scissor) return;
        if (scissor != null) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is not { } r) return;
        int x = (int)MathF.Floor(r.xMin);
        int top = (int)MathF.Floor(windowHeight - r.yMax);
        int w = (int)MathF.Ceiling(r.xMax) - x;
        int h = (int)MathF.Ceiling(windowHeight - r.yMin) - top;
        Raylib.BeginScissorMode(x, top, Math.Max(0, w), Math.Max(0, h));
    }
}
