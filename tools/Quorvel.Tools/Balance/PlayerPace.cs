namespace Quorvel.Tools.Balance;

/// <summary>
/// How long a simulated player thinks before each thing it does on the board or a panel (a buy,
/// a drag, Fight, a button of the result panel), in seconds of game time: the advertisements'
/// pacing counts game time, so a player who acts at once sees fewer of them than a person does.
/// The figure is the median gap between two presses of recorded games (presses less than 8 s
/// apart, so the gaps that hold a battle or an advertisement are left out), as
/// <c>docs/balance/calibration/derive.py</c> works it out from the recordings kept beside it.
/// </summary>
public static class PlayerPace
{
    public const float ActionSeconds = 1.53f;
}
