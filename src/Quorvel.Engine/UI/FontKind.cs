namespace Quorvel.Engine;

/// <summary>The two faces of the game: a rounded one for titles, a plain bold one for numbers and labels.</summary>
public enum FontKind
{
    Title,
    Body,
}
