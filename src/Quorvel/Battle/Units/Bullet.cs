using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>
/// A homing projectile. It flies straight at its target's aim point every physics step, turns to
/// the nearest living unit of that side when its target falls on the way, and on arrival deals
/// its damage, pays the coin drop of a hit on an enemy, and switches itself off (which makes it
/// free again in its pool).
/// </summary>
public class Bullet : Component
{
    private float speed = 20f;
    public BattleObj? target;

    /// <summary>The battle of the unit it was fired at, where it looks for another when that one falls.</summary>
    private BattleManager? battle;
    public float colAtk = 0.3f;
    public int dmg;
    public bool isAlly;

    public void Init(BattleObj target, int dmg, bool isAlly)
    {
        this.target = target;
        battle = target.battle;
        this.dmg = dmg;
        this.isAlly = isAlly;
        GetComponent<ISideLook>()?.ApplySide(!isAlly);
    }

    protected override void FixedUpdate() => MoveToTarget();

    public void MoveToTarget()
    {
        if (target == null)
        {
            gameObject.SetActive(false);
            return;
        }
        if (target.isDie)
        {
            target = null;
            FindTarget();
            if (target == null)
            {
                gameObject.SetActive(false);
                return;
            }
            transform.LookAt(AimPoint(target));
        }
        var aim = AimPoint(target);
        var here = transform.position;
        float d = Vector3.Distance(aim, here);
        if (d > colAtk)
        {
            transform.position = here + Vector3.Normalize(aim - here) * (speed * Time.deltaTime);
            return;
        }
        var hit = target;
        hit.GetAtk(dmg);
        if (hit.detail != null && hit.detail.type == ObjType.ENEMY) battle?.SpawnDropMoney(aim, dmg);
        gameObject.SetActive(false);
    }

    /// <summary>The nearest living unit of the side this projectile was fired at, measured from where it flies.</summary>
    public void FindTarget()
    {
        var bm = battle;
        if (bm == null || bm.state == BattleState.END) return;
        var found = bm.FindNearestOpponent(isAlly, transform.position);
        if (found != null) target = found;
    }

    private static Vector3 AimPoint(BattleObj unit) => unit.center != null ? unit.center.position : unit.transform.position;
}
