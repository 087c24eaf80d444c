using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.Headless.Replays;
using Quorvel.Platform.Analytics;
using Quorvel.Scenes;

namespace Quorvel.Tools.Balance;

/// <summary>
/// One simulated player from the first start: a fresh game on its own store and calendar, the
/// real local ad network, the analytics written to the player's folder as a real game writes
/// them, and a replay of the whole game beside them, so any player's game can be watched again.
/// </summary>
public static class PlayerRun
{
    public const string AnalyticsFile = Quorvel.Platform.Analytics.AnalyticsFile.FileName;
    public const string FiguresFile = "sim.jsonl";
    public const string ReplayFile = "player.replay";
    public const string LogFile = "game.log";

    /// <summary>
    /// The figures file's form: a balance past the largest float is written as "Infinity" rather
    /// than failing the player, so the report can say where the coins ran out of range.
    /// </summary>
    public static readonly JsonSerializerOptions FiguresJson = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public static PlayerOutcome Play(SimulationInputs inputs, Strategy strategy, int index, int seed, string folder, Action<int> onPassed)
    {
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { AnalyticsFile, FiguresFile, ReplayFile, LogFile }) File.Delete(Path.Combine(folder, name));

        var clock = new GameTimeClock(HeadlessOptions.DefaultStartUtc, TimeSpan.Zero);
        var options = new HeadlessOptions
        {
            seed = seed,
            frameTime = inputs.frameTime,
            texts = inputs.Texts(),
            tuningSource = inputs.Tuning(),
            clock = clock,
            notifications = new MemoryNotificationScheduler(clock),
            beforeBoot = _ => LocalAnalytics.Install(folder),
        };
        using var game = new HeadlessGame(options, boot: false);
        var header = HeadlessReplay.HeaderFor(options, game.store, clock);
        using var replay = inputs.replays ? ReplayWriter.Create(Path.Combine(folder, ReplayFile), header) : null;
        var recorder = replay == null ? null : new InputRecorder(replay, header, () => game.store);
        if (recorder != null) game.beforeFrame = _ => recorder.BeforeFrame();
        using var figures = new StreamWriter(Path.Combine(folder, FiguresFile)) { NewLine = "\n" };

        int passed = 0;
        var bot = new BotPlayer(game, strategy, seed, inputs.lastLevel - 1,
            t => figures.WriteLine(JsonSerializer.Serialize(t with { player = index }, FiguresJson)),
            level =>
            {
                passed++;
                onPassed(level);
            },
            inputs.giveUpAfter, inputs.adBuysPerTry);
        string? fault = null;
        game.Boot();
        try
        {
            bot.Play();
        }
        catch (HeadlessGameException e)
        {
            fault = e.Message;
        }
        GameBoot.Quit();
        recorder?.End(game.store);
        File.WriteAllLines(Path.Combine(folder, LogFile),
            game.log.Lines.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.Level} {l.Message}")));
        var outcome = new PlayerOutcome(bot.tries, passed, bot.gaveUpAt, fault, Time.timeAsDouble, game.frames);
        figures.WriteLine(JsonSerializer.Serialize(new
        {
            type = "end",
            strategy = Strategies.Name(strategy),
            player = index,
            seed,
            outcome.tries,
            outcome.levelsPassed,
            outcome.gaveUpAt,
            outcome.fault,
            outcome.gameSeconds,
            outcome.frames,
        }, FiguresJson));
        return outcome;
    }
}
