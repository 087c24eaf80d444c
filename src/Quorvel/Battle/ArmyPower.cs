namespace Quorvel.Battle;

/// <summary>
/// One number for how strong an army is, from its cards: the square root of its total hit points
/// times its total attack. An army of total hit points H dealing D a strike wears down hit points
/// H' in H'/D strikes, so of two armies the one with the larger H x D outlasts the other; the root
/// keeps the number in the scale of the cards (a level-1 dinosaur alone is 7).
/// </summary>
public static class ArmyPower
{
    public static long Of(long totalHp, long totalAtk)
    {
        if (totalHp <= 0 || totalAtk <= 0) return 0;
        return (long)Math.Round(Math.Sqrt((double)totalHp * totalAtk), MidpointRounding.AwayFromZero);
    }
}
