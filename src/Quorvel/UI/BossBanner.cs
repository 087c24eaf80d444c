using System.Numerics;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// "BOSS BATTLE" over the board as a boss level is laid out, so the player knows before pressing
/// Fight that this one asks more: it springs in, stays a moment and goes, and goes at once when
/// the fight begins.
/// </summary>
public class BossBanner : Component
{
    public const float ShownSeconds = 2.6f;

    /// <summary>The ribbon with its words; also what springs in.</summary>
    public GameObject? ribbon;

    private float shownFor = -1f;
    private bool wasBossPrepare;

    public bool isShown => shownFor >= 0f;

    protected override void Start() => Set(false);

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        bool bossPrepare = bm != null && bm.state == BattleState.PREPARE && bm.session.bossLevel;
        // Each layout of a boss level announces it again: a retry is as much a boss fight as the first try.
        if (bossPrepare && (!wasBossPrepare || bm!.session.laidOutCount != announcedLayout))
        {
            announcedLayout = bm!.session.laidOutCount;
            Set(true);
        }
        wasBossPrepare = bossPrepare;
        if (!isShown) return;
        if (!bossPrepare)
        {
            Set(false);
            return;
        }
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShownSeconds)
        {
            Set(false);
            return;
        }
        float pop = BattleBanner.Spring(shownFor / BattleBanner.PopSeconds);
        // Out as it came, in the last fifth of its time.
        float tail = MathF.Min(1f, (ShownSeconds - shownFor) / (ShownSeconds * 0.2f));
        if (ribbon != null) ribbon.transform.localScale = Vector3.One * (pop * tail);
    }

    private int announcedLayout = -1;

    private void Set(bool shown)
    {
        shownFor = shown ? 0f : -1f;
        if (ribbon == null) return;
        ribbon.SetActive(shown);
        ribbon.transform.localScale = shown ? Vector3.Zero : Vector3.One;
    }
}
