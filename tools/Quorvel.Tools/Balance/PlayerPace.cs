namespace Quorvel.Tools.Balance;

/// <summary>
/// How long a simulated player thinks, in seconds of game time: the advertisements' pacing counts
/// game time, so a player who acts at once sees fewer of them than a person does. Both figures come
/// from recorded games, as <c>docs/balance/calibration/derive.py</c> works them out from the
/// recordings and analytics kept beside it: a new board is looked at before its first action (the
/// median time from a level's layout to the first press), and every further action (a buy, a drag,
/// Fight, a button of the result panel) takes the median gap between two presses less than 8 s
/// apart (longer gaps hold a battle or an advertisement).
/// </summary>
public static class PlayerPace
{
    public const float ActionSeconds = 2.02f;

    public const float BoardSeconds = 8.73f;
}
