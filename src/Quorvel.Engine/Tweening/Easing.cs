/*
 * Turns a tween's linear progress into the fraction by which Tween blends from start to end, one
 * stateless formula per curve; the back and elastic curves leave the 0 to 1 range on the way.
 */
namespace Quorvel.Engine;

public static class Easing
{
    /// <summary>The eased fraction of a tween at linear progress <paramref name="t"/> (0 to 1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = MathEx.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    float u = t - 1f;
                    return u * u * u + 1f;
                }
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBack:
                {
                    const float s = 1.70158f;
                    float u = t - 1f;
                    // Overshoots, then settles: t = 0.5 gives u = -0.5 and about 1.088.
                    return u * u * ((s + 1f) * u + s) + 1f;
                }
            case Ease.InBack:
                {
                    const float s = 1.70158f;
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutElastic:
                {
                    // Keeps the ends exact; at t = 1 the formula below would give about 1.0005.
                    if (t <= 0f || t >= 1f) return t;
                    const float p = 0.3f;
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p) + 1f;
                }
            default:
                return t;
        }
    }
}
