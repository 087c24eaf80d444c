/*
 * Keeps one shared list of colliders and answers ray casts by trying them in turn. A Collider
 * registers itself on enabling and unregisters on disabling, so the list follows component state.
 * Raycast filters by state and layer, leaves the geometry and the distance limit to each shape,
 * and keeps the closest result.
 */
using System.Numerics;

namespace Quorvel.Engine;

/// <summary>Ray casts against the enabled colliders of active objects, filtered by a layer mask.</summary>
public static class Physics
{
    private static readonly List<Collider> colliders = new();

    public const int AllLayers = ~0;

    internal static void Register(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal static void Unregister(Collider c) => colliders.Remove(c);

    /// <summary>The nearest hit along the ray among colliders whose layer is in <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool any = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            // The layer number picks a bit: layer 3 tests 1 << 3, so a mask of 8 admits it and a
            // mask of 4 doesn't.
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!c.Raycast(ray, maxDistance, out var h)) continue;
            // Strictly less, so of two equal distances the collider earlier in the list wins.
            if (h.distance < best)
            {
                best = h.distance;
                hit = h;
                any = true;
            }
        }
        return any;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers) => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    internal static void Reset() => colliders.Clear();
}
