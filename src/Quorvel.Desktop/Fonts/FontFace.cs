namespace Quorvel.Desktop.Fonts;

public enum FontFace
{
    /// <summary>Comfortaa Bold: the game title and screen headings.</summary>
    Title,

    /// <summary>DejaVu Sans Bold: numbers, labels and every symbol the game shows.</summary>
    Text,
}
