/*
 * Boots a saved game at one window shape, turns the power pills into screen rectangles and checks
 * that none of them overlaps a unit's level badge or the hover panel. The pills are measured once,
 * after the scene has run for half a second, and every later check compares against those
 * rectangles. Badges go through the game camera in Badge, while the pills and the panel go through
 * PowerPillClearance.ScreenRect; the comparison holds only because both give the same screen
 * coordinates.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Screens;
using Quorvel.Tests.Battle;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>The power pills and the hover panel leave the numbers a player reads in sight.</summary>
public class OverlapTests : GameTest
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void ThePowerPillsCoverNoBadgeAndTheHoverPanelNeitherPower(int width, int height)
    {
        // Tall units in the whole front row, the ones whose badges come up to the pills.
        var store = SavedGame.Player(3, "D10@10 D9@11 C10@12 D10@13 C9@14 D5@7", coin: 5000f);
        using var game = new GameHarness(new HarnessOptions
        {
            storeContents = store,
            texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = SavedGame.Design("|D10@10 C10@12 D9@14", "|D1@7", "|D1@7", "|D1@7", "|D1@7", "|D1@7") },
        });
        Screen.SetSize(width, height);
        var p = new Player(game);
        p.EnterGame();
        game.RunSeconds(0.5f);
        var totals = PowerTotals.instance!;
        var pills = new[] { totals.allyPill!, totals.enemyPill! }.Select(x => PowerPillClearance.ScreenRect((RectTransform)x.transform)).ToArray();

        foreach (var unit in Player.bm.liObjAlly.Concat(Player.bm.liObjEnemy))
        {
            var badge = Badge(unit.HpObj()!.transform.Find("LevelBadge")!);
            foreach (var pill in pills) Assert.False(PowerPillClearance.Overlap(pill, badge), $"a pill {pill} covers the level-{unit.detail!.lv} badge {badge}");
        }

        // The pointer rests on each front-row unit in turn: the panel it opens covers neither power.
        foreach (int slot in new[] { 10, 11, 12, 13, 14 })
        {
            var s = Player.bm.cam!.WorldToScreenPoint(p.Ally(slot).center!.position);
            // The button stays up, so the pointer hovers and does not pick the unit up; the wait
            // then runs just past the panel's delay.
            Input.SetPointer(new Vector2(s.X, s.Y), false);
            game.RunSeconds(HoverInfo.Delay + 0.1f);
            var info = GameObject.FindObjectOfType<HoverInfo>()!;
            Assert.True(info.shown != null, $"nothing shown over slot {slot} at {s}: {UISystem.HitTest(new Vector2(s.X, s.Y))?.name}");
            var panel = PowerPillClearance.ScreenRect(info.panel!);
            foreach (var pill in pills) Assert.False(PowerPillClearance.Overlap(pill, panel), $"the hover panel {panel} over slot {slot} covers a pill {pill}");
        }
    }

    private static Rect Badge(Transform badge)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)badge).GetWorldCorners(c);
        var cam = Player.bm.cam!;
        // The bounds start inside out, so the first corner replaces both. Corners at (10,20),
        // (10,40), (50,40) and (50,20) end as min (10,20) and max (50,40). All four are projected
        // because the camera may turn the badge into a shape that is no upright rectangle.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var s = cam.WorldToScreenPoint(w);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
