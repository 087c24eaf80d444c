using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>Sits next to a dinosaur's animator and passes the attack clip's event on to the unit.</summary>
public class MeleeStrikeEvent : Component, IAnimationEventReceiver
{
    public MeleeUnit? dinosaur;

    public void Attack() => dinosaur?.CheckAttack();

    public bool OnAnimationEvent(string functionName)
    {
        if (functionName != nameof(Attack)) return false;
        Attack();
        return true;
    }
}
