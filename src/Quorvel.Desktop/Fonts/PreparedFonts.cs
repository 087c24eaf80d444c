namespace Quorvel.Desktop.Fonts;

/// <summary>Both faces drawn into atlas pictures and not yet uploaded (see <see cref="FontLibrary.Prepare"/>).</summary>
public sealed class PreparedFonts : IDisposable
{
    public PreparedFonts(PreparedFace text, PreparedFace title)
    {
        Text = text;
        Title = title;
    }

    public PreparedFace Text { get; }

    public PreparedFace Title { get; }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        Text.Dispose();
        Title.Dispose();
    }
}
