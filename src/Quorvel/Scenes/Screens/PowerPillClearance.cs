using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Units;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// Keeps the two power pills off the units' level badges: the pills lie over the world's bars,
/// so where a tall unit's badge comes up under one, the pill steps up the screen (or out to the
/// side) to the nearest place where it covers none. Worked out again every frame, after the pills
/// were pinned, from where the badges are drawn.
/// </summary>
public sealed class PowerPillClearance : Component
{
    /// <summary>Screen pixels kept between a pill and a badge.</summary>
    private const float Margin = 4f;

    public PowerTotals? totals;

    private readonly List<Rect> badges = new(32);

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        var cam = bm?.cam;
        if (totals == null || bm == null || cam == null || bm.state != BattleState.PREPARE) return;
        badges.Clear();
        Collect(bm.liObjAlly, cam);
        Collect(bm.liObjEnemy, cam);
        if (badges.Count == 0) return;
        Clear(totals.allyPill, -1f);
        Clear(totals.enemyPill, 1f);
    }

    /// <summary>The screen rectangle of a pill (or anything on an overlay canvas).</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = Vector2.Min(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
        var max = Vector2.Max(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether two rectangles overlap by more than a hair.</summary>
    public static bool Overlap(Rect a, Rect b, float margin = 0f) =>
        a.xMin < b.xMax + margin && b.xMin < a.xMax + margin && a.y < b.max.Y + margin && b.y < a.max.Y + margin;

    private void Clear(GameObject? pill, float outward)
    {
        if (pill == null || !pill.activeInHierarchy || pill.transform is not RectTransform rt) return;
        var here = ScreenRect(rt);
        if (Free(here)) return;
        float step = MathF.Max(4f, here.height * 0.25f);
        for (int k = 1; k <= 16; k++)
        {
            // Up first (toward the enemy's empty front), then up and outward.
            for (int side = 0; side <= 2; side++)
            {
                var shift = new Vector2(side * outward * here.width * 0.25f, k * step);
                var moved = new Rect(here.x + shift.X, here.y + shift.Y, here.width, here.height);
                if (!Free(moved)) continue;
                rt.position += new Vector3(shift.X, shift.Y, 0f);
                return;
            }
        }
    }

    private bool Free(Rect r)
    {
        for (int i = 0; i < badges.Count; i++)
            if (Overlap(r, badges[i], Margin)) return false;
        return true;
    }

    private void Collect(List<BattleObj> units, Camera cam)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.isDie) continue;
            var bar = UnitBar.Of(u);
            if (bar == null || !bar.activeInHierarchy) continue;
            if (bar.transform.Find("LevelBadge") is not RectTransform badge) continue;
            badge.GetWorldCorners(c);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int k = 0; k < 4; k++)
            {
                var s = cam.DrawnToScreenPoint(c[k]);
                var p = new Vector2(s.X, s.Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            badges.Add(Rect.FromMinMax(min, max));
        }
    }
}
