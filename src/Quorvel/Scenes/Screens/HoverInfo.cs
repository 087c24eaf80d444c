using System.Globalization;
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Units;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// Resting the pointer on a unit of either side, on a buy card or on an unlocked card of the
/// collection shows what it is: its name, level, hit points and attack, in a small panel over it.
/// Nothing shows while the pointer is held (a drag, a press). Only reads the rules' state.
/// </summary>
public sealed class HoverInfo : Component
{
    /// <summary>Seconds the pointer must rest on a thing before its panel shows.</summary>
    public const float Delay = 0.25f;

    /// <summary>How near a unit's middle the pointer must be, as a share of the screen's height.</summary>
    public const float PickRadius = 0.035f;

    public RectTransform? panel;
    public Text? textName;
    public Text? textLevel;
    public Text? textHp;
    public Text? textAtk;

    /// <summary>The buy cards, each with its kind: resting on one shows the unit it buys.</summary>
    public readonly List<(RectTransform card, UnitKind kind)> buyCards = new();

    private object? hovered;
    private float restedFor;
    private string? shownName;
    private int shownLevel = -1;
    private int shownHp = -1;
    private int shownAtk = -1;

    /// <summary>What the panel is about now: a <see cref="BattleObj"/>, a <see cref="Card"/>, or none while hidden.</summary>
    public object? shown => panel != null && panel.gameObject.activeSelf ? hovered : null;

    protected override void LateUpdate()
    {
        if (Input.GetMouseButton(0))
        {
            Point(null);
            return;
        }
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        Vector2 anchor = default;
        var hit = UISystem.HitTest(pointer);
        object? target = CardAt(hit, pointer, ref anchor);
        // Units are picked only where no part of the interface covers the board.
        if (target == null && hit == null) target = UnitAt(pointer, ref anchor);
        Point(target);
        if (target == null) return;
        restedFor += Time.unscaledDeltaTime;
        if (restedFor < Delay) return;
        switch (target)
        {
            case BattleObj unit when unit.detail != null:
                Fill(CardOf(unit.detail.charType, unit.detail.lv)?.name ?? UnitKinds.Of(unit.detail.charType).title, unit.detail.lv, unit.hp,
                    unit.atkDmg);
                break;
            case Card card:
                Fill(card.name ?? UnitKinds.Of(card.type).title, card.id + 1, card.hp, card.atk);
                break;
        }
        Place(anchor);
        if (panel != null && !panel.gameObject.activeSelf) panel.gameObject.SetActive(true);
    }

    /// <summary>A new thing under the pointer, or none: the panel hides until the pointer has rested on it.</summary>
    private void Point(object? target)
    {
        if (ReferenceEquals(target, hovered)) return;
        hovered = target;
        restedFor = 0f;
        if (panel != null && panel.gameObject.activeSelf) panel.gameObject.SetActive(false);
    }

    private Card? CardAt(Graphic? hit, Vector2 pointer, ref Vector2 anchor)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var item = t.gameObject.GetComponent<CardItem>();
            if (item == null) continue;
            if (!item.IsUnlock || item.card == null) return null;
            anchor = TopOf((RectTransform)t);
            return item.card;
        }
        // A buy card's face takes no clicks (only its buttons do), so it is found by its rectangle.
        if (hit != null && hit.GetComponentInParent<BuyCardLook>() == null) return null;
        for (int i = 0; i < buyCards.Count; i++)
        {
            var (card, kind) = buyCards[i];
            if (!card.gameObject.activeInHierarchy || !card.ContainsWorldPoint(pointer)) continue;
            anchor = TopOf(card);
            return CardOf(kind.type, 1);
        }
        return null;
    }

    private static BattleObj? UnitAt(Vector2 pointer, ref Vector2 anchor)
    {
        var bm = BattleManager.instance;
        var cam = bm?.cam;
        if (bm == null || cam == null) return null;
        float best = PickRadius * Screen.height;
        BattleObj? found = null;
        Nearest(bm.liObjAlly, cam, pointer, ref best, ref found, ref anchor);
        Nearest(bm.liObjEnemy, cam, pointer, ref best, ref found, ref anchor);
        return found;
    }

    private static void Nearest(List<BattleObj> units, Camera cam, Vector2 pointer, ref float best, ref BattleObj? found, ref Vector2 anchor)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.isDie || !u.gameObject.activeInHierarchy) continue;
            var middle = u.center != null ? u.center.position : u.transform.position;
            var s = cam.WorldToScreenPoint(middle);
            if (s.Z <= cam.nearClipPlane) continue;
            float d = Vector2.Distance(new Vector2(s.X, s.Y), pointer);
            if (d >= best) continue;
            best = d;
            found = u;
            var bar = UnitBar.Of(u);
            var top = cam.WorldToScreenPoint(bar != null ? bar.transform.position : middle);
            anchor = new Vector2(top.X, top.Y);
        }
    }

    private static Card? CardOf(UnitKindId kind, int level)
    {
        var cards = SavedProgress.instance?.Cards(kind);
        if (cards == null || cards.Count == 0) return null;
        return cards[Math.Clamp(level - 1, 0, cards.Count - 1)];
    }

    private static Vector2 TopOf(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[1].X + c[2].X) * 0.5f, MathF.Max(c[1].Y, c[2].Y));
    }

    /// <summary>
    /// The texts change only when what they say does, and from texts made once (the numbers' table,
    /// the level captions): resting on a unit that is being hit makes no garbage.
    /// </summary>
    private void Fill(string name, int level, int hp, int atk)
    {
        if (!ReferenceEquals(name, shownName) && textName != null) textName.text = name;
        shownName = name;
        if (level != shownLevel && textLevel != null) textLevel.text = LevelCaption(level);
        shownLevel = level;
        if (hp != shownHp && textHp != null) textHp.text = NumberTexts.Of(hp);
        shownHp = hp;
        if (atk != shownAtk && textAtk != null) textAtk.text = NumberTexts.Of(atk);
        shownAtk = atk;
    }

    private static readonly string[] levelCaptions = MakeLevelCaptions();

    private static string LevelCaption(int level) =>
        level >= 0 && level < levelCaptions.Length ? levelCaptions[level] : "Lv " + level.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeLevelCaptions()
    {
        var captions = new string[LevelDesignValidator.MaxUnitLevel + 1];
        for (int i = 0; i < captions.Length; i++) captions[i] = "Lv " + i.ToString(CultureInfo.InvariantCulture);
        return captions;
    }

    /// <summary>Over the thing's top, held inside the screen.</summary>
    private void Place(Vector2 screenTop)
    {
        if (panel == null || panel.parent is not RectTransform parent) return;
        var local = parent.InverseTransformPoint(new Vector3(screenTop.X, screenTop.Y, 0f));
        var half = panel.size * 0.5f;
        var area = parent.rect;
        float x = Math.Clamp(local.X, area.xMin + half.X + 12f, Math.Max(area.xMin + half.X + 12f, area.xMax - half.X - 12f));
        float y = local.Y + half.Y + 16f;
        if (y + half.Y > area.yMax - 12f) y = local.Y - half.Y - 60f;
        panel.localPosition = new Vector3(x, y, 0f);
        // Never over either side's power: below the thing instead, else above the pill in the way.
        if (CoveredPill() is not { } pill) return;
        panel.localPosition = new Vector3(x, local.Y - half.Y - 60f, 0f);
        if (CoveredPill() is null) return;
        var top = parent.InverseTransformPoint(new Vector3(pill.xMin, pill.max.Y, 0f));
        panel.localPosition = new Vector3(x, top.Y + half.Y + 12f, 0f);
    }

    /// <summary>The screen rectangle of a power pill the panel lies over now, if any.</summary>
    private Rect? CoveredPill()
    {
        var totals = PowerTotals.instance;
        if (panel == null || totals == null) return null;
        var mine = PowerPillClearance.ScreenRect(panel);
        Rect? found = null;
        foreach (var pill in (ReadOnlySpan<GameObject?>)[totals.allyPill, totals.enemyPill])
        {
            if (pill == null || !pill.activeInHierarchy || pill.transform is not RectTransform rt) continue;
            var r = PowerPillClearance.ScreenRect(rt);
            if (!PowerPillClearance.Overlap(mine, r)) continue;
            if (found is not { } f || r.max.Y > f.max.Y) found = r;
        }
        return found;
    }
}
