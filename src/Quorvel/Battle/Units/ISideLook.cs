namespace Quorvel.Battle.Units;

/// <summary>
/// The look of a pooled object that either side may borrow (a unit, a projectile): told its side
/// when it is put to use, it dresses in that side's colours.
/// </summary>
public interface ISideLook
{
    void ApplySide(bool enemy);
}
