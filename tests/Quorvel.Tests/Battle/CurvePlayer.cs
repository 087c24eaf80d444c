using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Session;

namespace Quorvel.Tests.Battle;

/// <summary>
/// A simple player for the difficulty curve: presses through the lessons, buys while coins allow
/// (the cheaper kind on offer first), merges every equal pair toward the front row, fights,
/// refuses the bonus, and replays after a loss. It gives the session the commands the screens
/// would.
/// </summary>
public sealed class CurvePlayer
{
    /// <summary>
    /// Simulated seconds, not real ones; a fight that runs longer throws instead of looping
    /// forever.
    /// </summary>
    private const float BattleLimit = 240f;
    private const float FrameTime = 1f / 60f;

    /// <summary>A point off the board and off every button: a press there only moves a lesson on.</summary>
    private static readonly Vector2 OffBoard = new(1f, 1f);

    private readonly BattleHarness h;

    public CurvePlayer(BattleHarness harness)
    {
        h = harness;
        // The game scene's start catches the prices up; here the saved progress starts in the
        // same first frame, after it, so the first catch-up with the first coins comes now.
        session.wallet.CatchUpPrices();
    }

    private LevelSession session => h.bm.session;

    /// <summary>One fight of the curve.</summary>
    public sealed record Attempt(int level, int attempt, int tutorialStep, bool won, string allies, string enemies, float seconds,
        float coinEarn, float balanceAfter, int bought);

    /// <summary>Plays until the saved level reaches <paramref name="levels"/>, or a level has been tried <paramref name="maxAttempts"/> times.</summary>
    public List<Attempt> Play(int levels, int maxAttempts = 6)
    {
        var attempts = new List<Attempt>();
        var bm = h.bm;
        int tries = 0, lastLevel = -1;
        while (h.gc.GetLv() < levels)
        {
            int level = h.gc.GetLv();
            tries = level == lastLevel ? tries + 1 : 1;
            lastLevel = level;
            if (tries > maxAttempts) break;

            PressThroughLesson();
            int bought = BuyAndMerge();
            if (!bm.CanFight()) break;
            string allies = Army(bm.liObjAlly), enemies = Army(bm.liObjEnemy);
            int step = h.tutorial.tutorialStep;
            h.ui.OnClickFight();
            float t = 0f;
            while (bm.state != BattleState.END && t < BattleLimit)
            {
                Runtime.Tick(FrameTime);
                t += FrameTime;
            }
            if (bm.state != BattleState.END) throw new InvalidOperationException($"level {level} did not end in {BattleLimit} s");
            bool won = bm.result == BattleResult.WIN;
            float earned = bm.coinEarn;
            // The result screen opens 1.5 s after the end.
            for (int i = 0; i < 100; i++) Runtime.Tick(FrameTime);
            session.CreditResult();
            session.Continue();
            attempts.Add(new Attempt(level, tries, step, won, allies, enemies, t, earned, h.gc.GetCoin(), bought));
        }
        return attempts;
    }

    private int BuyAndMerge()
    {
        int bought = 0;
        while (true)
        {
            bool dino = session.Offered(UnitKinds.Dinosaur), chr = session.Offered(UnitKinds.Warrior);
            if (!dino && !chr) break;
            bool pickDino = dino && (!chr || h.ui.dinoPrice <= h.ui.charPrice);
            var kind = pickDino ? UnitKinds.Dinosaur : UnitKinds.Warrior;
            if (h.gc.GetCoin() < session.wallet.Price(kind)) break;
            if (session.Buy(kind) != PurchaseOutcome.Bought) break;
            bought++;
            MergePairs();
        }
        MergePairs();
        return bought;
    }

    /// <summary>A lesson waits for a press, then for another once its hint shows: the player presses twice.</summary>
    private void PressThroughLesson()
    {
        if (session.lesson == null) return;
        int step = PreferenceStore.GetInt(GameDefine.tutorial_step, 0);
        for (int press = 0; press < 2 && PreferenceStore.GetInt(GameDefine.tutorial_step, 0) == step; press++)
        {
            Input.SetPointer(OffBoard, true);
            Runtime.Tick(FrameTime);
            Input.SetPointer(OffBoard, false);
            for (int i = 0; i < 20; i++) Runtime.Tick(FrameTime);
        }
    }

    private void MergePairs()
    {
        var bm = h.bm;
        var input = bm.GetComponent<MergeInput>()!;
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int a = 0; a < bm.liAllyPosObj.Count && !merged; a++)
            {
                var x = bm.liAllyPosObj[a];
                if (x?.detail == null || x.detail.lv >= LevelDesignValidator.MaxUnitLevel) continue;
                for (int b = a + 1; b < bm.liAllyPosObj.Count; b++)
                {
                    var y = bm.liAllyPosObj[b];
                    if (y?.detail == null || y.detail.charType != x.detail.charType || y.detail.lv != x.detail.lv) continue;
                    input.UpgradeLv(x, y);
                    merged = true;
                    break;
                }
            }
        }
    }

    /// <summary>"D3 D1 C2": the kinds and levels of a side, strongest first.</summary>
    public static string Army(List<BattleObj> units) =>
        string.Join(' ', units.Where(u => u.detail != null)
            .OrderByDescending(u => u.detail!.lv).ThenBy(u => u.detail!.charType)
            .Select(u => (u.detail!.charType == UnitKindId.DINOSAUR ? "D" : "C") + u.detail.lv.ToString(CultureInfo.InvariantCulture)));

    public static string Table(IEnumerable<Attempt> attempts)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| level | try | tut | result | allies | enemies | battle s | coins | balance | bought |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var a in attempts)
        {
            // Levels are counted from 0 inside and from 1 in the table. The invariant culture
            // keeps the decimal point the same on every machine.
            sb.Append(CultureInfo.InvariantCulture, $"| {a.level + 1} | {a.attempt} | {a.tutorialStep} | {(a.won ? "win" : "loss")} | {a.allies} | {a.enemies} | ");
            sb.AppendLine(CultureInfo.InvariantCulture, $"{a.seconds:F1} | {a.coinEarn:F0} | {a.balanceAfter:F0} | {a.bought} |");
        }
        return sb.ToString();
    }
}
