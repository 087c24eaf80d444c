/*
 * Compares two independent routes from world to screen: the pixels the renderer really draws and
 * the point the camera's own maths gives. Run builds the scene, draws a single frame, copies it
 * into an image, then samples that image twice per marker, with Near judging each colour. It draws
 * and reads through raylib, so the window must already be open.
 */
using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;
using Raylib_cs;
using Camera = Quorvel.Engine.Camera;
using Color = Quorvel.Engine.Color;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// --check-projection: draws coloured markers at known world points through the real 3D pass
/// and reads the frame back at the pixels the game camera's <c>WorldToScreenPoint</c> names.
/// Each marker must be there, and not at the pixel mirrored across the screen, so what the
/// player sees is what the game picks.
/// </summary>
public static class ProjectionCheck
{
    /// <summary>
    /// Each pair of colours differs by well over Near's tolerance in some channel, so one marker
    /// cannot pass for another. Keep markers off the screen's vertical midline: there a pixel is
    /// its own mirror, and the check would fail.
    /// </summary>
    private static readonly (Vector3 At, Color Colour)[] markers =
    [
        (new Vector3(-3.2f, 0f, 2.5f), Color.FromHex("#FF2020")),
        (new Vector3(2.6f, 1f, 0.4f), Color.FromHex("#20FF20")),
        (new Vector3(0.3f, 0f, 6f), Color.FromHex("#2060FF")),
        (new Vector3(2.8f, 2.2f, 7f), Color.FromHex("#FFFF20")),
        (new Vector3(0.9f, 2.6f, -1.4f), Color.FromHex("#FF20FF")),
    ];

    public static bool Run(SceneRenderer renderer, string? screenshotPath)
    {
        var cameraObject = new GameObject("Check Camera");
        cameraObject.transform.position = new Vector3(1.4f, 7f, -8.5f);
        cameraObject.transform.rotation = MathEx.Euler(34f, -9f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = Color.black;

        foreach (var (at, colour) in markers)
        {
            var mb = new MeshBuilder();
            mb.Box(Vector3.Zero, new Vector3(0.45f), Paint.Glow(colour));
            var marker = new GameObject("Marker");
            marker.transform.position = at;
            marker.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh("marker");
            marker.AddComponent<MeshRenderer>();
        }

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The camera's answer and the flip by h below must share one window size.
        Screen.SetSize(w, h);
        Raylib.BeginDrawing();
        renderer.Draw();
        // Raylib batches draw calls; flushing puts pending ones in the framebuffer before it is
        // read, and reading comes before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();

        bool ok = true;
        try
        {
            if (screenshotPath != null) Raylib.ExportImage(image, screenshotPath);
            // The captured image can differ in size from the window: at 2160 pixels for a 1080
            // window, sx is 2 and window x 300 samples column 600.
            float sx = image.Width / (float)w, sy = image.Height / (float)h;
            foreach (var (at, colour) in markers)
            {
                var p = camera.WorldToScreenPoint(at);
                var px = new Vector2(p.X, h - p.Y);
                var seen = Raylib.GetImageColor(image, (int)(px.X * sx), (int)(px.Y * sy));
                // With w 1080, a marker at x 300 is also looked for at 780, same height.
                var mirrored = Raylib.GetImageColor(image, (int)((w - px.X) * sx), (int)(px.Y * sy));
                bool here = Near(seen, colour);
                bool there = Near(mirrored, colour);
                string verdict = here && !there ? "ok" : here ? "also drawn mirrored" : "missing";
                Log.Info($"projection: marker at {at} expected at window pixel ({px.X:0},{px.Y:0}): {verdict}");
                // A failure does not stop the loop, so every marker's verdict is logged.
                ok &= here && !there;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Console.Out.WriteLine(ok ? "check-projection: every marker is where the camera says" : "check-projection: a marker is not where the camera says");
        return ok;
    }

    /// <summary>
    /// Per channel, a wanted 32 accepts 0 to 71; alpha is ignored.
    /// </summary>
    private static bool Near(Raylib_cs.Color seen, Color want)
    {
        var c = SurfaceShader.ToRaylib(want);
        return Math.Abs(seen.R - c.R) < 40 && Math.Abs(seen.G - c.G) < 40 && Math.Abs(seen.B - c.B) < 40;
    }
}
