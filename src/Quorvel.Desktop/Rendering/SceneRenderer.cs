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

    private readonly MeshCache meshes;
    private readonly SurfaceShader shader;
    private readonly SpriteLibrary sprites;
    private readonly WorldPass world;
    private readonly WorldCanvasPass worldCanvases;
    private readonly OverlayPass overlay;
    private readonly UiPainter painter;
    private readonly FontLibrary fonts;
    private readonly Stopwatch watch = new();
    private bool disposed;

    private SceneRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        meshes = new MeshCache();
        shader = SurfaceShader.Load();
        world = new WorldPass(meshes, shader);
        sprites = new SpriteLibrary(new IconCache(), new CardPictures());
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

    /// <summary>Loads the drawing resources and renders the card pictures.</summary>
    public static SceneRenderer Create(FontLibrary fonts)
    {
        var r = new SceneRenderer(fonts);
        var t = Stopwatch.StartNew();
        r.sprites.Cards.RenderAll(r.world);
        Log.Info($"render: ready; {r.sprites.Cards.Count} card pictures in {t.ElapsedMilliseconds} ms");
        return r;
    }

    /// <summary>Paints icons asked for last frame; call before <c>BeginDrawing</c> or right after it, outside any mode.</summary>
    public void Prepare() => sprites.Icons.PaintQueued();

    /// <summary>Draws the frame; call between <c>BeginDrawing</c> and <c>EndDrawing</c>.</summary>
    public void Draw()
    {
        int height = Raylib.GetScreenHeight();
        var camera = Camera.main;
        Raylib.ClearBackground(camera != null ? SurfaceShader.ToRaylib(camera.backgroundColor) : NoCamera);

        watch.Restart();
        if (camera != null) world.Draw(camera);
        Sync();
        LastWorldMs = watch.Elapsed.TotalMilliseconds;

        // Interface shapes come in either winding; the 2D passes draw both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        watch.Restart();
        if (camera != null) worldCanvases.Draw(camera, height);
        Sync();
        LastCanvasMs = watch.Elapsed.TotalMilliseconds;

        watch.Restart();
        overlay.Draw(UISystem.CollectDrawList(), height);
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

    private void Centred(FontFace face, string text, float size, float y, Raylib_cs.Color colour)
    {
        var extent = fonts.Measure(face, text, size);
        fonts.Draw(face, text, new System.Numerics.Vector2(MathF.Round((Raylib.GetScreenWidth() - extent.X) * 0.5f), MathF.Round(y)), size, colour);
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
        sprites.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
