using System.Globalization;

namespace Quorvel.Tools.Balance;

/// <summary>
/// A worker process: the game keeps its state in statics, so each process plays one game at a
/// time. It reads "play STRATEGY INDEX SEED FOLDER" lines on standard input and answers on
/// standard output with "passed LEVEL" as it goes and one "done ..." line per player.
/// </summary>
public static class Worker
{
    public const string Command = "worker";

    public static int Run(string[] args)
    {
        var inputs = SimulateCommand.ParseInputs(args, out _);
        var output = Console.Out;
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var parts = line.Split(' ', 5);
            if (parts[0] == "quit") break;
            if (parts.Length != 5 || parts[0] != "play")
            {
                output.WriteLine($"failed bad request '{line}'");
                output.Flush();
                continue;
            }
            var strategy = Strategies.Parse(parts[1]);
            int index = int.Parse(parts[2], CultureInfo.InvariantCulture);
            int seed = int.Parse(parts[3], CultureInfo.InvariantCulture);
            PlayerOutcome outcome;
            try
            {
                outcome = PlayerRun.Play(inputs, strategy, index, seed, parts[4], level =>
                {
                    output.WriteLine($"passed {level}");
                    output.Flush();
                });
            }
            catch (Exception e)
            {
                // A fault of the game itself: the player's replay holds the way there.
                outcome = new PlayerOutcome(0, 0, null, $"{e.GetType().Name}: {e.Message}", 0, 0);
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"done {outcome.tries} {outcome.levelsPassed} {outcome.frames} {outcome.gameSeconds:R} {(outcome.fault ?? "-").Replace('\n', ' ')}"));
            output.Flush();
        }
        return 0;
    }
}
