/*
 * Reads a font file once and draws it at both atlas sizes, which needs no window; FontLibrary.Load
 * later uploads the pair or, finding nulls, takes the built-in font.
 */
namespace Quorvel.Desktop.Fonts;

/// <summary>One face's two atlases, drawn from its file; none when the file is missing or cannot be read.</summary>
public sealed class PreparedFace : IDisposable
{
    private PreparedFace(string path, FontAtlas? small, FontAtlas? large)
    {
        Path = path;
        Small = small;
        Large = large;
    }

    public string Path { get; }

    public FontAtlas? Small { get; }

    public FontAtlas? Large { get; }

    public static PreparedFace Read(string path)
    {
        if (!File.Exists(path)) return new PreparedFace(path, null, null);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreparedFace(path, null, null);
        }
        var small = FontAtlas.Draw(file, FontLibrary.SmallAtlasSize, System.IO.Path.GetFileName(path));
        var large = FontAtlas.Draw(file, FontLibrary.LargeAtlasSize, System.IO.Path.GetFileName(path));
        if (small != null && large != null) return new PreparedFace(path, small, large);
        // Callers get both sizes or neither, so a lone atlas frees its native memory here, before
        // its only reference is lost.
        small?.Dispose();
        large?.Dispose();
        return new PreparedFace(path, null, null);
    }

    public void Dispose()
    {
        // Upload leaves an atlas holding nulls, so this frees only what was never uploaded.
        Small?.Dispose();
        Large?.Dispose();
    }
}
