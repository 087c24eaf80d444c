using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>
/// The ranged unit, shown to the player as a warrior. It never leaves its slot: it turns toward its
/// target and fires one homing <see cref="Bullet"/> at each event of its looping attack clip.
/// </summary>
public class Warrior : BattleObj
{
    private static readonly string[] bulletPools = BuildPoolNames();

    public Transform? hook;

    public override void ActiveBattle() => PlayAnim(state_atk);

    /// <summary>
    /// Keeps the model turned toward the last target while the battle lasts. A fallen warrior
    /// stops turning: a body that tracks the fight reads as alive.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (isDie) return;
        var bm = battle;
        if (bm == null || bm.state != BattleState.BATTLE || target == null || target.isDie)
        {
            target = null;
            return;
        }
        TurnModel(target.transform.position);
    }

    /// <summary>One shot, at each event of the attack clip.</summary>
    public void CheckAttack()
    {
        if (isDie) return;
        var bm = battle;
        if (bm == null || bm.state != BattleState.BATTLE) return;
        FindTarget();
        if (target == null || target.isDie)
        {
            if (currState != state_idle) PlayAnim(state_idle);
            return;
        }
        SpawnBullet();
        AttackMade();
    }

    public void SpawnBullet()
    {
        var pool = ObjectPool.instance;
        var t = target;
        if (pool == null || t == null || detail == null) return;
        var start = hook != null ? hook.position : transform.position;
        var go = pool.Get(BulletPool(detail.lv), start, Quaternion.Identity);
        go.SetActive(true);
        go.transform.LookAt(t.center != null ? t.center.position : t.transform.position);
        go.GetComponent<Bullet>()?.Init(t, atkDmg, IsAlly());
    }

    /// <summary>"BulletLv" and the shooter's level; built once, so a shot builds no text.</summary>
    public static string BulletPool(int level) =>
        level >= 1 && level < bulletPools.Length ? bulletPools[level] : GameDefine.prefix_bullet + level;

    private static string[] BuildPoolNames()
    {
        var names = new string[LevelDesignValidator.MaxUnitLevel + 1];
        for (int i = 1; i < names.Length; i++) names[i] = GameDefine.prefix_bullet + i;
        return names;
    }
}
