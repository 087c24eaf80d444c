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

    /// <summary>The power pills: the banner stands above them, since their figures are what the player merges toward.</summary>
    public PowerTotals? totals;

    /// <summary>The strip's boss label above the board: the banner, raised over the pills, stays under it.</summary>
    public RectTransform? ceiling;

    /// <summary>Screen pixels kept between the ribbon and the pills.</summary>
    private const float PillMargin = 6f;

    private Vector2? home;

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
        KeepAbovePills();
    }

    /// <summary>
    /// The ribbon stands between the power pills under it and the strip's boss label above it:
    /// where the board puts the pills under the banner's place (a short window, a tall unit's badge
    /// pushing them up) it steps up, where its place runs into the label (a landscape window, whose
    /// board is short) it steps down, and where the room between the two is smaller than the
    /// ribbon it is drawn smaller to fit.
    /// </summary>
    private void KeepAbovePills()
    {
        if (ribbon?.transform is not RectTransform rt || transform is not RectTransform root || totals == null) return;
        home ??= root.anchoredPosition;
        root.anchoredPosition = home.Value;
        root.localScale = Vector3.One;
        var scale = rt.localScale;
        rt.localScale = Vector3.One;
        var (bottom, height) = Span(rt);
        rt.localScale = scale;
        if (height <= 0f) return;
        float floor = MathF.Max(Top(totals.allyPill), Top(totals.enemyPill)) + PillMargin;
        float roof = ceiling is { gameObject.activeInHierarchy: true } ? Span(ceiling).bottom - PillMargin : float.MaxValue;
        float fit = roof - floor < height ? Math.Clamp((roof - floor) / height, 0.6f, 1f) : 1f;
        float centre = bottom + height / 2f, half = height * fit / 2f, placed = centre;
        if (placed + half > roof) placed = roof - half;
        if (placed - half < floor) placed = floor + half;
        if (fit == 1f && placed == centre) return;
        // Screen pixels to the canvas's own units, by the ribbon's drawn height against its laid-out one.
        float perUnit = height / MathF.Max(1f, rt.rect.height);
        root.localScale = Vector3.One * fit;
        root.anchoredPosition = home.Value + new Vector2(0f, (placed - centre) / perUnit);
    }

    /// <summary>The highest screen y of a shown pill; lowest of all for none.</summary>
    private static float Top(GameObject? pill)
    {
        if (pill is not { activeInHierarchy: true } || pill.transform is not RectTransform rt) return float.MinValue;
        var (bottom, height) = Span(rt);
        return bottom + height;
    }

    /// <summary>The lowest screen y of a rectangle on the overlay (y grows up the screen) and its height.</summary>
    private static (float bottom, float height) Span(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float lo = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float hi = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return (lo, hi - lo);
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
