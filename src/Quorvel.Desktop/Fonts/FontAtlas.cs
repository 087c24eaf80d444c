using Quorvel.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quorvel.Desktop.Fonts;

/// <summary>
/// One face at one size, as raylib's own font loading makes it, in two halves: the glyphs drawn
/// and packed into an atlas picture (<see cref="Draw"/>, any thread), then the atlas made a
/// texture (<see cref="Upload"/>, once the window is open). The glyphs' own pictures, which only
/// drawing text into pictures would need, are freed once the atlas holds them.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Space around each glyph in the atlas, as raylib leaves it.</summary>
    public const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private byte* coverage;
    private readonly int count;
    private readonly int size;
    private readonly string name;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size, string name, HashSet<int> missing)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.size = size;
        this.name = name;
        Missing = missing;
        coverage = CoverageTexture.CoverageOf(atlas);
    }

    /// <summary>Code points asked for that the file has no glyph for.</summary>
    public HashSet<int> Missing { get; }

    public static FontAtlas? Draw(byte[] file, int size, string name)
    {
        var codepoints = FontLibrary.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;

        // A glyph the file lacks comes back with no image and no advance; a space has an advance.
        // (Comfortaa's no-break space has none either, so it borrows the text face's.)
        var missing = new HashSet<int>();
        for (int i = 0; i < codepoints.Length; i++)
            if (glyphs[i].Image.Width == 0 && glyphs[i].AdvanceX == 0) missing.Add(glyphs[i].Value);

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontAtlas(glyphs, recs, atlas, codepoints.Length, size, name, missing);
    }

    /// <summary>The font, its atlas a texture; the font owns the glyph tables from here on (free them with <c>UnloadFont</c>).</summary>
    public Font Upload()
    {
        var texture = coverage != null ? CoverageTexture.Upload(coverage, atlas.Width, atlas.Height) : default;
        coverage = null;
        if (texture.Id == 0) texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Log.Debug($"fonts: {name} at {size} px: atlas {texture.Width}x{texture.Height}");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>
    /// The width of one line at a size in pixels, as raylib measures it once the font is up, from
    /// the glyph tables before the upload: so a layout can be checked with the real faces and no window.
    /// </summary>
    public float MeasureLine(ReadOnlySpan<char> line, float pixelSize)
    {
        if (glyphs == null) throw new InvalidOperationException($"{name}: the glyph tables went to the uploaded font");
        float width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            int index = IndexOf(rune.Value);
            if (index < 0) index = IndexOf('?');
            if (index < 0) continue;
            width += glyphs[index].AdvanceX != 0 ? glyphs[index].AdvanceX : recs[index].Width + glyphs[index].OffsetX;
        }
        return width * pixelSize / size;
    }

    private int IndexOf(int codepoint)
    {
        for (int i = 0; i < count; i++)
            if (glyphs[i].Value == codepoint) return i;
        return -1;
    }

    /// <summary>Frees the tables and the atlas when they were never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, count);
        if (recs != null) Raylib.MemFree(recs);
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        if (coverage != null) Raylib.MemFree(coverage);
        coverage = null;
    }
}
