using System.Numerics;

namespace Quorvel.Engine;

/// <summary>Scales an overlay canvas so a layout made for <see cref="referenceResolution"/> fits any window.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>0 follows the width, 1 the height, between blends the two (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;

    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (screenMatchMode == ScreenMatchMode.Expand)
            return Math.Min(Math.Max(1, screenWidth) / referenceResolution.X, Math.Max(1, screenHeight) / referenceResolution.Y);
        float w = MathF.Log2(Math.Max(1, screenWidth) / referenceResolution.X);
        float h = MathF.Log2(Math.Max(1, screenHeight) / referenceResolution.Y);
        return MathF.Pow(2f, MathEx.LerpUnclamped(w, h, MathEx.Clamp01(matchWidthOrHeight)));
    }
}
