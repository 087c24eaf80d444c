using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Battle.Units;

/// <summary>
/// The melee unit. In the fight it walks straight at the nearest living opponent and strikes when
/// close enough; the strike's damage lands at the attack clip's event, through <see cref="DinoEvent"/>.
/// </summary>
public class Dinosaur : BattleObj
{
    /// <summary>How fast the model turns toward its target, in radians per second.</summary>
    private const float TurnSpeed = 5f;

    public Animator? anim;
    public GameObject? hpObj;
    public float atkRange = 5f;
    public float speed = 5f;
    public string state_idle = "Idle";
    public string state_atk = "Attack";
    public string state_die = "Die";
    public string state_victory = "Victory";
    public string state_run = "Run";
    public Image? hpBar;
    public bool isAtk;
    public float delayDmg = 0.25f;
    public float delayAtk = 1f;
    public int atkDmg = 1;
    public int hp;
    public int maxHp;
    public string currState = "";

    private Action? afterDamageWait;
    private Action? endAttack;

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
        isAtk = false;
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

    public override void GetAtk(int dmg)
    {
        ChangeWhiteMat();
        Hp = hp - dmg;
    }

    public override void Victory() => PlayAnim(state_victory);

    protected override void FixedUpdate()
    {
        var bm = BattleManager.instance;
        if (isDie || bm == null || bm.state != G_STATE.BATTLE) return;
        if (isAtk) return;
        if (bm.state != G_STATE.END) FindTarget();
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
        // The first two levels forgive a new player: enemy bites on allies land at a third.
        int step = Tutorial.instance?.tutorialStep ?? 0;
        if (hitsAlly && (step == 1 || step == 2)) dmg = atkDmg / 3;
        t.GetAtk(dmg);
        if (!hitsAlly && t.center != null) BattleManager.instance?.SpawnDropMoney(t.center.position, atkDmg);
        PlayAtkSound();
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

    private void TurnModel(Vector3 targetPosition)
    {
        if (anim == null) return;
        var model = anim.transform;
        var toward = targetPosition - transform.position;
        var forward = MathEx.RotateTowards(model.forward, toward, TurnSpeed * Time.deltaTime, 0f);
        model.rotation = MathEx.LookRotation(forward, Vector3.UnitY);
    }
}
