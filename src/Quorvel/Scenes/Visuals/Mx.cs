using System.Numerics;

namespace Quorvel.Scenes.Visuals;

/// <summary>Short names for the matrices the models are written with; angles in degrees.</summary>
internal static class Mx
{
    private const float Deg = MathF.PI / 180f;

    public static Matrix4x4 T(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 T(Vector3 v) => Matrix4x4.CreateTranslation(v);

    public static Matrix4x4 S(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    public static Matrix4x4 S(float k) => Matrix4x4.CreateScale(k);

    public static Matrix4x4 RX(float degrees) => Matrix4x4.CreateRotationX(degrees * Deg);

    public static Matrix4x4 RY(float degrees) => Matrix4x4.CreateRotationY(degrees * Deg);

    public static Matrix4x4 RZ(float degrees) => Matrix4x4.CreateRotationZ(degrees * Deg);

    /// <summary>The matrix of a unit box scaled to (sx, sy, sz) and centred at (cx, cy, cz).</summary>
    public static Matrix4x4 Box(float cx, float cy, float cz, float sx, float sy, float sz) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(cx, cy, cz);

    /// <summary>Turns a shape built along +y (cones, cylinders) to point along <paramref name="direction"/>.</summary>
    public static Matrix4x4 Along(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, d), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI);
        return Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
