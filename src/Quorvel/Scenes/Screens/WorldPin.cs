using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// Keeps an interface object over a point of the world as the game camera sees it, whatever the
/// window's shape: taken again every frame, after the camera has moved.
/// </summary>
public sealed class WorldPin : Component
{
    public Vector3 world;

    /// <summary>Canvas units added after the projection (up is positive).</summary>
    public Vector2 offset;

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var cam = Camera.main;
        if (cam == null || transform.parent == null) return;
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= cam.nearClipPlane) return;
        var local = transform.parent.InverseTransformPoint(new Vector3(s.X, s.Y, 0f));
        transform.localPosition = new Vector3(local.X + offset.X, local.Y + offset.Y, 0f);
    }
}
