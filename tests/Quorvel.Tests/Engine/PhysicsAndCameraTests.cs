/*
 * Checks ray casts against colliders and the camera's conversions between world and screen. Each
 * test builds a small scene whose hit points can be worked out by hand, then compares them with
 * rounding to a few decimals. The ray casts follow transform and active-state changes without a
 * Tick between.
 */
using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Tests.Engine;

public class PhysicsAndCameraTests : EngineTest
{
    [Fact]
    public void RayCastHitsOnlyTheMaskedLayer()
    {
        var board = new GameObject("Board") { layer = 8 };
        var plane = board.AddComponent<PlaneCollider>();
        plane.size = new Vector2(20, 20);
        var unit = new GameObject("Unit") { layer = 0 };
        unit.transform.position = new Vector3(0, 0.5f, 0);
        unit.AddComponent<BoxCollider>().isTrigger = true;
        // The ray falls from y 10 and meets the unit's box before the board at y 0. The mask 1 <<
        // 8 lets only layer 8 through, so the unit on layer 0 is passed over.
        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);

        Assert.True(Physics.Raycast(ray, out var any));
        Assert.Equal("Unit", any.collider!.name);
        Assert.True(Physics.Raycast(ray, out var boardHit, float.PositiveInfinity, 1 << 8));
        Assert.Equal("Board", boardHit.collider!.name);
        Assert.Equal(0f, boardHit.point.Y, 5);

        board.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 8));
    }

    [Fact]
    public void BoxColliderFollowsItsTransform()
    {
        var go = new GameObject("Box");
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        go.transform.position = new Vector3(5, 0, 0);
        // Size 2 times scale 2 gives a box 4 wide around x 5. Its near face is at z -2, 8 away
        // from the origin at z -10, and it spans x 3 to 7, so the ray at 7.5 misses.
        go.transform.localScale = new Vector3(2, 2, 2);
        Assert.True(Physics.Raycast(new Ray(new Vector3(5, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal(-2f, hit.point.Z, 4);
        Assert.Equal(8f, hit.distance, 4);
        Assert.False(Physics.Raycast(new Ray(new Vector3(7.5f, 0, -10), Vector3.UnitZ), out _));
    }

    [Fact]
    public void ScreenPointRayAndWorldToScreenAgree()
    {
        Screen.SetSize(540, 960);
        var go = new GameObject("Cam");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50;
        go.transform.position = new Vector3(0, 12, -10);
        go.transform.localRotation = MathEx.Euler(50, 0, 0);
        var world = new Vector3(1.5f, 0, 3f);
        var sp = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(sp.X, sp.Y));
        // Solves for where the ray crosses the ground, y 0, which is the height of the world
        // point.
        float t = -ray.origin.Y / ray.direction.Y;
        var p = ray.GetPoint(t);
        Assert.Equal(world.X, p.X, 3);
        Assert.Equal(world.Z, p.Z, 3);
        // x grows to the right of the screen, y upward.
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 3)).X > sp.X);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1.5f, 0, 6)).Y > sp.Y);
        // Half of 540 by 960, so this ray must run along the camera's forward axis.
        var centre = cam.ScreenPointToRay(new Vector2(270, 480));
        Assert.Equal(go.transform.forward.Z, centre.direction.Z, 4);
    }
}
