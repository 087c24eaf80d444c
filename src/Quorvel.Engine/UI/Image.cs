using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// A rectangle filled with a colour or a picture. Rounded corners, a rim and a drop shadow make
/// panels and buttons without picture files; a filled image shows only <see cref="fillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    public float fillAmount = 1f;

    /// <summary>Keep the picture's aspect inside the rectangle.</summary>
    public bool preserveAspect = true;

    /// <summary>Corner radius in canvas units; 0 is square.</summary>
    public float cornerRadius;

    /// <summary>A lighter colour toward the top, for a little depth; none keeps the colour flat.</summary>
    public Color? gradientTop;

    public Color outlineColor = Color.clear;

    public float outlineWidth;

    public Color shadowColor = Color.clear;

    /// <summary>Shadow offset in canvas units (y up: a negative y drops it below).</summary>
    public Vector2 shadowOffset = new(0, -8);
}
