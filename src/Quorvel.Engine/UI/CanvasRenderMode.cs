namespace Quorvel.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D pass in screen pixels, scaled by its canvas scaler.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the 3D world (health bars, coin texts); drawn where the camera sees it.</summary>
    WorldSpace,
}
