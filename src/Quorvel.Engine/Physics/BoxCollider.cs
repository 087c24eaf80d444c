/*
 * Tests a ray against a turned and scaled box by moving the ray into the box's local space and
 * clipping it against three pairs of parallel faces. The loop narrows the stretch between tMin and
 * tMax axis by axis and remembers which face set tMin. The hit point then goes back to world
 * space, where distance and normal are settled.
 */
using System.Numerics;

namespace Quorvel.Engine;

/// <summary>A box in the object's local space, moved, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = transform.localToWorldMatrix;
        // A scale of zero on one axis leaves no inverse, so such a box can't be hit.
        if (!Matrix4x4.Invert(world, out var inv)) return false;
        // Cast in the box's own space, where it is axis-aligned; distances go back to world units.
        var o = Vector3.Transform(ray.origin, inv);
        // Left unnormalized, so one t marks the same point on the local and the world ray.
        var d = Vector3.TransformNormal(ray.direction, inv);
        var half = size * 0.5f;
        var min = center - half;
        var max = center + half;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axisHit = -1;
        bool hitFromNegative = false;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) return false;
                continue;
            }
            // For faces at -0.5 and 0.5, origin 2 and direction -1, t1 is 2.5 and t2 is 1.5; the
            // swap makes 1.5 the entry, through the positive face.
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            bool neg = true;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                neg = false;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axisHit = axis;
                hitFromNegative = neg;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // With a negative tMin the ray starts inside the box or past it; the exit is tried then,
        // and the normal stays zero.
        float tLocal = tMin >= 0 ? tMin : tMax;
        if (tLocal < 0) return false;
        var localPoint = o + d * tLocal;
        var point = Vector3.Transform(localPoint, world);
        float dist = Vector3.Distance(ray.origin, point);
        if (dist > maxDistance) return false;
        var n = Vector3.Zero;
        if (axisHit >= 0 && tMin >= 0)
        {
            float s = hitFromNegative ? -1f : 1f;
            n = axisHit == 0 ? new Vector3(s, 0, 0) : axisHit == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
            n = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(inv)));
        }
        hit = new RaycastHit { point = point, normal = n, distance = dist, collider = this };
        return true;
    }
}
