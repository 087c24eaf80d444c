namespace Quorvel.Desktop.Measuring;

/// <summary>
/// What one child run of the measurement does. The minimal window's roles and the game's come in
/// pairs, so each figure of the game has the same figure of the minimal window beside it.
/// </summary>
public enum MeasureRole
{
    /// <summary>Not a measured run.</summary>
    None,

    /// <summary>The minimal window: shows its first frame and quits.</summary>
    BaselineLaunch,

    /// <summary>The minimal window at the game's frame cap, for as long as a battle lasts.</summary>
    BaselineFrames,

    /// <summary>The minimal window with no frame cap.</summary>
    BaselineUncapped,

    /// <summary>The game, from launch until the board is clear.</summary>
    Launch,

    /// <summary>The game through a whole 15 v 15 battle at its frame cap.</summary>
    Battle,

    /// <summary>The same battle with no frame cap, each drawing pass timed to its end.</summary>
    BattleUncapped,
}
