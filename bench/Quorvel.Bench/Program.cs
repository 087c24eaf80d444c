using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Quorvel.Battle.Units;
using Quorvel.Bench;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.Scenes.Units;
using Quorvel.Tests.Battle;

// The battle on the headless runtime, timed: the cost of one physics step and of one whole frame,
// how fast the battle runs against the wall clock, and what a running battle allocates.
// dotnet run -c Release --project bench/Quorvel.Bench [-- --frames N] [-- --only TEXT] [-- sample] [-- curve]
// "--only" runs just the scenarios whose name holds TEXT (and none of the single figures below the table);
// "sample" also lists, per scenario, the types that the runtime's allocation ticks fell on (its own listener adds a little);
// "curve" prints the first ten levels as a buying-and-merging player plays them, and nothing else.

const float Frame = 1f / 60f;
int measured = 10_000;
bool curveOnly = false;
string? only = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) measured = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
    else if (args[i] == "curve") curveOnly = true;
}

using var sampler = args.Contains("sample") ? new AllocationSampler() : null;

if (curveOnly)
{
    PrintCurve();
    return;
}

Console.WriteLine($"Quorvel battle benchmark: runtime only (no drawing), {measured} frames of {Frame * 1000:F2} ms measured after warm-up.");
Console.WriteLine($".NET {Environment.Version}, {(GCSettings.IsServerGC ? "server" : "workstation")} GC, {Environment.ProcessorCount} processors.");
Console.WriteLine();

Sampler.current = sampler;
var scenarios = new (string name, int perSide, bool fight, bool plainScan)[]
{
    ("board at rest (preparing)", 15, false, false),
    ("15 v 15", 15, true, false),
    ("100 v 100 (wide board)", 100, true, false),
    ("500 v 500 (wide board)", 500, true, false),
    ("1000 v 1000 (wide board)", 1000, true, false),
    ("1000 v 1000, plain scan", 1000, true, true),
};
var rows = scenarios
    .Where(sc => only == null || sc.name.Contains(only, StringComparison.Ordinal))
    .Select(sc => Run(sc.name, sc.perSide, sc.fight, measured, sc.plainScan))
    .ToList();
Table(new[] { "scenario", "step median ms", "step p99 ms", "frame median ms", "frame p99 ms", "sim s / wall s", "bytes", "bytes/frame", "gen-0", "pools grown" }, rows);
Console.WriteLine();
Console.WriteLine("Bytes and gen-0 collections over the measured frames; \"pools grown\": objects the pools had to build in them. Units in");
Console.WriteLine("these runs have a thousand times their hit points, so the fight runs on for the whole measurement. \"plain scan\":");
Console.WriteLine("the same fight with every target search scanning the whole opposing side instead of the grid.");
Console.WriteLine("Goals: 0 bytes a frame in a running battle; at 1000 v 1000, a step p99 of 1 ms and a frame p99 of 2 ms at most.");
Console.WriteLine("The window's figures (start-up, frames with drawing, garbage, memory), each beside a minimal window of the same");
Console.WriteLine("build measured in the same run, come from the host: Quorvel.Desktop --measure (see the README).");
Console.WriteLine();
if (only != null) return;
RoutineCost();
Console.WriteLine();
NaturalBattle();

static string[] Run(string name, int perSide, bool fight, int measured, bool plainScan = false)
{
    FreshGame.Reset();
    Quorvel.Battle.TargetSearch.disableGrid = plainScan;
    new GameObject("StepStart").AddComponent<StepProbe>();
    var h = BattleHarness.Start(Design(), (gc, _, _, _) => Endure(gc), BattleSceneParts.UnitPrewarm);
    if (perSide == 15) FifteenASide(h);
    else StressBoard.Fill(h.bm, perSide, seed: 5);
    if (fight) h.ui.OnClickFight();

    // Warm-up: the fight closes in, pools grow to what it needs, the code is compiled and tiered.
    for (int i = 0; i < 1200; i++) Runtime.Tick(Frame);
    new GameObject("StepEnd").AddComponent<StepProbe>().isEnd = true;
    int grownBefore = Grown();

    var frames = new double[measured];
    StepProbe.steps.Clear();
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    int gen0 = GC.CollectionCount(0);
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    StepProbe.recording = true;
    if (Sampler.current != null) Sampler.current.active = true;
    long wallStart = Stopwatch.GetTimestamp();
    for (int i = 0; i < measured; i++)
    {
        long t = Stopwatch.GetTimestamp();
        Runtime.Tick(Frame);
        frames[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
    double wall = Stopwatch.GetElapsedTime(wallStart).TotalSeconds;
    StepProbe.recording = false;
    if (Sampler.current != null)
    {
        Sampler.current.active = false;
        foreach (var (type, ticks) in Sampler.current.Top(8)) Console.WriteLine($"  {name}: {type} {ticks}");
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
    int collections = GC.CollectionCount(0) - gen0;
    if (h.bm.state == BattleState.END && fight) Console.WriteLine($"  note: {name} ended during the measurement");

    var steps = StepProbe.steps.ToArray();
    return new[]
    {
        name,
        Ms(Percentile(steps, 0.5)), Ms(Percentile(steps, 0.99)),
        Ms(Percentile(frames, 0.5)), Ms(Percentile(frames, 0.99)),
        (measured * Frame / wall).ToString("F0", CultureInfo.InvariantCulture),
        allocated.ToString("N0", CultureInfo.InvariantCulture),
        (allocated / (double)measured).ToString("F1", CultureInfo.InvariantCulture),
        collections.ToString(CultureInfo.InvariantCulture),
        (Grown() - grownBefore).ToString(CultureInfo.InvariantCulture),
    };
}

// What one routine or timer start costs, measured alone: the engine's records are pooled, a routine's own state is not.
static void RoutineCost()
{
    FreshGame.Reset();
    var h = BattleHarness.Start(Design(), (gc, _, _, _) => Endure(gc), 4);
    FifteenASide(h);
    var dino = (MeleeUnit)h.bm.liObjAlly.First(u => u is MeleeUnit);
    const int n = 2000;
    var skin = dino.GetComponent<UnitSkin>()!;
    var look = dino.GetComponent<UnitPresentation>()!;
    Measure("hit flash (ChangeWhiteMat, a timer)", n, () => skin.ChangeWhiteMat());
    Runtime.Tick(1f);
    Measure("strike (Attack, two timers)", n, () => dino.Attack());
    Runtime.Tick(2f);
    Measure("pop-in (CDoScale)", n, () => look.DoScale());

    // A coin drop as a hit makes it: pool, canvas, cached text, activation; the drops of one round fade before the next.
    var at = dino.transform.position;
    long coinBytes = 0;
    int drops = 0;
    for (int round = 0; round < 20; round++)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < BattleSceneParts.DropMoneyPrewarm; i++) h.bm.SpawnDropMoney(at, 10 + i % 7);
        coinBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        drops += BattleSceneParts.DropMoneyPrewarm;
        Runtime.Tick(1f);
        Runtime.Tick(Frame);
    }
    Console.WriteLine($"coin drop per hit (text cached): {coinBytes / (double)drops:F1} bytes over {drops} drops");

    // A first round grows the engine's lists of routines to hold them all; the second is measured.
    static void Measure(string what, int n, Action start)
    {
        for (int i = 0; i < n; i++) start();
        // Long enough for a strike's two waits, one after the other, to end.
        Runtime.Tick(3f);
        Runtime.Tick(3f);
        Runtime.Tick(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) start();
        long per = (GC.GetAllocatedBytesForCurrentThread() - before) / n;
        Console.WriteLine($"start, {what}: {per} bytes");
    }
}

// A battle of the game's size fought to its end at the game's own strength: how long it runs and what it costs whole.
static void NaturalBattle()
{
    FreshGame.Reset();
    var h = BattleHarness.Start(Design(), null, BattleSceneParts.UnitPrewarm);
    FifteenASide(h);
    for (int i = 0; i < 120; i++) Runtime.Tick(Frame);
    GC.Collect();
    int gen0 = GC.CollectionCount(0);
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    int grownBefore = Grown();
    h.ui.OnClickFight();
    int frames = 0;
    long start = Stopwatch.GetTimestamp();
    while (h.bm.state != BattleState.END && frames < 60 * 600)
    {
        Runtime.Tick(Frame);
        frames++;
    }
    for (int i = 0; i < 100; i++) Runtime.Tick(Frame);
    double wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
    Console.WriteLine($"15 v 15 fought to the end at card strength: {frames} frames ({frames * Frame:F1} s simulated, {wall:F0} ms wall), " +
        $"{h.bm.result}, {allocated:N0} bytes ({allocated / (double)(frames + 100):F0} per frame, start of the fight and the result included), " +
        $"{GC.CollectionCount(0) - gen0} gen-0 collections, {Grown() - grownBefore} pool objects grown.");
}

static void PrintCurve()
{
    FreshGame.Reset();
    Resources.AddTextAssembly(typeof(GameDefine).Assembly);
    var h = BattleHarness.Start(Resources.LoadText("Configs/LvDesign")!, (_, _, _, t) => BattleHarness.SetTutorialStep(t, 0), 2);
    var attempts = new CurvePlayer(h).Play(10, maxAttempts: 6);
    Console.Write(CurvePlayer.Table(attempts));
}

// Fifteen a side in the game's mix: dinosaurs in the rows that face each other, warriors behind.
static void FifteenASide(BattleHarness h)
{
    var bm = h.bm;
    for (int i = 0; i < 15; i++)
    {
        string kind = i >= 5 ? "DINOSAUR" : "CHARACTER";
        int lv = 1 + i % 3;
        bm.SpawnBattleObj(kind, i, ObjType.ALLY, lv);
        bm.SpawnBattleObj(kind, i, ObjType.ENEMY, lv);
    }
}

static void Endure(SavedProgress gc)
{
    foreach (var c in gc.liDinoCard.Concat(gc.liCharCard)) c.hp = (int)Math.Min(int.MaxValue / 2, (long)c.hp * 1000);
}

static string Design()
{
    Resources.AddTextAssembly(typeof(GameDefine).Assembly);
    return "{\"liLvData\":[{\"lv\":1,\"lvInfo\":1,\"liAOData\":[],\"liEOData\":[]}]}";
}

static int Grown()
{
    var pool = ObjectPool.instance;
    if (pool == null) return 0;
    int n = 0;
    for (int lv = 1; lv <= 10; lv++)
    {
        foreach (var kind in UnitKinds.All) n += pool.GrownCount(kind.PoolName(lv));
        n += pool.GrownCount("BulletLv" + lv);
    }
    return n + pool.GrownCount(GameDefine.drop_money) + pool.GrownCount(GameDefine.merge_vfx) + pool.GrownCount(GameDefine.summon_vfx);
}

static double Percentile(double[] values, double p)
{
    if (values.Length == 0) return double.NaN;
    var sorted = (double[])values.Clone();
    Array.Sort(sorted);
    return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

static string Ms(double v) => v.ToString("F4", CultureInfo.InvariantCulture);

static void Table(string[] head, List<string[]> rows)
{
    var widths = head.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToArray();
    Console.WriteLine("| " + string.Join(" | ", head.Select((h, i) => h.PadRight(widths[i]))) + " |");
    Console.WriteLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
    foreach (var r in rows) Console.WriteLine("| " + string.Join(" | ", r.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))) + " |");
}
