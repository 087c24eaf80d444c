using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// Where the pieces of the main screen stand on a canvas of one size: the centre of each, in
/// canvas units from the canvas's lower-left corner, and the room left to the board.
/// </summary>
public sealed record MainScreenPlan
{
    public required Vector2 canvas { get; init; }

    public required ScreenArrangement arrangement { get; init; }

    /// <summary>The level caption and the progress strip share one row of the top bar.</summary>
    public required bool oneRowTopBar { get; init; }

    public required float topBarHeight { get; init; }

    public required Vector2 coinPill { get; init; }

    public required Vector2 level { get; init; }

    public required Vector2 settings { get; init; }

    public required Vector2 progressStrip { get; init; }

    public required Vector2 cards { get; init; }

    public required Vector2 gift { get; init; }

    /// <summary>One buy card a unit kind, in the order of the kinds.</summary>
    public required IReadOnlyList<Vector2> buyCards { get; init; }

    /// <summary>The scale of each buy card: below 1 where the kinds must share a place.</summary>
    public required IReadOnlyList<float> buyCardScales { get; init; }

    public required Vector2 fight { get; init; }

    /// <summary>The 1x / 2x switch, seen only while a battle hides Fight and the buy cards.</summary>
    public required Vector2 speed { get; init; }

    /// <summary>The scale of Fight: below 1 where the columns give way to the board.</summary>
    public required float columnScale { get; init; }

    /// <summary>The scale of the speed switch, which needs less of a narrowed column than Fight.</summary>
    public required float speedScale { get; init; }

    /// <summary>The scale of the card and gift buttons.</summary>
    public required float sideButtonScale { get; init; }

    /// <summary>How large the board shows against the portrait reference's picture of it: what is pinned to the board (the power pills) takes this scale.</summary>
    public required float boardScale { get; init; }

    /// <summary>The progress strip's scale: below 1 where it shares its row with the caption.</summary>
    public required float progressScale { get; init; }

    /// <summary>
    /// The room the camera frames the board into, in canvas units; none when the interface stands
    /// above and below the board and the camera keeps its framing by screen ratio.
    /// </summary>
    public required Rect? boardArea { get; init; }
}
