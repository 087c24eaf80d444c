/*
 * Compares two independent routes from a world point to a window pixel: the game camera's own
 * projection, and MirroredView's matrices run through ProjectToWindow. MakeCamera sets the screen
 * size and the pose, CameraFor derives the raylib camera, and ModelMatrix adds the flip to an
 * object's matrix. The last test leaves the flip out to show that it is what makes the two agree.
 */
using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Tests.Engine;

namespace Quorvel.Tests.Desktop;

/// <summary>
/// The picture raylib draws through the mirrored camera must put every world point where the
/// game camera's <c>WorldToScreenPoint</c> says, so what the player clicks is what the game picks.
/// These redo raylib's own view and projection arithmetic on the matrices the host hands it.
/// </summary>
public class MirroredViewTests : EngineTest
{
    /// <summary>
    /// The poses vary pitch, yaw and field of view over portrait, landscape and square windows, so
    /// an error in the aspect ratio or in one axis shows up.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, int, int> Cameras => new()
    {
        // position, pitch and yaw in degrees, field of view, window size
        { 0f, 12.5f, -12.5f, 45f, 0f, 60f, 540, 960 },
        { 1.4f, 7f, -8.5f, 34f, -9f, 55f, 540, 960 },
        { -3f, 4f, 6f, 20f, 160f, 40f, 1280, 720 },
        { 2f, 9f, -3f, 70f, 30f, 75f, 800, 800 },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void WorldPointsLandWhereTheGameCameraSays(float x, float y, float z, float pitch, float yaw, float fov, int w, int h)
    {
        var camera = MakeCamera(new Vector3(x, y, z), pitch, yaw, fov, w, h);
        var rl = MirroredView.CameraFor(camera);
        var points = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 2f), new Vector3(-2.5f, 1.5f, 4f), new Vector3(1f, 2f, -1f),
            new Vector3(-4f, 0.2f, 7f),
        };

        foreach (var p in points)
        {
            var expected = camera.WorldToScreenPoint(p);
            // A point at or before the near plane has no meaningful pixel, so it is skipped for
            // that camera; Z is its depth.
            if (expected.Z <= camera.nearClipPlane) continue;
            var drawn = MirroredView.ProjectToWindow(p, MirroredView.ModelMatrix(Matrix4x4.Identity), rl, w, h);

            Assert.NotNull(drawn);
            Assert.Equal(expected.X, drawn!.Value.X, 0.02f);
            // The game measures Y up from the bottom and the window down from the top: in a window
            // 960 high, 700 becomes 260.
            Assert.Equal(h - expected.Y, drawn.Value.Y, 0.02f);
        }
    }

    [Fact]
    public void AnObjectsOwnMatrixIsFollowedByTheFlip()
    {
        var camera = MakeCamera(new Vector3(0.5f, 8f, -9f), 40f, 5f, 60f, 540, 960);
        // System.Numerics multiplies row vectors from the left, so this scales first, then turns,
        // then moves; another order would put the object elsewhere.
        var world = Matrix4x4.CreateScale(1.3f) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(10f, 130f, -5f)) *
            Matrix4x4.CreateTranslation(2f, 0.5f, 3f);
        var local = new Vector3(0.4f, 1.1f, -0.3f);

        var expected = camera.WorldToScreenPoint(Vector3.Transform(local, world));
        var drawn = MirroredView.ProjectToWindow(local, MirroredView.ModelMatrix(world), MirroredView.CameraFor(camera), 540, 960)!.Value;

        Assert.Equal(expected.X, drawn.X, 0.02f);
        Assert.Equal(960 - expected.Y, drawn.Y, 0.02f);
        // Raylib reads column vectors: the same matrix goes over transposed.
        Assert.Equal(Matrix4x4.Transpose(MirroredView.ModelMatrix(world)), MirroredView.ForRaylib(world));
    }

    [Fact]
    public void WithoutTheFlipThePictureWouldBeMirrored()
    {
        var camera = MakeCamera(new Vector3(0f, 10f, -10f), 45f, 0f, 60f, 540, 960);
        var point = new Vector3(3f, 0f, 1f);
        var t = camera.transform;
        // The same pose as the game camera, but built by hand and paired below with an identity
        // matrix, so no flip takes part.
        var unflipped = new Raylib_cs.Camera3D
        {
            Position = t.position,
            Target = t.position + t.forward,
            Up = t.up,
            FovY = camera.fieldOfView,
            Projection = Raylib_cs.CameraProjection.Perspective,
        };

        var expected = camera.WorldToScreenPoint(point);
        var drawn = MirroredView.ProjectToWindow(point, Matrix4x4.Identity, unflipped, 540, 960)!.Value;

        // X comes out reflected about the middle of the window: a point expected at 400 is drawn
        // at 140.
        Assert.Equal(540 - expected.X, drawn.X, 0.02f);
    }

    private static Camera MakeCamera(Vector3 position, float pitch, float yaw, float fov, int w, int h)
    {
        // The screen size is static state and must match the width and height later given to
        // ProjectToWindow, or the two routes would use different windows.
        Screen.SetSize(w, h);
        var go = new GameObject("Camera");
        go.transform.position = position;
        go.transform.rotation = MathEx.Euler(pitch, yaw, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        return camera;
    }
}
