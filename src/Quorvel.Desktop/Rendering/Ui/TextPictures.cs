using System.Numerics;
using Quorvel.Desktop.Fonts;
using Quorvel.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// Texts that stay the same from frame to frame, kept as pictures: the shadow, the eight copies
/// of the rim and the fill drawn once into a picture, then shown as one quad a frame. A text is
/// pictured once it has been drawn alike two frames running (a label, a caption, the balance
/// between hits); one that changes every frame (a coin text rising and fading) is drawn as it
/// is. Pictures nobody drew for a second are freed. The picture holds its colours multiplied by
/// their coverage, so it fades as one piece. Owns the pictures: dispose before the window closes.
/// </summary>
public sealed class TextPictures : IDisposable
{
    /// <summary>Frames a picture may go undrawn before it is freed.</summary>
    public const int KeepFrames = 60;

    /// <summary>Pictures made a frame, at most.</summary>
    public const int PaintsPerFrame = 4;

    private readonly Dictionary<TextKey, Entry> entries = new(2048);
    private readonly List<TextKey> queued = new(64);
    private readonly List<TextKey> stale = new(64);
    private readonly Paint paint;
    private int frame;
    private bool disposed;

    /// <summary>Draws the lines of a text with its block's top-left corner at the origin, as the painter does.</summary>
    public delegate void Paint(in TextKey key, Vector2 origin);

    public TextPictures(Paint paint)
    {
        this.paint = paint;
    }

    public int Count => entries.Count;

    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var e in entries.Values)
                if (e.Picture.Id != 0) sum += TextureBytes.Of(e.Picture);
            return sum;
        }
    }

    /// <summary>The start of a frame, outside any drawing: makes the pictures of texts that held still, frees the unused.</summary>
    public void Prepare()
    {
        if (disposed) return;
        frame++;
        int painted = 0;
        while (queued.Count > 0 && painted < PaintsPerFrame)
        {
            var key = queued[^1];
            queued.RemoveAt(queued.Count - 1);
            if (!entries.TryGetValue(key, out var e) || e.Picture.Id != 0) continue;
            e.Picture = Make(key, e.Bounds);
            entries[key] = e;
            painted++;
        }
        stale.Clear();
        // A text seen once and gone (one frame of a rising coin text) is forgotten at once.
        foreach (var (key, e) in entries)
            if (frame - e.LastSeen > (e.Picture.Id != 0 ? KeepFrames : 2)) stale.Add(key);
        foreach (var key in stale)
        {
            if (entries.Remove(key, out var e) && e.Picture.Id != 0) Raylib.UnloadRenderTexture(e.Picture);
        }
    }

    /// <summary>
    /// Draws the text's picture with its block's top-left at <paramref name="blockOrigin"/> (frame
    /// pixels), faded by <paramref name="alpha"/>; false when there is none yet (the text is then
    /// drawn as it is, and this draw counts toward its picture). <paramref name="bounds"/> is what
    /// the text covers around its block's origin.
    /// </summary>
    public bool TryDraw(in TextKey key, Rectangle bounds, Vector2 blockOrigin, float alpha)
    {
        if (disposed) return false;
        if (!entries.TryGetValue(key, out var e))
        {
            entries[key] = new Entry { LastSeen = frame, Bounds = bounds };
            return false;
        }
        bool held = e.LastSeen == frame - 1 || e.LastSeen == frame;
        e.LastSeen = frame;
        if (e.Picture.Id == 0)
        {
            if (held && !e.Queued)
            {
                e.Queued = true;
                queued.Add(key);
            }
            entries[key] = e;
            return false;
        }
        entries[key] = e;
        Show(e.Picture, new Vector2(blockOrigin.X + bounds.X, blockOrigin.Y + bounds.Y), alpha);
        return true;
    }

    private RenderTexture2D Make(in TextKey key, Rectangle bounds)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(bounds.Width)), h = Math.Max(1, (int)MathF.Ceiling(bounds.Height));
        var target = DepthlessTarget(w, h);
        if (target.Id == 0) return target;
        Icons.Offscreen.Begin(target, new RColor(0, 0, 0, 0));
        paint(key, new Vector2(-bounds.X, -bounds.Y));
        Icons.Offscreen.End();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    private static void Show(RenderTexture2D picture, Vector2 at, float alpha)
    {
        byte a = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f);
        float w = picture.Texture.Width, h = picture.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(7);
        Rlgl.SetTexture(picture.Texture.Id);
        // A picture painted into a target is stored upside down.
        Corner(at.X, at.Y, 0f, 1f, a);
        Corner(at.X, at.Y + h, 0f, 0f, a);
        Corner(at.X + w, at.Y + h, 1f, 0f, a);
        Corner(at.X + w, at.Y, 1f, 1f, a);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    // The colours are multiplied by their coverage already: the fade scales all four.
    private static void Corner(float x, float y, float u, float v, byte a)
    {
        Rlgl.Color4ub(a, a, a, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static unsafe RenderTexture2D DepthlessTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        uint texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var e in entries.Values)
            if (e.Picture.Id != 0) Raylib.UnloadRenderTexture(e.Picture);
        entries.Clear();
        queued.Clear();
    }

    private struct Entry
    {
        public RenderTexture2D Picture;
        public Rectangle Bounds;
        public int LastSeen;
        public bool Queued;
    }
}
