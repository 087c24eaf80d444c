using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>
/// The ranged unit, shown to the player as a warrior. It never leaves its slot: it turns toward its
/// target and fires one homing <see cref="Bullet"/> at each event of its looping attack clip.
/// </summary>
public class Character : BattleObj
{
    private const float TurnSpeed = 5f;

    private static readonly string[] bulletPools = BuildPoolNames();

    public Animator? anim;
    public GameObject? hpObj;
    public float atkRange = 5f;
    public float speed = 5f;
    public string state_idle = "Idle";
    public string state_atk = "Attack";
    public string state_die = "Die";
    public string state_victory = "Victory";
    public Image? hpBar;
    public Transform? hook;
    public float delayDmg = 0.73333335f;
    public float delayAtk = 0.25f;
    public int atkDmg = 1;
    public int hp;
    public int maxHp;
    public string currState = "";

    public int Hp
    {
        get => hp;
        set
        {
            hp = value;
            if (value <= 0)
            {
                hp = 0;
                Die();
            }
            UpdateHpBar();
        }
    }

    /// <summary>A unit taken from the pool stands idle, whatever pose it held in its last battle.</summary>
    protected override void OnEnable() => anim?.Play(state_idle, -1, 0f);

    public override void Init(BObjDetail data)
    {
        detail = data;
        isDie = false;
        maxHp = data.hp;
        Hp = data.hp;
        atkDmg = detail.atk;
        posIndex = detail.posIndex;
        bool ally = detail.type == ObjType.ALLY;
        if (anim != null) anim.transform.localRotation = Quaternion.Identity;
        transform.localRotation = MathEx.Euler(0f, ally ? 0f : 180f, 0f);
        if (hpObj != null) hpObj.transform.localRotation = MathEx.Euler(47.8f, ally ? 0f : 180f, 0f);
        currState = state_idle;
        UnitLook.SetHpSprite(hpBar, ally);
        hpObj?.SetActive(true);
        if (mesh != null) mesh.material = normal;
        GetComponent<ISideLook>()?.ApplySide(!ally);
    }

    public override void ActiveBattle() => PlayAnim(state_atk);

    public override void GetAtk(int dmg)
    {
        ChangeWhiteMat();
        Hp = hp - dmg;
    }

    public override void Victory() => PlayAnim(state_victory);

    /// <summary>
    /// Keeps the model turned toward the last target while the battle lasts. A fallen warrior
    /// stops turning: a body that tracks the fight reads as alive.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (isDie) return;
        var bm = BattleManager.instance;
        if (bm == null || bm.state != G_STATE.BATTLE || target == null || target.isDie)
        {
            target = null;
            return;
        }
        if (anim == null) return;
        var model = anim.transform;
        var toward = target.transform.position - transform.position;
        var forward = MathEx.RotateTowards(model.forward, toward, TurnSpeed * Time.deltaTime, 0f);
        model.rotation = MathEx.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>One shot, at each event of the attack clip.</summary>
    public void CheckAttack()
    {
        if (isDie) return;
        var bm = BattleManager.instance;
        if (bm == null || bm.state != G_STATE.BATTLE) return;
        FindTarget();
        if (target == null || target.isDie)
        {
            if (currState != state_idle) PlayAnim(state_idle);
            return;
        }
        SpawnBullet();
        PlayAtkSound();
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

    public void PlayAnim(string state)
    {
        anim?.Play(state, -1, 0f);
        currState = state;
    }

    public void UpdateHpBar()
    {
        if (hpBar != null) hpBar.fillAmount = maxHp == 0 ? 0f : hp / (float)maxHp;
    }

    public void Die()
    {
        if (isDie) return;
        isDie = true;
        PlayAnim(state_die);
        BattleManager.instance?.CheckEndGame();
        if (col != null) col.isTrigger = true;
        hpObj?.SetActive(false);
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
