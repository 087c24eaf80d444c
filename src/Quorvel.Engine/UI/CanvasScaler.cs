using System.Numerics;

namespace Quorvel.Engine;

/// <summary>Scales an overlay canvas so a layout made for <see cref="referenceResolution"/> fits any window.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>
    /// A second reference for windows wider than high, so a layout made for a desk is not sized
    /// from the portrait one by the height alone; none keeps <see cref="referenceResolution"/> at
    /// every shape. With <see cref="ScreenMatchMode.Expand"/> a square window scales alike by
    /// both, so the switch makes no jump.
    /// </summary>
    public Vector2? landscapeReferenceResolution;

    /// <summary>The reference a window of this size is laid out for.</summary>
    public Vector2 ReferenceFor(int screenWidth, int screenHeight) =>
        landscapeReferenceResolution is { } wide && screenWidth > screenHeight ? wide : referenceResolution;

    /// <summary>Takes another scaler's references and modes, so a canvas over another one scales alike.</summary>
    public void CopyFrom(CanvasScaler? other)
    {
        if (other == null) return;
        referenceResolution = other.referenceResolution;
        landscapeReferenceResolution = other.landscapeReferenceResolution;
        matchWidthOrHeight = other.matchWidthOrHeight;
        screenMatchMode = other.screenMatchMode;
    }

    /// <summary>0 follows the width, 1 the height, between blends the two (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;

    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        var referenceResolution = ReferenceFor(screenWidth, screenHeight);
        if (screenMatchMode == ScreenMatchMode.Expand)
            return Math.Min(Math.Max(1, screenWidth) / referenceResolution.X, Math.Max(1, screenHeight) / referenceResolution.Y);
        float w = MathF.Log2(Math.Max(1, screenWidth) / referenceResolution.X);
        float h = MathF.Log2(Math.Max(1, screenHeight) / referenceResolution.Y);
        return MathF.Pow(2f, MathEx.LerpUnclamped(w, h, MathEx.Clamp01(matchWidthOrHeight)));
    }
}
