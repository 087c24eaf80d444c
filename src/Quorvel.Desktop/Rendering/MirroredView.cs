using System.Numerics;
using Raylib_cs;
using Camera = Quorvel.Engine.Camera;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (x right, y up, z away from the camera) and raylib's is
/// right-handed. The world is drawn mirrored in x: the camera's position, target and up are
/// flipped, and every model matrix is followed by a flip, so the two flips cancel on screen and
/// each pixel lands where the game's <c>WorldToScreenPoint</c> says. The flip turns every
/// triangle's winding around, so meshes are uploaded with their winding reversed.
/// </summary>
public static class MirroredView
{
    /// <summary>The x flip, applied after a model's own matrix (row vectors).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The raylib camera that shows what the game's camera sees.</summary>
    public static Camera3D CameraFor(Camera camera) =>
        CameraFor(camera.transform.position + camera.shake, camera.transform.forward, camera.transform.up, camera.fieldOfView);

    public static Camera3D CameraFor(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView) => new()
    {
        Position = Flip(position),
        Target = Flip(position + forward),
        Up = Flip(up),
        FovY = fieldOfView,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>The model matrix of an object whose game world matrix is <paramref name="world"/>, in row-vector form.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 world) => world * Mirror;

    /// <summary>
    /// The same matrix laid out as raylib reads it: raylib multiplies column vectors, so the
    /// System.Numerics (row-vector) matrix goes over transposed.
    /// </summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    /// <summary>
    /// Raylib's view matrix for a camera, computed as raylib computes it, in System.Numerics'
    /// row-vector form (what raylib's column-major matrix reads as).
    /// </summary>
    public static Matrix4x4 ViewMatrix(Camera3D c)
    {
        var vz = Vector3.Normalize(c.Position - c.Target);
        var vx = Vector3.Normalize(Vector3.Cross(c.Up, vz));
        var vy = Vector3.Cross(vz, vx);
        return new Matrix4x4(
            vx.X, vy.X, vz.X, 0f,
            vx.Y, vy.Y, vz.Y, 0f,
            vx.Z, vy.Z, vz.Z, 0f,
            -Vector3.Dot(vx, c.Position), -Vector3.Dot(vy, c.Position), -Vector3.Dot(vz, c.Position), 1f);
    }

    /// <summary>Raylib's perspective matrix (OpenGL clip space), row-vector form.</summary>
    public static Matrix4x4 ProjectionMatrix(float fovYDegrees, float aspect, float near, float far)
    {
        float top = near * MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float right = top * aspect;
        return new Matrix4x4(
            near / right, 0f, 0f, 0f,
            0f, near / top, 0f, 0f,
            0f, 0f, -(far + near) / (far - near), -1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>
    /// Where raylib puts a point given in the model space of <paramref name="model"/>: window
    /// pixels from the top-left corner, or null behind the camera.
    /// </summary>
    public static Vector2? ProjectToWindow(Vector3 local, Matrix4x4 model, Camera3D camera, int width, int height,
        float near = 0.01f, float far = 1000f)
    {
        var clip = Vector4.Transform(new Vector4(local, 1f), model * ViewMatrix(camera) *
            ProjectionMatrix(camera.FovY, width / (float)Math.Max(1, height), near, far));
        if (clip.W <= 1e-6f) return null;
        float ndcX = clip.X / clip.W, ndcY = clip.Y / clip.W;
        return new Vector2((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height);
    }
}
