namespace Quorvel.Engine;

/// <summary>Clips its children, for drawing and for clicks, to its own rectangle.</summary>
public sealed class RectMask : Component
{
}
