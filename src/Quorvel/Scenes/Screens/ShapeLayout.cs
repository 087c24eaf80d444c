using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// A panel with two arrangements: the one it was built in for a portrait canvas, and a wider,
/// lower one for a landscape canvas, so it need not shrink to a narrow column to fit a desk's
/// window. Sits on the panel beside its <see cref="PanelFit"/>, which fits whichever it is.
/// </summary>
public sealed class ShapeLayout : LayoutController
{
    public Vector2 portraitSize;
    public Vector2 landscapeSize;

    private readonly List<(RectTransform piece, Vector2 portrait, Vector2 landscape)> pieces = new();

    /// <summary>A piece that stands where it was built in a portrait canvas and at <paramref name="landscape"/> (from the panel's middle) in a landscape one.</summary>
    public void Add(RectTransform? piece, Vector2 landscape)
    {
        if (piece != null) pieces.Add((piece, piece.anchoredPosition, landscape));
    }

    protected override void Start() => LayOutNow();

    protected override void LayOut()
    {
        if (transform is not RectTransform panel) return;
        if (GetComponentInParent<Canvas>()?.transform is not RectTransform root) return;
        bool wide = root.rect.width > root.rect.height;
        panel.sizeDelta = wide ? landscapeSize : portraitSize;
        foreach (var (piece, portrait, landscape) in pieces) piece.anchoredPosition = wide ? landscape : portrait;
        GetComponent<PanelFit>()?.LayOutNow();
    }
}
