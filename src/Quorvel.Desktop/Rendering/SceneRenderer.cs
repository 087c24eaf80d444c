using System.Diagnostics;
using Quorvel.Desktop.Fonts;
using Quorvel.Desktop.Rendering.Icons;
using Quorvel.Desktop.Rendering.Ui;
using Quorvel.Engine;
using Raylib_cs;
using Camera = Quorvel.Engine.Camera;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws whatever the live scene holds: the 3D pass through the game camera, the world-space
/// canvases over it, then the screen canvases. Owns every native drawing resource (meshes,
/// shader, icon and card pictures): create after the window opens, dispose before it closes.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Raylib_cs.Color NoCamera = new(28, 34, 48, 255);

    private readonly FontLibrary fonts;
    private readonly PictureCache pictureCache;
    private readonly MeshCache meshes;
    private readonly SurfaceShader shader;
    private readonly SpriteLibrary sprites;
    private readonly WorldPass world;
    private readonly WorldCanvasPass worldCanvases;
    private readonly OverlayPass overlay;
    private readonly UiPainter painter;
    private readonly Stopwatch watch = new();
    private bool disposed;

    private SceneRenderer(FontLibrary fonts, PictureCache pictureCache)
    {
        this.pictureCache = pictureCache;
        this.fonts = fonts;
        meshes = new MeshCache();
        shader = SurfaceShader.Load();
        world = new WorldPass(meshes, shader);
        sprites = new SpriteLibrary(new IconCache(pictureCache), new CardPictures(pictureCache));
        painter = new UiPainter(fonts, sprites);
        worldCanvases = new WorldCanvasPass(painter);
        overlay = new OverlayPass(painter);
    }

    /// <summary>When set, each pass waits for the GPU to finish, so its time is its whole cost (only for measuring).</summary>
    public bool SyncPasses { get; set; }

    public FrameFigures Figures { get; } = new();

    public WorldPass World => world;

    public SpriteLibrary Sprites => sprites;

    public double LastWorldMs { get; private set; }

    public double LastCanvasMs { get; private set; }

    public double LastOverlayMs { get; private set; }

    /// <summary>Loads the drawing resources; pictures are made when first shown, through <paramref name="pictureCache"/>.</summary>
    public static SceneRenderer Create(FontLibrary fonts, PictureCache pictureCache) => new(fonts, pictureCache);

    /// <summary>Makes the icons and card pictures asked for last frame; call before <c>BeginDrawing</c> or right after it, outside any mode.</summary>
    public void Prepare()
    {
        sprites.Icons.PaintQueued();
        sprites.Cards.PaintQueued(world);
        painter.TextPictures.Prepare();
    }

    /// <summary>
    /// Draws the frame; call between <c>BeginDrawing</c> and <c>EndDrawing</c>. Under an interface
    /// graphic that hides the whole window (the loading overlay before it fades, a full-window
    /// advertisement) nothing else is drawn: it would not show.
    /// </summary>
    public void Draw()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var camera = Camera.main;
        var list = UISystem.CollectDrawList();
        int cover = OverlayPass.FindCover(list, width, height);
        Raylib.ClearBackground(camera != null ? SurfaceShader.ToRaylib(camera.backgroundColor) : NoCamera);

        watch.Restart();
        if (camera != null && cover < 0) world.Draw(camera);
        Sync();
        LastWorldMs = watch.Elapsed.TotalMilliseconds;

        // Interface shapes come in either winding; the 2D passes draw both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        watch.Restart();
        if (camera != null && cover < 0) worldCanvases.Draw(camera, height);
        Sync();
        LastCanvasMs = watch.Elapsed.TotalMilliseconds;

        watch.Restart();
        overlay.Draw(list, height, Math.Max(0, cover));
        Sync();
        LastOverlayMs = watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Over the frame: a dim veil and the word that the game waits for the window to come back.</summary>
    public void DrawPaused()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(10, 12, 28, 150));
        float size = MathF.Max(18f, MathF.Min(w, h) * 0.1f);
        var plate = new Rectangle(w * 0.5f - size * 3.6f, h * 0.5f - size * 1.1f, size * 7.2f, size * 2.2f);
        Raylib.DrawRectangleRounded(plate, 0.35f, 12, new Raylib_cs.Color(16, 14, 30, 215));
        Centred(FontFace.Title, "PAUSED", size, h * 0.5f - size * 0.6f, new Raylib_cs.Color(255, 255, 255, 255));
        Centred(FontFace.Text, "Back to the window to play on", size * 0.32f, h * 0.5f + size * 0.55f, new Raylib_cs.Color(230, 232, 245, 255));
    }

    /// <summary>A short line on a dark plate near the bottom of the window, over everything; <paramref name="alpha"/> fades it.</summary>
    public void DrawNote(string text, float alpha)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float size = Math.Clamp(MathF.Min(w, h) * 0.035f, 13f, 28f);
        var extent = fonts.Measure(FontFace.Text, text, size);
        float plateWidth = MathF.Min(w - 16f, extent.X + size * 1.6f);
        var plate = new Rectangle((w - plateWidth) * 0.5f, h - size * 4.2f, plateWidth, size * 2.2f);
        Raylib.DrawRectangleRounded(plate, 0.5f, 12, new Raylib_cs.Color(16, 14, 30, (int)(225 * alpha)));
        Centred(FontFace.Text, text, size, plate.Y + (plate.Height - size) * 0.5f, new Raylib_cs.Color(255, 255, 255, (int)(255 * alpha)));
    }

    private void Centred(FontFace face, string text, float size, float y, Raylib_cs.Color colour)
    {
        var extent = fonts.Measure(face, text, size);
        fonts.Draw(face, text, new System.Numerics.Vector2(MathF.Round((Raylib.GetScreenWidth() - extent.X) * 0.5f), MathF.Round(y)), size, colour);
    }

    /// <summary>What the drawing resources hold, for the measurement: card pictures, icons, fonts and meshes.</summary>
    public void ReportArt()
    {
        Measuring.MeasureChannel.Figure("art-card-pictures-bytes", sprites.Cards.Bytes);
        Measuring.MeasureChannel.Figure("art-card-pictures-count", sprites.Cards.Count);
        Measuring.MeasureChannel.Figure("art-icons-bytes", sprites.Icons.Bytes);
        Measuring.MeasureChannel.Figure("art-icons-count", sprites.Icons.Count);
        Measuring.MeasureChannel.Figure("art-fonts-bytes", fonts.Bytes);
        Measuring.MeasureChannel.Figure("art-text-pictures-bytes", painter.TextPictures.Bytes);
        Measuring.MeasureChannel.Figure("art-meshes-bytes", meshes.Bytes + world.BatchBytes);
        Measuring.MeasureChannel.Figure("art-meshes-count", meshes.Count);
    }

    private void Sync()
    {
        if (!SyncPasses) return;
        Rlgl.DrawRenderBatchActive();
        // Reading one pixel back waits for everything drawn so far.
        var pixel = Rlgl.ReadScreenPixels(1, 1);
        Raylib.MemFree(pixel);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        painter.TextPictures.Dispose();
        sprites.Dispose();
        world.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
