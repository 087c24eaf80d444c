using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>Sits next to a warrior's animator and passes each event of the looping attack clip on as one shot.</summary>
public class WeaponEvent : Component, IAnimationEventReceiver
{
    public Warrior? character;

    public void Attack() => character?.CheckAttack();

    public bool OnAnimationEvent(string functionName)
    {
        if (functionName != nameof(Attack)) return false;
        Attack();
        return true;
    }
}
