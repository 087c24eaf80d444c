using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Tutorial;

/// <summary>Where a button of the main screen lies, seen from a tutorial object of the same canvas.</summary>
public static class TutorialLayout
{
    /// <summary>
    /// The rectangle of <paramref name="target"/> as drawn, in the local space of <paramref name="space"/>;
    /// none when there is no target.
    /// </summary>
    public static Rect? LocalRect(Transform space, GameObject? target)
    {
        if (target == null || target.destroyed || target.transform is not RectTransform rt) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = space.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
