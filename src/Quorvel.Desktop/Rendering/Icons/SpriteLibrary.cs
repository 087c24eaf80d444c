namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>Every picture the interface can name: painted icons and the rendered card pictures.</summary>
public sealed class SpriteLibrary : IDisposable
{
    public SpriteLibrary(IconCache icons, CardPictures cards)
    {
        Icons = icons;
        Cards = cards;
    }

    public IconCache Icons { get; }

    public CardPictures Cards { get; }

    /// <summary>The picture for a name shown at about <paramref name="pixels"/>; false for an unknown name or one still being painted.</summary>
    public bool TryGet(string name, float pixels, out SpriteTexture texture) =>
        Cards.TryGet(name, out texture) || Icons.TryGet(name, pixels, out texture);

    public void Dispose()
    {
        Icons.Dispose();
        Cards.Dispose();
    }
}
