using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>
/// The melee unit. In the fight it walks straight at the nearest living opponent and strikes when
/// close enough; the strike's damage lands at the attack clip's event, through <see cref="MeleeStrikeEvent"/>.
/// </summary>
public class MeleeUnit : BattleObj
{
    public float atkRange = 5f;
    public float speed = 5f;
    public string state_run = "Run";
    public bool isAtk;
    public float delayDmg = 0.25f;
    public float delayAtk = 1f;

    private Action? afterDamageWait;
    private Action? endAttack;

    public override void Init(BObjDetail data)
    {
        isAtk = false;
        base.Init(data);
    }

    protected override void FixedUpdate()
    {
        var bm = battle;
        if (isDie || bm == null || bm.state != BattleState.BATTLE) return;
        if (isAtk) return;
        if (bm.state != BattleState.END) FindTarget();
        if (target == null || target.isDie)
        {
            if (currState != state_idle) PlayAnim(state_idle);
            return;
        }
        if (currState != state_run) PlayAnim(state_run);
        var here = transform.position;
        var there = target.transform.position;
        float d = Vector3.Distance(there, here);
        if (d > atkRange)
        {
            var n = Vector3.Normalize(there - here);
            transform.position = here + new Vector3(n.X, 0f, n.Z) * (speed * Time.deltaTime);
            bm.NoteMoved(this);
            TurnModel(there);
            return;
        }
        TurnModel(there);
        Attack();
    }

    /// <summary>
    /// The strike: the unit stands still and searches nothing while the attack clip plays out,
    /// <see cref="delayDmg"/> and then <see cref="delayAtk"/> on the frame clock. Two timers one
    /// after the other wait exactly as a routine yielding the two waits would, and allocate nothing.
    /// </summary>
    public void Attack()
    {
        isAtk = true;
        PlayAnim(state_atk);
        StartTimer(delayDmg, afterDamageWait ??= AfterDamageWait);
    }

    private void AfterDamageWait() => StartTimer(delayAtk, endAttack ??= EndAttack);

    private void EndAttack() => isAtk = false;

    /// <summary>The damage of one strike, at the attack clip's event.</summary>
    public void CheckAttack()
    {
        var t = target;
        if (t == null || t.isDie) return;
        int dmg = atkDmg;
        bool hitsAlly = t.detail != null && t.detail.type == ObjType.ALLY;
        // The first lessons forgive a new player: enemy bites on allies land softened.
        var bm = battle;
        if (hitsAlly && bm != null) dmg = atkDmg / Lessons.EnemyHitDivisor(bm.session.lessonStep);
        t.GetAtk(dmg);
        if (!hitsAlly && t.center != null) bm?.SpawnDropMoney(t.center.position, atkDmg);
        AttackMade();
    }
}
