/*
 * Turns the command line into one command and its result into the exit code. Main answers a plea
 * for help itself; otherwise it matches the first argument and hands the rest to that command. The
 * options of check and replay are parsed here, while the other commands get their arguments
 * unparsed. A parser refuses bad arguments by throwing UsageException, which Main catches and
 * passes to UsageError for a message and exit code 2. Nothing is kept between calls, so a parser's
 * locals are its whole state.
 */
using Quorvel.Tools.Balance;
using Quorvel.Tools.Checks;
using Quorvel.Tools.Replays;

namespace Quorvel.Tools;

/// <summary>The tools for the people who tune and test the game; each command plays or reads the real game, headless.</summary>
public static class Program
{
    /// <summary>
    /// Kept in step by hand with the switch in Main, the option loops below and the exit codes:
    /// replay's 0 to 3, for one, are the constants of ReplayCommand. The indent of the closing
    /// quotes is cut from every line, so no text line may start left of them. The command named by
    /// Worker.Command is not listed.
    /// </summary>
    public const string Usage = """
        Usage: quorvel-tools COMMAND [options]

        Commands:
          simulate [options]       play the game headless with bot players and write the balance report
              --design FILE          level design to play (default: the shipped one)
              --cards FILE           cards file (default: the shipped one)
              --tuning FILE          remote tuning document (default: the built-in tuning)
                                     (all three are checked first: exit 2 with the check's messages)
              --levels A-B           levels to play and report, as numbered on screen (default 1-40; at most the design's)
              --players N            players per strategy (default 20)
              --strategies LIST      comma-separated: no-ads, ads, greedy (default all three)
              --seed N               seed of the first player (default 1); player i plays seed N+i
              --workers N            worker processes (default: every core)
              --give-up-after N      losses in a row at one level after which a player gives up (default 25)
              --ad-buys N            units an ads player buys by advertisement in a try once out of coins (default 3)
              --no-replays           keep no replay of each player's game (most of a player's bytes)
              --out DIR              the run's folder, new or empty: report, plots, levels.csv, levels.json, run.json,
                                     the players' data below in players/ (default: a new folder under artifacts/balance)
              --publish[=DIR]        copy the report, plots and level tables into DIR (default docs/balance)
              --shard K/N            play only the K-th of N shares of the players (merge the shards afterwards)
              --sweep KEY=a,b,c      one run per value: a tuning key, cards (scale of every card's hp and atk)
                                     or enemies (scale of every enemy formation's size); one table and plot of them
          compare RUN_A RUN_B [--out DIR]
                                   per-level differences of two runs (first-try wins, tries, coins, advertisements,
                                   flags) and plots of both; exit 0 the same figures, 1 they differ, 2 unreadable
          merge RUN... --out DIR   the shards of one run as one run: players copied together, report written again
          report --analytics DIR   the progression and advertisement figures of real players' analytics files (every
                                   *.jsonl under DIR that holds analytics events is one player; exit 2 when none does)
              --out DIR              where the report goes, new or empty (default: a new folder under artifacts/balance)
          check FILE [--as design|cards|tuning]
                                   check a data file with the game's own validators and its whole shape; each problem
                                   with its JSON path, unknown keys as warnings ("did you mean ..." one edit away)
                                   (exit 0 clean or warnings only, 1 problems, 2 the file cannot be read)
          replay FILE [--stop-at-level N] [--design FILE]
                                   play a recorded game without a window and compare its end (or its progress when
                                   level N is reached); a differing one says whether the build, design, cards or tuning
                                   differ and at which level and frame the saved progress first parted;
                                   --design plays it on that level design (the one it was recorded on, say)
                                   (exit 0 the same, 1 different, 2 not playable, 3 cut short or nothing to compare)
        """;

    public static int Main(string[] args)
    {
        // The length test must come first: with no arguments, args[0] would throw. Only the first
        // argument is looked at, so "check --help" goes on to Check, which refuses it.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.Out.Write(Usage);
            // Both cases print the same text, but a bare call counts as a usage error (2) and a
            // call for help as success (0).
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            // Names match exactly, case included, so "Check" is an unknown command. With the name
            // alone, args[1..] is an empty array and not an error, which leaves a missing FILE for
            // the command to report.
            return args[0] switch
            {
                "check" => Check(args[1..]),
                "replay" => Replay(args[1..]),
                "simulate" => SimulateCommand.Run(args[1..]),
                "report" => ReportCommand.Run(args[1..]),
                "compare" => CompareCommand.Run(args[1..]),
                "merge" => MergeCommand.Run(args[1..]),
                Worker.Command => Worker.Run(args[1..]),
                _ => UsageError($"unknown command '{args[0]}'"),
            };
        }
        catch (UsageException e)
        {
            return UsageError(e.Message);
        }
    }

    /// <summary>
    /// Takes FILE and --as in either order; a repeated --as overrides the earlier one.
    /// </summary>
    private static int Check(string[] args)
    {
        string? file = null;
        DocumentKind? kind = null;
        for (int i = 0; i < args.Length; i++)
        {
            // An --as at the very end has no value, fails this test and the next, and is refused
            // as unexpected.
            if (args[i] == "--as" && i + 1 < args.Length)
            {
                // The ++i consumes the value, so it is not read again as FILE: in "a.json --as
                // cards" i goes from 1 to 2 and the loop ends.
                kind = args[++i] switch
                {
                    "design" => DocumentKind.Design,
                    "cards" => DocumentKind.Cards,
                    "tuning" => DocumentKind.Tuning,
                    var other => throw new UsageException($"--as expects design, cards or tuning, got '{other}'"),
                };
            }
            else if (file == null && !args[i].StartsWith("--", StringComparison.Ordinal))
            {
                // Only the first bare word lands here; a second finds file set and is refused.
                file = args[i];
            }
            else
            {
                throw new UsageException($"check: unexpected '{args[i]}'");
            }
        }
        if (file == null) throw new UsageException("check needs a FILE");
        return CheckCommand.Run(file, kind, Console.Out);
    }

    private static int Replay(string[] args)
    {
        string? file = null;
        int? stop = null;
        string? design = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The level stays as numbered on screen, from 1; ReplayCommand.Run takes one off
            // before playing, so 5 is passed on as 4. Without the option, stop stays null and the
            // whole recording is played.
            if (args[i] == "--stop-at-level" && i + 1 < args.Length) stop = Balance.SimulateCommand.Positive("--stop-at-level", args[++i]);
            else if (args[i] == "--design" && i + 1 < args.Length) design = args[++i];
            else if (file == null && !args[i].StartsWith("--", StringComparison.Ordinal)) file = args[i];
            else throw new UsageException($"replay: unexpected '{args[i]}'");
        }
        if (file == null) throw new UsageException("replay takes one FILE");
        return ReplayCommand.Run(file, Console.Out, stop, design);
    }

    /// <summary>
    /// Writes to standard error, so a command's redirected output stays free of it, and returns the
    /// code so that callers can end with a single return.
    /// </summary>
    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"quorvel-tools: {message}");
        Console.Error.WriteLine("Try 'quorvel-tools --help'.");
        return 2;
    }
}
