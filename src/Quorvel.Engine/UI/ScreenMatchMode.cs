namespace Quorvel.Engine;

/// <summary>How a canvas scaler turns the window into canvas units.</summary>
public enum ScreenMatchMode
{
    /// <summary>Follows the width, the height, or a blend of the two in log space.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The reference rectangle always fits whole: the canvas is the reference size in one direction
    /// and larger in the other, so a layout made for the reference is never cut off.
    /// </summary>
    Expand,
}
