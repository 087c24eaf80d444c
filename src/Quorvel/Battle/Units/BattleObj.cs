using System.Collections;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>
/// The base of every unit on the board, ally or enemy: its statistics, slot, death flag and
/// target, its hit points and bar, its animation states, death and the turning of its model, the
/// nearest-opponent search, the pop-in, the hit flash and the unit's sounds. A unit kind adds only
/// how it closes in and deals damage (<see cref="MeleeUnit"/> strikes, <see cref="Warrior"/> shoots).
/// </summary>
public class BattleObj : Component
{
    private const float ScaleDuration = 0.25f;
    private const float FlashDuration = 0.25f;

    /// <summary>How fast a model turns toward its target, in radians per second.</summary>
    private const float TurnSpeed = 5f;

    public AudioSource? audioSource;
    public AudioClip? atkSound;
    public AudioClip? spawnSound;
    public AudioClip? mergeSound;
    public Transform? center;
    public Collider? col;
    public Renderer? mesh;
    public Material? outline;
    public Material? normal;
    public Material? getDmg;
    public BObjDetail? detail;
    public BattleObj? target;
    public bool isDie;
    public int posIndex;

    /// <summary>The animator on the unit's model (a child of the unit); its transform is the one turned toward the target.</summary>
    public Animator? anim;

    /// <summary>Holder of the hit-point bar above the unit.</summary>
    public GameObject? hpObj;

    public string state_idle = "Idle";
    public string state_atk = "Attack";
    public string state_die = "Die";
    public string state_victory = "Victory";

    /// <summary>The bar's image; its fill fraction shows the hit points.</summary>
    public Image? hpBar;

    /// <summary>The bar's pictures by side, as the unit's template gives them, for a scene whose progress holds none.</summary>
    public Sprite? hpAllySprite;

    public Sprite? hpEnemySprite;

    /// <summary>Damage per attack: 1 until <see cref="Init"/> copies the card's.</summary>
    public int atkDmg = 1;

    /// <summary>Current hit points, never below 0.</summary>
    public int hp;

    public int maxHp;

    /// <summary>The state last played through <see cref="PlayAnim"/>; "Idle" after <see cref="Init"/>, which plays nothing.</summary>
    public string currState = "";

    /// <summary>This unit's entry in its side's search grid; −1 when it has none.</summary>
    internal int searchEntry = -1;

    private Action? endFlash;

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
            UpdateHpBar();
        }
    }

    /// <summary>
    /// A unit fresh from its pool: its statistics and slot, full hit points (0 or less kill it at
    /// once), facing its side's way with its bar leaning toward the camera, idle, in its side's
    /// colours and its normal look.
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
        if (hpObj != null) hpObj.transform.localRotation = MathEx.Euler(47.8f, ally ? 0f : 180f, 0f);
        currState = state_idle;
        UnitLook.SetHpSprite(hpBar, ally, hpAllySprite, hpEnemySprite);
        hpObj?.SetActive(true);
        if (mesh != null) mesh.material = normal;
        GetComponent<ISideLook>()?.ApplySide(!ally);
    }

    /// <summary>A hit: the flash, then the damage. A dead unit still flashes and stays at 0.</summary>
    public virtual void GetAtk(int dmg)
    {
        ChangeWhiteMat();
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

    public void UpdateHpBar()
    {
        if (hpBar != null) hpBar.fillAmount = maxHp == 0 ? 0f : hp / (float)maxHp;
    }

    /// <summary>
    /// Once: the death pose, the end test (which may end the battle at once and cheer the
    /// winners), a body that no longer blocks, and no bar. The body stays where it fell.
    /// </summary>
    public void Die()
    {
        if (isDie) return;
        isDie = true;
        PlayAnim(state_die);
        BattleManager.instance?.CheckEndGame();
        if (col != null) col.isTrigger = true;
        hpObj?.SetActive(false);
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
        var bm = BattleManager.instance;
        if (bm == null || bm.state == BattleState.END || detail == null) return;
        var found = bm.FindNearestOpponent(detail.type == ObjType.ALLY, transform.position);
        if (found != null) target = found;
    }

    public bool IsAlly() => detail != null && detail.type == ObjType.ALLY;

    public void PlayAtkSound() => PlayOneShot(atkSound);

    public void PlaySpawnSound() => PlayOneShot(spawnSound);

    public void PlayMergeSound() => PlayOneShot(mergeSound);

    private void PlayOneShot(AudioClip? clip)
    {
        if (SavedProgress.instance?.isTurnOnSound != true) return;
        audioSource?.PlayOneShot(clip);
    }

    public void DoScale() => StartCoroutine(CDoScale());

    /// <summary>
    /// The white hit flash: the hit look now, the normal look a quarter second later. Every hit
    /// runs its own timer, so the first to end restores the normal look; a timer rather than a
    /// routine, so a hit allocates nothing.
    /// </summary>
    public void ChangeWhiteMat()
    {
        if (mesh != null) mesh.material = getDmg;
        StartTimer(FlashDuration, endFlash ??= EndFlash);
    }

    private void EndFlash()
    {
        if (mesh != null) mesh.material = normal;
    }

    /// <summary>The pop-in of a unit just placed: the battle manager's curve over a quarter second, ending at exactly one.</summary>
    public IEnumerator CDoScale()
    {
        var curve = BattleManager.instance?.curveScale;
        float t = 0f;
        do
        {
            t += Time.deltaTime;
            float s = curve?.Evaluate(t / ScaleDuration) ?? 1f;
            transform.localScale = new Vector3(s, s, s);
            yield return null;
        }
        while (t < ScaleDuration);
        transform.localScale = Vector3.One;
    }

    /// <summary>A unit taken from the pool stands idle, whatever pose it held in its last battle.</summary>
    protected override void OnEnable() => anim?.Play(state_idle, -1, 0f);

    /// <summary>
    /// Back in the pool: a pop-in cut short by a merge or a reset must not leave the next user of
    /// this object small.
    /// </summary>
    protected override void OnDisable() => transform.localScale = Vector3.One;
}
