using System.Numerics;

namespace Quorvel.Battle.Units;

/// <summary>
/// Where a held ally may be let go to be sold: the screen that shows the place answers, and the
/// merge input asks it as the unit is let go. The keyboard's cursor carries a unit there too.
/// </summary>
public interface ISellPlace
{
    /// <summary>Whether the place shows now and covers the screen point.</summary>
    bool Holds(Vector2 screenPoint);

    /// <summary>Whether the place shows now.</summary>
    bool shown { get; }

    /// <summary>The screen point at its middle, where the keyboard's cursor lets go.</summary>
    Vector2 centre { get; }
}
