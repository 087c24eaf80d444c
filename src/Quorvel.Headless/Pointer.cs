using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Headless;

/// <summary>
/// A click as a hand makes it: the primary pointer pressed in one frame and released in the next,
/// on the same point. A press and a release inside one frame would be no click at all.
/// </summary>
public static class Pointer
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Presses and releases at a screen point (pixels, origin lower left), one frame each.</summary>
    public static void Click(Vector2 at, float frameTime = FrameTime)
    {
        Input.SetPointer(at, true);
        Runtime.Tick(frameTime);
        Input.SetPointer(at, false);
        Runtime.Tick(frameTime);
    }

    /// <summary>Clicks the centre of an interface object, wherever it is on screen.</summary>
    public static void Click(GameObject target, float frameTime = FrameTime) =>
        Click(UISystem.ScreenCenter(target.rectTransform), frameTime);

    /// <summary>Clicks the centre of the active interface object of that name.</summary>
    public static void Click(string objectName, float frameTime = FrameTime) =>
        Click(GameObject.Find(objectName) ?? throw new InvalidOperationException($"no active object '{objectName}'"), frameTime);
}
