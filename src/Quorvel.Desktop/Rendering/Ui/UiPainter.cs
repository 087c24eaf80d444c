using System.Numerics;
using Quorvel.Desktop.Fonts;
using Quorvel.Desktop.Rendering.Icons;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Raylib_cs;
using Color = Quorvel.Engine.Color;
using Image = Quorvel.Engine.Image;
using RColor = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// Draws one interface graphic in its frame: images (colour, top gradient, rounded corners, rim,
/// drop shadow, fills, pictures) and texts (font, size, alignment, wrap, shrink to fit, outline,
/// shadow). Shapes are built in the frame's own pixels and turned into place by the drawing
/// matrix, so rotation and scale cost nothing extra.
/// </summary>
public sealed class UiPainter
{
    // Everything goes as quads (a triangle repeats its last corner), as raylib's own shapes do:
    // its batch keeps textures apart only between quads.
    private const int Quads = 7;

    private static readonly Color BarBack = new(0.07f, 0.08f, 0.11f, 0.82f);
    private static readonly Color BarRim = new(0.02f, 0.02f, 0.03f, 0.9f);

    private readonly FontLibrary fonts;
    private readonly SpriteLibrary sprites;
    private readonly List<Vector2> poly = new();
    private readonly List<Vector2> scratch = new();
    private readonly List<Vector2> outer = new();
    private readonly List<Vector2> inner = new();
    private readonly List<Vector2> quad = new();
    private readonly List<Range> lines = new();
    private readonly TextLayout.Measure measureTitle;
    private readonly TextLayout.Measure measureBody;
    private readonly TextPictures textPictures;

    public UiPainter(FontLibrary fonts, SpriteLibrary sprites)
    {
        this.fonts = fonts;
        this.sprites = sprites;
        measureTitle = (line, px) => fonts.MeasureLine(FontFace.Title, line, px);
        measureBody = (line, px) => fonts.MeasureLine(FontFace.Text, line, px);
        textPictures = new TextPictures(PaintPicture);
    }

    /// <summary>The pictures of texts that hold still; <see cref="TextPictures.Prepare"/> runs before each frame.</summary>
    public TextPictures TextPictures => textPictures;

    /// <summary>Graphics drawn since the counter was cleared.</summary>
    public int Drawn { get; set; }

    public void Draw(Graphic g, GraphicFrame frame, float alpha, Tone tone)
    {
        if (alpha <= 0.003f || frame.Width < 0.25f || frame.Height < 0.25f) return;
        Drawn++;
        Rlgl.PushMatrix();
        Rlgl.Translatef(frame.Origin.X, frame.Origin.Y, 0f);
        if (frame.AngleDegrees != 0f) Rlgl.Rotatef(frame.AngleDegrees, 0f, 0f, 1f);
        switch (g)
        {
            case Image image:
                DrawImage(image, frame, alpha, tone);
                break;
            case Text text:
                DrawText(text, frame, alpha, tone);
                break;
        }
        Rlgl.PopMatrix();
    }

    private void DrawImage(Image img, GraphicFrame f, float alpha, Tone tone)
    {
        float w = f.Width, h = f.Height, s = f.Scale;
        var shadowAt = ShadowOffset(img.shadowOffset, f);
        string? spriteName = img.sprite?.name;

        if (spriteName != null && !IconPainter.IsBar(spriteName))
        {
            // A picture: fitted to its aspect when asked, tinted by the image's colour.
            float aspect = img.sprite!.aspect > 0f ? img.sprite.aspect : 1f;
            float dw = w, dh = h;
            if (img.preserveAspect)
            {
                if (w / h > aspect) dw = h * aspect;
                else dh = w / aspect;
            }
            float dx = (w - dw) * 0.5f, dy = (h - dh) * 0.5f;
            if (sprites.TryGet(spriteName, MathF.Max(dw, dh), out var tex))
            {
                if (img.shadowColor.a > 0f)
                    Picture(tex, dx + shadowAt.X, dy + shadowAt.Y, dw, dh, w, h, img, Shade(img.shadowColor, alpha, Tone.Normal));
                Picture(tex, dx, dy, dw, dh, w, h, img, Shade(img.color, alpha, tone));
                return;
            }
            // Unknown names draw as the plain shape; a picture still being painted shows next frame.
            if (IconPainter.Knows(spriteName) || CardPictures.TryParse(spriteName, out _, out _, out _)) return;
        }

        if (spriteName != null && IconPainter.IsBar(spriteName))
        {
            DrawBar(img, spriteName, w, h, alpha, tone);
            return;
        }

        float radius = img.cornerRadius * s;
        Color top = img.gradientTop ?? img.color, bottom = img.color;
        if (img.shadowColor.a > 0f)
        {
            var sc = Shade(img.shadowColor, alpha, Tone.Normal);
            Shape(shadowAt.X, shadowAt.Y, w, h, radius, sc, sc, img);
        }
        Shape(0f, 0f, w, h, radius, Shade(top, alpha, tone), Shade(bottom, alpha, tone), img);
        if (img.outlineWidth > 0f && img.outlineColor.a > 0f)
            Rim(w, h, radius, MathF.Max(1f, img.outlineWidth * s), Shade(img.outlineColor, alpha, tone), img, clip: true);
    }

    /// <summary>
    /// A health bar from its one filled image: a dark back over the whole bar, the filled part in
    /// its side's colour (times the image's colour) lit along the top, and a thin dark rim.
    /// </summary>
    private void DrawBar(Image img, string spriteName, float w, float h, float alpha, Tone tone)
    {
        float radius = h * 0.5f;
        var back = Shade(BarBack, alpha, Tone.Normal);
        Polygon.RoundedRect(poly, 0f, 0f, w, h, radius);
        Fan(poly, back, back, 0f, h);

        float inset = MathF.Max(1f, h * 0.14f);
        float iw = w - 2f * inset, ih = h - 2f * inset;
        if (iw > 0.5f && ih > 0.5f)
        {
            var side = (spriteName == SpriteNames.HpAlly ? Palette.Ally : Palette.Enemy) * img.color;
            var top = Color.Lerp(side, Color.white, 0.35f).WithAlpha(side.a);
            Shape(inset, inset, iw, ih, ih * 0.5f, Shade(top, alpha, tone), Shade(side, alpha, tone), img, inset, inset, iw, ih);
            if (ih >= 5f)
            {
                var shine = Shade(Color.white.WithAlpha(0.3f), alpha, Tone.Normal);
                Shape(inset + ih * 0.4f, inset + ih * 0.15f, iw - ih * 0.8f, ih * 0.25f, ih * 0.12f, shine, shine, img, inset, inset, iw, ih);
            }
        }
        Rim(w, h, radius, MathF.Max(1f, h * 0.08f), Shade(BarRim, alpha, Tone.Normal), img, clip: false);
    }

    /// <summary>The shadow's offset in frame pixels: canvas units, y up, falling the same way whatever the frame's turn.</summary>
    private static Vector2 ShadowOffset(Vector2 offset, GraphicFrame f)
    {
        var window = new Vector2(offset.X * f.ScaleX, -offset.Y * f.ScaleY);
        float a = -f.AngleDegrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(window.X * c - window.Y * s, window.X * s + window.Y * c);
    }

    private static Vector2 ShadowReach(Vector2 direction, float width) =>
        width > 0f && direction.LengthSquared() > 1e-6f ? Vector2.Normalize(direction) * width : Vector2.Zero;

    /// <summary>
    /// The colour of each of <paramref name="copies"/> overlapping copies so that together they
    /// cover as much as the colour says: a fading outline must not pile up darker than it is.
    /// </summary>
    public static RColor CopyShade(RColor c, int copies)
    {
        if (c.A >= 255 || copies <= 1) return c;
        float a = c.A / 255f;
        float each = 1f - MathF.Pow(1f - a, 1f / copies);
        return new RColor(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(each * 255f), 0, 255));
    }

    private static RColor Shade(Color c, float alpha, Tone tone)
    {
        float r = c.r, g = c.g, b = c.b;
        switch (tone)
        {
            case Tone.Pressed:
                r *= 0.84f;
                g *= 0.84f;
                b *= 0.84f;
                break;
            case Tone.Hovered:
                r = MathF.Min(1f, r * 1.06f + 0.05f);
                g = MathF.Min(1f, g * 1.06f + 0.05f);
                b = MathF.Min(1f, b * 1.06f + 0.05f);
                break;
            case Tone.Greyed:
                float grey = 0.3f * r + 0.59f * g + 0.11f * b;
                grey = grey * 0.7f + 0.18f;
                r = r + (grey - r) * 0.85f;
                g = g + (grey - g) * 0.85f;
                b = b + (grey - b) * 0.85f;
                break;
        }
        return SurfaceShader.ToRaylib(new Color(r, g, b, c.a * alpha));
    }

    /// <summary>
    /// The keyboard's focus around a button: a light ring just outside its frame over a dark one,
    /// so it shows on every colour, with the button's own corner radius grown by the gap.
    /// </summary>
    public void DrawFocusRing(GraphicFrame f, float cornerRadius, float strength)
    {
        float s = f.Scale;
        float gap = MathF.Max(3f, 10f * s), width = MathF.Max(2f, 7f * s), edge = MathF.Max(1f, 3f * s);
        Rlgl.PushMatrix();
        Rlgl.Translatef(f.Origin.X, f.Origin.Y, 0f);
        if (f.AngleDegrees != 0f) Rlgl.Rotatef(f.AngleDegrees, 0f, 0f, 1f);
        var dark = SurfaceShader.ToRaylib(new Color(0.08f, 0.06f, 0.14f, 0.75f * strength));
        var light = SurfaceShader.ToRaylib(new Color(1f, 0.95f, 0.55f, strength));
        Ring(-gap - width - edge, -gap - width - edge, f.Width + 2f * (gap + width + edge), f.Height + 2f * (gap + width + edge),
            cornerRadius * s + gap + width + edge, width + 2f * edge, dark);
        Ring(-gap - width, -gap - width, f.Width + 2f * (gap + width), f.Height + 2f * (gap + width), cornerRadius * s + gap + width, width, light);
        Rlgl.PopMatrix();
    }

    private void Ring(float x, float y, float w, float h, float radius, float width, RColor color)
    {
        float r = Math.Clamp(radius, 0f, Math.Min(w, h) * 0.5f);
        int segments = Polygon.CornerSegments(MathF.Max(r, 1f));
        Polygon.RoundedRect(outer, x, y, w, h, r, segments);
        Polygon.RoundedRect(inner, x + width, y + width, w - 2f * width, h - 2f * width, MathF.Max(r, width) - width, segments);
        if (inner.Count != outer.Count) return;
        int n = outer.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            quad.Clear();
            quad.Add(outer[i]);
            quad.Add(outer[j]);
            quad.Add(inner[j]);
            quad.Add(inner[i]);
            Fan(quad, color, color, 0f, h);
        }
    }

    /// <summary>A rounded rectangle with a vertical gradient, clipped to the image's filled part (measured on the whole w x h).</summary>
    private void Shape(float x, float y, float w, float h, float radius, RColor top, RColor bottom, Image img) =>
        Shape(x, y, w, h, radius, top, bottom, img, x, y, w, h);

    private void Shape(float x, float y, float w, float h, float radius, RColor top, RColor bottom, Image img,
        float fillX, float fillY, float fillW, float fillH)
    {
        int pieces = Polygon.FillPieces(img.type, img.fillMethod, img.fillAmount);
        for (int piece = 0; piece < pieces; piece++)
        {
            Polygon.RoundedRect(poly, x, y, w, h, radius);
            ClipToFill(poly, img, fillX, fillY, fillW, fillH, piece);
            Fan(poly, top, bottom, y, h);
        }
    }

    private void ClipToFill(List<Vector2> p, Image img, float x, float y, float w, float h, int piece)
    {
        if (img.type != ImageType.Filled) return;
        // The fill is measured in the image's own rectangle: move there, clip, move back.
        for (int i = 0; i < p.Count; i++) p[i] -= new Vector2(x, y);
        Polygon.ClipToFill(p, scratch, w, h, img.type, img.fillMethod, img.fillAmount, piece);
        for (int i = 0; i < p.Count; i++) p[i] += new Vector2(x, y);
    }

    private void Rim(float w, float h, float radius, float width, RColor color, Image img, bool clip)
    {
        float r = Math.Clamp(radius, 0f, Math.Min(w, h) * 0.5f);
        int segments = Polygon.CornerSegments(MathF.Max(r, 1f));
        Polygon.RoundedRect(outer, 0f, 0f, w, h, r, segments);
        // The inner edge keeps the outer corners' centres: a rim wider than the radius meets in a sharp corner.
        float ri = MathF.Max(r, width);
        Polygon.RoundedRect(inner, width, width, w - 2f * width, h - 2f * width, ri - width, segments);
        if (inner.Count != outer.Count || w <= 2f * width || h <= 2f * width)
        {
            Shape(0f, 0f, w, h, radius, color, color, img);
            return;
        }
        int pieces = clip ? Polygon.FillPieces(img.type, img.fillMethod, img.fillAmount) : 1;
        int n = outer.Count;
        for (int piece = 0; piece < pieces; piece++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                quad.Clear();
                quad.Add(outer[i]);
                quad.Add(outer[j]);
                quad.Add(inner[j]);
                quad.Add(inner[i]);
                if (clip && img.type == ImageType.Filled) ClipToFill(quad, img, 0f, 0f, w, h, piece);
                Fan(quad, color, color, 0f, h);
            }
        }
    }

    /// <summary>A convex polygon as a fan, coloured from <paramref name="top"/> at <paramref name="y0"/> to <paramref name="bottom"/> at y0 + h.</summary>
    private static void Fan(List<Vector2> p, RColor top, RColor bottom, float y0, float h)
    {
        int n = p.Count;
        if (n < 3) return;
        // Compared byte by byte: the colour struct's own Equals boxes.
        bool flat = top.R == bottom.R && top.G == bottom.G && top.B == bottom.B && top.A == bottom.A;
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(p[0], top, bottom, y0, h, flat);
            Vertex(p[i], top, bottom, y0, h, flat);
            Vertex(p[i + 1], top, bottom, y0, h, flat);
            Vertex(p[i + 1], top, bottom, y0, h, flat);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 v, RColor top, RColor bottom, float y0, float h, bool flat)
    {
        if (flat)
        {
            Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        }
        else
        {
            float t = h > 0f ? Math.Clamp((v.Y - y0) / h, 0f, 1f) : 0f;
            Rlgl.Color4ub(Mix(top.R, bottom.R, t), Mix(top.G, bottom.G, t), Mix(top.B, bottom.B, t), Mix(top.A, bottom.A, t));
        }
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);

    /// <summary>A picture in the rectangle (x, y, w, h), clipped to the image's filled part of the whole (fw x fh).</summary>
    private void Picture(SpriteTexture tex, float x, float y, float w, float h, float fw, float fh, Image img, RColor tint)
    {
        int pieces = Polygon.FillPieces(img.type, img.fillMethod, img.fillAmount);
        for (int piece = 0; piece < pieces; piece++)
        {
            poly.Clear();
            poly.Add(new Vector2(x, y));
            poly.Add(new Vector2(x + w, y));
            poly.Add(new Vector2(x + w, y + h));
            poly.Add(new Vector2(x, y + h));
            if (img.type == ImageType.Filled) Polygon.ClipToFill(poly, scratch, fw, fh, img.type, img.fillMethod, img.fillAmount, piece);
            int n = poly.Count;
            if (n < 3) continue;
            Rlgl.CheckRenderBatchLimit((n - 2) * 4);
            // After Begin: a new batch entry starts with the default texture.
            Rlgl.Begin(Quads);
            Rlgl.SetTexture(tex.Texture.Id);
            for (int i = 1; i + 1 < n; i++)
            {
                TexVertex(poly[0], x, y, w, h, tex.FlippedY, tint);
                TexVertex(poly[i], x, y, w, h, tex.FlippedY, tint);
                TexVertex(poly[i + 1], x, y, w, h, tex.FlippedY, tint);
                TexVertex(poly[i + 1], x, y, w, h, tex.FlippedY, tint);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void TexVertex(Vector2 v, float x, float y, float w, float h, bool flipped, RColor tint)
    {
        float u = (v.X - x) / w;
        float t = (v.Y - y) / h;
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u, flipped ? 1f - t : t);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private void DrawText(Text t, GraphicFrame f, float alpha, Tone tone)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        var face = t.font == FontKind.Title ? FontFace.Title : FontFace.Text;
        var measure = face == FontFace.Title ? measureTitle : measureBody;
        float w = f.Width, h = f.Height;
        float size = TextLayout.Layout(t.text, t.fontSize * f.Scale, w, h, t.wrap, t.shrinkToFit, measure, lines);
        if (size < 2f) return;
        float block = TextLayout.BlockHeight(lines.Count, size);
        float y = t.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => h - block,
            _ => (h - block) * 0.5f,
        };
        // Colours at full strength: the fade is applied to the whole text when it is shown.
        var fill = Shade(t.color, 1f, tone);
        bool outlined = t.outlineWidth > 0f && t.outlineColor.a > 0f;
        var outline = outlined ? Shade(t.outlineColor, 1f, tone) : default;
        float ow = outlined ? MathF.Max(1f, t.outlineWidth * f.Scale) : 0f;
        var shadow = t.shadowColor.a > 0f ? Shade(t.shadowColor, 1f, Tone.Normal) : default;
        var key = new TextKey(t.text, face, size, w, t.wrap, t.alignment, Pack(fill), Pack(outline), ow, Pack(shadow),
            shadow.A > 0 ? ShadowOffset(t.shadowOffset, f) : Vector2.Zero);
        var origin = new Vector2(0f, MathF.Round(y));
        if (textPictures.TryDraw(key, Bounds(key, measure), origin, alpha)) return;
        DrawLines(key, origin, alpha);
    }

    /// <summary>The laid-out lines of a text (as <see cref="lines"/> holds them) with its block's top-left at <paramref name="origin"/>.</summary>
    private void DrawLines(in TextKey key, Vector2 origin, float alpha)
    {
        var measure = key.Face == FontFace.Title ? measureTitle : measureBody;
        var fill = Fade(key.Fill, alpha);
        var outline = Fade(key.Outline, alpha);
        var shadow = Fade(key.Shadow, alpha);
        float y = origin.Y;
        foreach (var range in lines)
        {
            var line = key.Text.AsSpan(range);
            if (line.Length > 0)
            {
                var at = new Vector2(origin.X + LineX(key, measure(line, key.Size)), MathF.Round(y));
                // An outlined text casts its shadow from the outline's edge.
                if (shadow.A > 0) fonts.DrawLine(key.Face, line, at + key.ShadowAt + ShadowReach(key.ShadowAt, key.OutlineWidth), key.Size, shadow);
                if (outline.A > 0)
                {
                    // Eight copies around the text make an even rim; a thin one needs only four.
                    int steps = key.OutlineWidth < 1.5f ? 4 : 8;
                    var rim = CopyShade(outline, steps);
                    for (int k = 0; k < steps; k++)
                    {
                        float a = MathF.PI * 2f * k / steps + (steps == 4 ? MathF.PI / 4f : 0f);
                        fonts.DrawLine(key.Face, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * key.OutlineWidth, key.Size, rim);
                    }
                }
                fonts.DrawLine(key.Face, line, at, key.Size, fill);
            }
            y += key.Size * TextLayout.LineSpacing;
        }
    }

    /// <summary>Where the text's lines reach around its block's top-left, rim and shadow included.</summary>
    private Rectangle Bounds(in TextKey key, TextLayout.Measure measure)
    {
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var range in lines)
        {
            var line = key.Text.AsSpan(range);
            if (line.Length == 0) continue;
            float lw = measure(line, key.Size);
            float x = LineX(key, lw);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + lw);
        }
        if (left > right) left = right = 0f;
        float reach = key.OutlineWidth + 2f;
        var shadowAt = key.Shadow != 0 ? key.ShadowAt + ShadowReach(key.ShadowAt, key.OutlineWidth) : Vector2.Zero;
        float x0 = MathF.Floor(left - reach + MathF.Min(0f, shadowAt.X));
        float x1 = MathF.Ceiling(right + reach + MathF.Max(0f, shadowAt.X));
        float y0 = MathF.Floor(-reach + MathF.Min(0f, shadowAt.Y));
        float y1 = MathF.Ceiling(TextLayout.BlockHeight(lines.Count, key.Size) + key.Size * 0.3f + reach + MathF.Max(0f, shadowAt.Y));
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Paints a text's picture: the same lines, laid out again at the size the key holds.</summary>
    private void PaintPicture(in TextKey key, Vector2 origin)
    {
        var measure = key.Face == FontFace.Title ? measureTitle : measureBody;
        TextLayout.Layout(key.Text, key.Size, key.BoxWidth, float.PositiveInfinity, key.Wrap, false, measure, lines);
        DrawLines(key, origin, 1f);
    }

    private static float LineX(in TextKey key, float lineWidth) => MathF.Round(key.Alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => key.BoxWidth - lineWidth,
        _ => (key.BoxWidth - lineWidth) * 0.5f,
    });

    private static uint Pack(RColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static RColor Fade(uint packed, float alpha) => new(
        (byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)Math.Clamp(MathF.Round((packed >> 24) * alpha), 0f, 255f));
}
