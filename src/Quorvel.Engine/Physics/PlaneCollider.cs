using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// A flat rectangle in the object's local x-z plane, facing +y, centred on <see cref="center"/>;
/// a board surface. Hit from either side.
/// </summary>
public sealed class PlaneCollider : Collider
{
    public Vector3 center;

    /// <summary>Width along local x and depth along local z.</summary>
    public Vector2 size = new(10f, 10f);

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(world, out var inv)) return false;
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        if (MathF.Abs(d.Y) < 1e-12f) return false;
        float t = (center.Y - o.Y) / d.Y;
        if (t < 0) return false;
        var p = o + d * t;
        if (MathF.Abs(p.X - center.X) > size.X * 0.5f || MathF.Abs(p.Z - center.Z) > size.Y * 0.5f) return false;
        var point = Vector3.Transform(p, world);
        float dist = Vector3.Distance(ray.origin, point);
        if (dist > maxDistance) return false;
        var n = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.Transpose(inv)));
        if (Vector3.Dot(n, ray.direction) > 0) n = -n;
        hit = new RaycastHit { point = point, normal = n, distance = dist, collider = this };
        return true;
    }
}
