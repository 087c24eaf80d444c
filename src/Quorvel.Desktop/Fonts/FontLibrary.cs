using System.Numerics;
using System.Text;
using Quorvel.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quorvel.Desktop.Fonts;

/// <summary>
/// The host's fonts: two faces, each baked at two atlas sizes so that small labels and large
/// numbers both stay crisp. Owns the native fonts: load after the window opens, dispose before
/// it closes (unloading a font after the window has gone crashes the process).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The atlas for labels: sizes up to this many pixels draw from it.</summary>
    public const int SmallAtlasSize = 48;

    /// <summary>The atlas for titles and large numbers.</summary>
    public const int LargeAtlasSize = 128;

    public const string TitleFile = "Comfortaa-Bold.ttf";
    public const string TextFile = "DejaVuSans-Bold.ttf";

    /// <summary>ASCII, the Latin-1 letters and the symbols the screens use (×, ★, €, •, …, ▶, ✓).</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly Face[] faces;
    private byte[] utf8 = new byte[256];
    private bool disposed;

    private FontLibrary(Face[] faces)
    {
        this.faces = faces;
    }

    /// <summary>
    /// The half of loading that needs no window: the glyphs of both faces drawn and packed into
    /// atlas pictures in memory. Safe on any thread, so it runs while the window opens.
    /// </summary>
    public static PreparedFonts Prepare(string fontsDir) => new(
        PreparedFace.Read(Path.Combine(fontsDir, TextFile)),
        PreparedFace.Read(Path.Combine(fontsDir, TitleFile)));

    /// <summary>The other half, once the window is open: the atlases become textures. A missing file falls back to the built-in font with one log line.</summary>
    public static FontLibrary Load(PreparedFonts prepared)
    {
        var text = Face.Load(prepared.Text, fallback: null);
        var title = Face.Load(prepared.Title, fallback: text);
        var faces = new Face[2];
        faces[(int)FontFace.Title] = title;
        faces[(int)FontFace.Text] = text;
        return new FontLibrary(faces);
    }

    /// <summary>What the faces hold: their atlases.</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var face in faces) sum += face.Bytes;
            return sum;
        }
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="pixelSize"/>; lines split at '\n'.</summary>
    public Vector2 Measure(FontFace face, ReadOnlySpan<char> text, float pixelSize, float spacing = 0f)
    {
        float width = 0f;
        int lines = 0;
        while (true)
        {
            int cut = text.IndexOf('\n');
            var line = cut < 0 ? text : text[..cut];
            width = MathF.Max(width, MeasureLine(face, line, pixelSize, spacing));
            lines++;
            if (cut < 0) break;
            text = text[(cut + 1)..];
        }
        return new Vector2(width, pixelSize + (lines - 1) * LineHeight(pixelSize));
    }

    /// <summary>Draws with the top-left corner at <paramref name="position"/>.</summary>
    public void Draw(FontFace face, ReadOnlySpan<char> text, Vector2 position, float pixelSize, RColor color, float spacing = 0f)
    {
        var y = position.Y;
        while (true)
        {
            int cut = text.IndexOf('\n');
            DrawLine(face, cut < 0 ? text : text[..cut], new Vector2(position.X, y), pixelSize, color, spacing);
            if (cut < 0) break;
            text = text[(cut + 1)..];
            y += LineHeight(pixelSize);
        }
    }

    /// <summary>The width of one line (no '\n'): each stretch in the face that has its glyphs.</summary>
    public float MeasureLine(FontFace face, ReadOnlySpan<char> line, float pixelSize, float spacing = 0f) =>
        Line(faces[(int)face], line, default, pixelSize, default, spacing, draw: false);

    /// <summary>Draws one line (no '\n') with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawLine(FontFace face, ReadOnlySpan<char> line, Vector2 position, float pixelSize, RColor color, float spacing = 0f) =>
        Line(faces[(int)face], line, position, pixelSize, color, spacing, draw: true);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var face in faces) face.Unload();
    }

    private static float LineHeight(float pixelSize) => pixelSize * 1.2f;

    // A title face lacks some symbols (★, ▶, ✓): those stretches draw from the text face. Each
    // stretch goes to raylib as UTF-8 from a buffer kept here, so a line costs no garbage.
    private float Line(Face face, ReadOnlySpan<char> line, Vector2 position, float size, RColor color, float spacing, bool draw)
    {
        if (line.IsEmpty) return 0f;
        if (face.Fallback == null || face.Missing.Count == 0) return Run(face, line, ref position, size, color, spacing, draw);
        float width = 0f;
        int start = 0, at = 0;
        Face? current = null;
        foreach (var rune in line.EnumerateRunes())
        {
            var wanted = face.Missing.Contains(rune.Value) ? face.Fallback : face;
            if (current != null && wanted != current)
            {
                width += Run(current, line[start..at], ref position, size, color, spacing, draw) + spacing;
                start = at;
            }
            current = wanted;
            at += rune.Utf16SequenceLength;
        }
        return width + Run(current!, line[start..], ref position, size, color, spacing, draw);
    }

    private unsafe float Run(Face face, ReadOnlySpan<char> run, ref Vector2 position, float size, RColor color, float spacing, bool draw)
    {
        int most = Encoding.UTF8.GetMaxByteCount(run.Length) + 1;
        if (utf8.Length < most) utf8 = new byte[Math.Max(most, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(run, utf8);
        utf8[n] = 0;
        var font = face.Pick(size);
        float width;
        fixed (byte* text = utf8)
        {
            width = Raylib.MeasureTextEx(font, (sbyte*)text, size, spacing).X;
            if (draw) Raylib.DrawTextEx(font, (sbyte*)text, position, size, spacing, color);
        }
        position.X += width + spacing;
        return width;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // × is already in Latin-1; the rest are the symbols of prices, stars and buttons.
        list.AddRange(['★', '€', '•', '…', '▶', '✓']);
        return list.Distinct().ToArray();
    }

    private sealed class Face
    {
        private readonly Font small;
        private readonly Font large;
        private readonly bool owned;

        private Face(Font small, Font large, bool owned, HashSet<int> missing, Face? fallback)
        {
            this.small = small;
            this.large = large;
            this.owned = owned;
            Missing = missing;
            Fallback = fallback;
        }

        /// <summary>Code points asked for that the file has no glyph for.</summary>
        public HashSet<int> Missing { get; }

        public Face? Fallback { get; }

        public static Face Load(PreparedFace prepared, Face? fallback)
        {
            if (prepared.Small == null || prepared.Large == null)
            {
                Log.Error($"fonts: {prepared.Path} is missing or unreadable; text falls back to the built-in font");
                prepared.Dispose();
                var builtIn = Raylib.GetFontDefault();
                return new Face(builtIn, builtIn, owned: false, new HashSet<int>(), null);
            }
            var small = prepared.Small.Upload();
            var large = prepared.Large.Upload();
            var missing = prepared.Large.Missing;
            if (missing.Count > 0 && fallback != null)
                Log.Debug($"fonts: {System.IO.Path.GetFileName(prepared.Path)} lacks {missing.Count} symbol(s); they draw from the text face");
            return new Face(small, large, owned: true, missing, fallback);
        }

        public Font Pick(float size) => size <= SmallAtlasSize ? small : large;

        public long Bytes => owned ? FontBytes(small) + FontBytes(large) : 0;

        private static unsafe long FontBytes(Font font)
        {
            long sum = Rendering.TextureBytes.Of(font.Texture);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var image = font.Glyphs[i].Image;
                if (image.Data != null) sum += Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            }
            return sum;
        }

        public void Unload()
        {
            if (!owned) return;
            Raylib.UnloadFont(small);
            Raylib.UnloadFont(large);
        }

    }
}
