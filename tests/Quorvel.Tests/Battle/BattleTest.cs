using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Scenes;
using Quorvel.UI;

namespace Quorvel.Tests.Battle;

/// <summary>
/// The battle half of the game scene on the headless runtime, with the tuning, the saved progress
/// and bare outlines of the main screen and the tutorial around it. Formations are written short:
/// "D3@12 C1@7" is a level-3 dinosaur on slot 12 and a level-1 warrior on slot 7 ("G" a <see cref="Golems"/> unit).
/// </summary>
public abstract class BattleTest : GameTest
{
    protected readonly RecordingAnalytics analytics = new();
    protected readonly RecordingAudio audio = new();
    protected BattleManager bm = null!;
    protected SavedProgress gc = null!;
    protected RemoteConfig rc = null!;
    protected UIController ui = null!;
    protected Tutorial tutorial = null!;
    protected Canvas canvas = null!;
    protected BattleHarness harness = null!;

    protected BattleTest()
    {
        Resources.AddTextAssembly(typeof(GameDefine).Assembly);
        GamePlatform.analytics = analytics;
        Audio.Backend = audio;
    }

    /// <summary>A level design of the given levels, each "allies | enemies".</summary>
    protected static string Design(params string[] levels)
    {
        var sb = new StringBuilder("{\"liLvData\":[");
        for (int i = 0; i < levels.Length; i++)
        {
            var halves = levels[i].Split('|');
            if (i > 0) sb.Append(',');
            sb.Append("{\"lv\":").Append(i + 1).Append(",\"lvInfo\":1,\"liAOData\":").Append(Units(halves[0]))
                .Append(",\"liEOData\":").Append(Units(halves.Length > 1 ? halves[1] : "")).Append('}');
        }
        return sb.Append("]}").ToString();
    }

    private static string Units(string formation)
    {
        var parts = formation.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var sb = new StringBuilder("[");
        for (int i = 0; i < parts.Length; i++)
        {
            var (kind, lv, slot) = Parse(parts[i]);
            if (i > 0) sb.Append(',');
            sb.Append("{\"type\":\"").Append(kind).Append("\",\"lv\":").Append(lv).Append(",\"posIndex\":").Append(slot).Append('}');
        }
        return sb.Append(']').ToString();
    }

    private static (string kind, int lv, int slot) Parse(string unit)
    {
        var at = unit.Split('@');
        string kind = unit[0] switch
        {
            'D' => "DINOSAUR",
            'G' => Golems.Kind.name,
            _ => "CHARACTER",
        };
        return (kind, int.Parse(at[0][1..], CultureInfo.InvariantCulture), int.Parse(at[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Builds the scene (<see cref="BattleHarness"/>) and runs its first frame, which lays out the saved level.</summary>
    protected void StartBattle(string design, Action? configure = null, int prewarm = 2)
    {
        var h = BattleHarness.Start(design, (g, r, u, t) =>
        {
            gc = g;
            rc = r;
            ui = u;
            tutorial = t;
            configure?.Invoke();
        }, prewarm);
        harness = h;
        bm = h.bm;
        canvas = h.canvas;
        // The main screen would catch its prices up with the balance at start; the tests fix them.
        ui.dinoPrice = 160;
        ui.charPrice = 160;
    }

    /// <summary>Sets one card's statistics, before the scene starts.</summary>
    protected void Card(UnitKindId kind, int level, int hp, int atk)
    {
        var card = gc.Cards(kind)[level - 1];
        card.hp = hp;
        card.atk = atk;
    }

    protected BattleObj Ally(int slot) => bm.liAllyPosObj[slot] ?? throw new InvalidOperationException($"no ally on slot {slot}");

    protected BattleObj Enemy(int slot) => bm.liEnemyPosObj[slot] ?? throw new InvalidOperationException($"no enemy on slot {slot}");

    /// <summary>Presses Fight as the main screen's button does.</summary>
    protected void Fight()
    {
        ui.OnClickFight();
        Assert.Equal(BattleState.BATTLE, bm.state);
    }

    /// <summary>Runs frames until the battle is decided; fails when it takes longer than <paramref name="maxSeconds"/>.</summary>
    protected float RunToEnd(float maxSeconds = 120f)
    {
        float t = 0f;
        while (bm.state != BattleState.END)
        {
            Assert.True(t < maxSeconds, $"the battle is still running after {maxSeconds} s");
            Runtime.Tick(1f / 60f);
            t += 1f / 60f;
        }
        return t;
    }

    protected static void Kill(BattleObj unit) => unit.GetAtk(1_000_000);

    /// <summary>The screen point of a world point, through the game camera.</summary>
    protected Vector2 ScreenOf(Vector3 world)
    {
        var s = bm.cam!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    protected void Pointer(Vector3 world, bool held)
    {
        Input.SetPointer(ScreenOf(world), held);
        Runtime.Tick(1f / 60f);
    }

    /// <summary>
    /// Presses on a slot, drags so that the lifted unit is seen right over <paramref name="toSlot"/>
    /// (or over a board point), and lets go: what a player does.
    /// </summary>
    protected void DragUnit(int fromSlot, int toSlot) => DragUnit(fromSlot, bm.liAllyPos[toSlot].position);

    protected void DragUnit(int fromSlot, Vector3 target)
    {
        var from = bm.liAllyPos[fromSlot].position;
        var camPos = bm.cam!.transform.position;
        // The held unit floats at this height; the slot it names is the one seen behind it.
        float lift = rc.YSelected;
        var over = camPos + (target - camPos) * ((camPos.Y - lift) / (camPos.Y - target.Y));
        DragPointer(fromSlot, new Vector3(over.X, 0f, over.Z - rc.ZSelected));
    }

    /// <summary>Presses on a slot, moves the pointer to a board point in a few frames and lets go there.</summary>
    protected void DragPointer(int fromSlot, Vector3 drop)
    {
        var from = bm.liAllyPos[fromSlot].position;
        Pointer(from, true);
        for (int k = 1; k <= 4; k++) Pointer(Vector3.Lerp(from, drop, k / 4f), true);
        Pointer(drop, false);
    }
}
