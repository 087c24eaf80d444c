using System.Numerics;

namespace Quorvel.Engine;

/// <summary>A line or block of text in its rectangle; sizes are canvas units.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        raycastTarget = false;
    }

    public string text = "";

    public float fontSize = 40f;

    public FontKind font = FontKind.Body;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool wrap;

    /// <summary>Shrink the size until the text fits the rectangle's width.</summary>
    public bool shrinkToFit = true;

    public Color outlineColor = Color.clear;

    public float outlineWidth;

    public Color shadowColor = Color.clear;

    public Vector2 shadowOffset = new(0, -4);
}
