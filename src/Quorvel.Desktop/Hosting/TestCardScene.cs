/*
 * Draws a fixed layout scaled to the window and plays one sound per click on its button. Update
 * counts the frame and advances soundIndex on a click; Draw only reads both fields, so the caption
 * and frame number show what the last Update left. Both get the button's place from ButtonRect,
 * which works it out anew from the current window size, so the clickable area follows a resize.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Desktop.Fonts;
using Quorvel.Desktop.Sounds;
using Quorvel.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// A test card that shows the host's pieces working: both faces at several sizes with the
/// symbols the game needs, a rounded button, and the synthesised sounds (the button plays the
/// next one). The scene drawer replaces it.
/// </summary>
public sealed class TestCardScene : IHostScene
{
    private static readonly RColor skyTop = new(96, 178, 236, 255);
    private static readonly RColor skyBottom = new(186, 232, 214, 255);
    private static readonly RColor ink = new(32, 48, 74, 255);
    private static readonly RColor button = new(255, 140, 40, 255);
    private static readonly RColor buttonShade = new(196, 92, 20, 255);

    private readonly FontLibrary fonts;
    /// <summary>
    /// Minus one means nothing has played yet; the first click makes it 0, the first name.
    /// </summary>
    private int soundIndex = -1;
    private int frame;

    public TestCardScene(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public void Update(float frameSeconds)
    {
        frame++;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), ButtonRect()))
        {
            // The remainder wraps from the last name to the first: with 3 names the index runs 0,
            // 1, 2, 0.
            soundIndex = (soundIndex + 1) % SoundSynth.Names.Count;
            Engine.Audio.Backend.PlayOneShot(new AudioClip(SoundSynth.Names[soundIndex]), 1f);
        }
    }

    public void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Scale of a 540 by 960 layout; the smaller ratio keeps it within both sides, so a 1080 by
        // 960 window gives min(2, 1) = 1. ButtonRect repeats the formula, and the two must agree
        // or the label would not fit the button.
        float u = Math.Min(w / 540f, h / 960f);
        float cx = w / 2f;

        Raylib.ClearBackground(skyBottom);
        Raylib.DrawRectangleGradientV(0, 0, w, h, skyTop, skyBottom);

        var titleAt = new Vector2(cx, h * 0.13f);
        // Drawn first and 5 units lower, so the white title covers most of it and leaves a shadow.
        fonts.DrawCentered(FontFace.Title, "Quorvel", titleAt + new Vector2(0, 5 * u), 112 * u, new RColor(20, 60, 110, 120));
        fonts.DrawCentered(FontFace.Title, "Quorvel", titleAt, 112 * u, RColor.White);
        fonts.DrawCentered(FontFace.Title, "Merge ★ Battle", new Vector2(cx, h * 0.22f), 40 * u, ink);

        fonts.DrawCentered(FontFace.Text, "1 250 € × 2 ★★★ • ready… ▶ ✓", new Vector2(cx, h * 0.30f), 28 * u, ink);

        float y = h * 0.36f;
        foreach (int size in new[] { 14, 18, 24, 32, 44, 60 })
        {
            float px = size * u;
            fonts.Draw(FontFace.Text, string.Create(CultureInfo.InvariantCulture, $"{size}px Lv 10 × 3 ★"), new Vector2(40 * u, y), px, ink);
            y += px * 1.25f;
        }

        var rect = ButtonRect();
        var shade = rect with { Y = rect.Y + 8 * u };
        Raylib.DrawRectangleRounded(shade, 0.45f, 12, buttonShade);
        Raylib.DrawRectangleRounded(rect, 0.45f, 12, button);
        fonts.DrawCentered(FontFace.Title, "Fight ▶", new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), 56 * u, RColor.White);

        string played = soundIndex < 0 ? "press Fight to hear the sounds" : $"played \"{SoundSynth.Names[soundIndex]}\"";
        fonts.DrawCentered(FontFace.Text, played, new Vector2(cx, rect.Y + rect.Height + 48 * u), 22 * u, ink);
        fonts.Draw(FontFace.Text, string.Create(CultureInfo.InvariantCulture, $"frame {frame} • {w}×{h}"), new Vector2(12 * u, h - 30 * u), 16 * u, ink);
    }

    private static Rectangle ButtonRect()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float u = Math.Min(w / 540f, h / 960f);
        float bw = 300 * u, bh = 110 * u;
        // Centred at 76% of the height: at 540 by 960 the corner is (120, 674.6).
        return new Rectangle(w / 2f - bw / 2, h * 0.76f - bh / 2, bw, bh);
    }
}
