using System.Numerics;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Battle.Units;
using Quorvel.Engine;
using Quorvel.Scenes.Screens;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Units;

/// <summary>
/// The boss of a boss level drawn bigger than any unit of its level, with a crowned skull over its
/// bar that no other unit wears, from the layout to its death. Only the drawing changes: the
/// unit's collider, aim point, hit points and attack are its card's.
/// </summary>
public sealed class BossLook : Component
{
    /// <summary>How much bigger than its level's size the boss is drawn.</summary>
    public const float Scale = 1.35f;

    /// <summary>The mark over the boss's bar, pinned to it as it walks.</summary>
    public WorldPin? mark;

    private RigRenderer? grown;
    private float grownFrom = 1f;

    /// <summary>The unit drawn as the boss now, if any.</summary>
    public BattleObj? boss { get; private set; }

    private UnitBar? bossBar;

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        BattleObj? now = null;
        if (bm != null && bm.session.bossLevel && bm.state != BattleState.END)
        {
            int slot = bm.session.bossSlot;
            if (slot >= 0 && slot < bm.liEnemyPosObj.Count) now = bm.liEnemyPosObj[slot];
            if (now != null && (now.isDie || !now.gameObject.activeInHierarchy)) now = null;
        }
        if (!ReferenceEquals(now, boss)) Become(now);
        if (mark == null) return;
        if (boss == null)
        {
            if (mark.gameObject.activeSelf) mark.gameObject.SetActive(false);
            return;
        }
        if (!mark.gameObject.activeSelf) mark.gameObject.SetActive(true);
        var bar = bossBar?.hpBar;
        var over = bar != null ? bar.transform.position : boss.transform.position + new Vector3(0f, 2f, 0f);
        mark.world = over + new Vector3(0f, 0.35f, 0f);
        mark.Place();
    }

    protected override void OnDisable() => Become(null);

    // A unit back in its pool is drawn at its level's size again before anyone takes it.
    private void Become(BattleObj? unit)
    {
        if (grown != null) grown.displayScale = grownFrom;
        grown = null;
        boss = unit;
        // Looked up once per boss, not every frame the mark follows it.
        bossBar = unit?.GetComponent<UnitBar>();
        if (unit?.GetComponent<UnitSkin>()?.mesh is RigRenderer rig)
        {
            grown = rig;
            grownFrom = rig.displayScale;
            rig.displayScale = grownFrom * Scale;
        }
    }
}
