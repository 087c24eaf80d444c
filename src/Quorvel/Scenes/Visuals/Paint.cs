using Quorvel.Engine;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// The colour of one shape and whether it glows. A glowing shape keeps its colour on every face
/// (eyes, orbs, markers) instead of taking the baked light, so it stands out under any renderer.
/// </summary>
public readonly record struct Paint(Color color, bool glow = false)
{
    public static implicit operator Paint(Color color) => new(color);

    public static Paint Glow(Color color) => new(color, true);
}
