namespace Quorvel.Data;

/// <summary>One sector of the result screen's dial.</summary>
public sealed class XBonus
{
    /// <summary>Centre angle of the sector in degrees, on the arrow's angle in (-360, 0].</summary>
    public int degree;

    /// <summary>Coin multiplier of the sector.</summary>
    public int x;
}
