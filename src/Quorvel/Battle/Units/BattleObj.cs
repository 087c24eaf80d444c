using System.Collections;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>
/// The base of every unit on the board, ally or enemy: its statistics, slot, death flag and
/// target, the nearest-opponent search, the pop-in, the hit flash and the unit's sounds. The two
/// unit kinds give <see cref="Init"/>, <see cref="GetAtk"/>, <see cref="ActiveBattle"/> and
/// <see cref="Victory"/> their real behaviour.
/// </summary>
public class BattleObj : Component
{
    private const float ScaleDuration = 0.25f;
    private const float FlashDuration = 0.25f;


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

    /// <summary>This unit's entry in its side's search grid; −1 when it has none.</summary>
    internal int searchEntry = -1;

    private Action? endFlash;

    public virtual void Init(BObjDetail data)
    {
    }

    /// <summary>A hit: the base only flashes; the unit kinds take the damage.</summary>
    public virtual void GetAtk(int dmg)
    {
        _ = dmg;
        ChangeWhiteMat();
    }

    public virtual void ActiveBattle()
    {
    }

    public virtual void Victory()
    {
    }

    /// <summary>
    /// Aims at the nearest living opponent. Nothing changes once the battle is decided, nor when
    /// no opponent lives (the old target, maybe dead, stays).
    /// </summary>
    public void FindTarget()
    {
        var bm = BattleManager.instance;
        if (bm == null || bm.state == G_STATE.END || detail == null) return;
        var found = bm.FindNearestOpponent(detail.type == ObjType.ALLY, transform.position);
        if (found != null) target = found;
    }

    public bool IsAlly() => detail != null && detail.type == ObjType.ALLY;

    public void PlayAtkSound() => PlayOneShot(atkSound);

    public void PlaySpawnSound() => PlayOneShot(spawnSound);

    public void PlayMergeSound() => PlayOneShot(mergeSound);

    private void PlayOneShot(AudioClip? clip)
    {
        if (GlobalConfig.instance?.isTurnOnSound != true) return;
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

    /// <summary>
    /// Back in the pool: a pop-in cut short by a merge or a reset must not leave the next user of
    /// this object small.
    /// </summary>
    protected override void OnDisable() => transform.localScale = Vector3.One;
}
