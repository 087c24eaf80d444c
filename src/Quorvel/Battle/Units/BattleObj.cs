using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>
/// The base of every unit on the board, ally or enemy: its statistics, slot, death flag and
/// target, its hit points, its animation states, death and the turning of its model, and the
/// nearest-opponent search. A unit kind adds only how it closes in and deals damage
/// (<see cref="MeleeUnit"/> strikes, <see cref="Warrior"/> shoots). What a unit shows and sounds
/// (its materials and hit flash, its pop-in, its sounds, its health bar) is no rule: the look's
/// components on the same object follow the events raised here, so a run without them plays alike.
/// </summary>
public class BattleObj : Component
{
    /// <summary>How fast a model turns toward its target, in radians per second.</summary>
    private const float TurnSpeed = 5f;

    /// <summary>The battle this unit fights in, given by the battle manager that spawns it, before <see cref="Init"/>.</summary>
    public BattleManager? battle;

    public Transform? center;
    public Collider? col;
    public BObjDetail? detail;
    public BattleObj? target;
    public bool isDie;
    public int posIndex;

    /// <summary>The animator on the unit's model (a child of the unit); its transform is the one turned toward the target.</summary>
    public Animator? anim;

    public string state_idle = "Idle";
    public string state_atk = "Attack";
    public string state_die = "Die";
    public string state_victory = "Victory";

    /// <summary>Damage per attack: 1 until <see cref="Init"/> copies the card's.</summary>
    public int atkDmg = 1;

    /// <summary>Current hit points, never below 0.</summary>
    public int hp;

    public int maxHp;

    /// <summary>The state last played through <see cref="PlayAnim"/>; "Idle" after <see cref="Init"/>, which plays nothing.</summary>
    public string currState = "";

    /// <summary>This unit's entry in its side's search grid; −1 when it has none.</summary>
    internal int searchEntry = -1;

    /// <summary>Fresh from its pool and set up by <see cref="Init"/>: statistics, side and full hit points.</summary>
    public event Action<BattleObj>? initialized;

    /// <summary>A hit is about to be taken, with its damage (a dead unit is hit too, and stays at 0).</summary>
    public event Action<BattleObj, int>? hitTaken;

    /// <summary>The hit points were set, whether they changed or not.</summary>
    public event Action<BattleObj>? hpChanged;

    /// <summary>The unit died, once, after its death pose and the end test.</summary>
    public event Action<BattleObj>? died;

    /// <summary>The unit struck its target or fired a shot.</summary>
    public event Action<BattleObj>? attackMade;

    /// <summary>The unit came onto the board in the player's sight (<see cref="UnitEntry"/>).</summary>
    public event Action<BattleObj, UnitEntry>? entered;

    /// <summary>Hit points; at 0 or below the unit dies, and the bar follows either way.</summary>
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
            hpChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// A unit fresh from its pool: its statistics and slot, full hit points (0 or less kill it at
    /// once), facing its side's way, idle; then its look dresses for its side.
    /// </summary>
    public virtual void Init(BObjDetail data)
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
        currState = state_idle;
        initialized?.Invoke(this);
        GetComponent<ISideLook>()?.ApplySide(!ally);
    }

    /// <summary>A hit: told first (the look flashes), then the damage. A dead unit is still hit and stays at 0.</summary>
    public virtual void GetAtk(int dmg)
    {
        hitTaken?.Invoke(this, dmg);
        Hp = hp - dmg;
    }

    public virtual void ActiveBattle()
    {
    }

    public virtual void Victory() => PlayAnim(state_victory);

    /// <summary>Plays a state from its beginning and remembers it.</summary>
    public void PlayAnim(string state)
    {
        anim?.Play(state, -1, 0f);
        currState = state;
    }

    /// <summary>
    /// Once: the death pose, the end test (which may end the battle at once and cheer the
    /// winners), and a body that no longer blocks. The body stays where it fell.
    /// </summary>
    public void Die()
    {
        if (isDie) return;
        isDie = true;
        PlayAnim(state_die);
        battle?.CheckEndGame();
        if (col != null) col.isTrigger = true;
        died?.Invoke(this);
    }

    /// <summary>Turns the model a physics step's worth toward a point, keeping it upright.</summary>
    protected void TurnModel(Vector3 targetPosition)
    {
        if (anim == null) return;
        var model = anim.transform;
        var toward = targetPosition - transform.position;
        var forward = MathEx.RotateTowards(model.forward, toward, TurnSpeed * Time.deltaTime, 0f);
        model.rotation = MathEx.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>
    /// Aims at the nearest living opponent. Nothing changes once the battle is decided, nor when
    /// no opponent lives (the old target, maybe dead, stays).
    /// </summary>
    public void FindTarget()
    {
        var bm = battle;
        if (bm == null || bm.state == BattleState.END || detail == null) return;
        var found = bm.FindNearestOpponent(detail.type == ObjType.ALLY, transform.position);
        if (found != null) target = found;
    }

    public bool IsAlly() => detail != null && detail.type == ObjType.ALLY;

    /// <summary>Says that this unit struck or fired, for whoever sounds it.</summary>
    protected void AttackMade() => attackMade?.Invoke(this);

    /// <summary>The battle placed this unit in the player's sight: bought onto its slot or made by a merge.</summary>
    public void Enter(UnitEntry how) => entered?.Invoke(this, how);

    /// <summary>A unit taken from the pool stands idle, whatever pose it held in its last battle.</summary>
    protected override void OnEnable() => anim?.Play(state_idle, -1, 0f);
}
