/*
 * Turns command-line arguments and environment variables into a finished HostOptions, or into a
 * help, version or one-line error outcome. One static table of flags drives both sides: Parse
 * looks names up in it, Usage prints it, and an entry's delegate checks one value and writes it
 * into a Builder. Parse walks the command line first, then lets variables fill in flags that were
 * not given, then checks rules between flags, then settles the data folder, and builds the options
 * last. That order matters, because the later steps read what the earlier ones left in the
 * Builder. The first error ends the parse and the half-filled Builder is dropped.
 */
using System.Globalization;
using System.Text;
using Quorvel.Engine;
using Quorvel.Headless.Replays;

namespace Quorvel.Desktop.Options;

/// <summary>
/// Turns the command line and the environment into <see cref="HostOptions"/>. Pure: the
/// environment comes in as a lookup, so every case is tested without a process.
/// </summary>
public static class HostOptionsParser
{
    /// <summary>
    /// Begins the usage line and the error lines made here. The data folder's name is written out
    /// separately in DefaultDataDir, so a change here does not move saved progress.
    /// </summary>
    public const string ProgramName = "quorvel";
    /// <summary>
    /// The exact length the key must have, not an upper limit. The help text and the check in
    /// SdkKey both use it, so they cannot drift apart.
    /// </summary>
    public const int SdkKeyLength = 86;

    /// <summary>
    /// The four variable names from here on are tied to their flags by the table. Parse asks for
    /// one only when its flag is absent from the command line.
    /// </summary>
    public const string AdAppKeyVariable = "QUORVEL_AD_APP_KEY";
    public const string SdkKeyVariable = "QUORVEL_SDK_KEY";
    public const string AppIdVariable = "QUORVEL_APP_ID";
    public const string RemoteConfigVariable = "QUORVEL_REMOTE_CONFIG";

    /// <summary>
    /// Parse does not add this to its error lines, so a caller that wants to show both prints it as
    /// well.
    /// </summary>
    public static readonly string UsageHint = $"Try '{ProgramName} --help' for the list of options.";

    /// <summary>
    /// The Builder comes in as an argument instead of being captured, which lets one static table
    /// serve separate calls of Parse without sharing values between them.
    /// </summary>
    private delegate string? Apply(Builder b, string value);

    /// <summary>A flag of the command line; <paramref name="ForDevelopment"/> ones are listed apart, after the player's.</summary>
    private sealed record Flag(string Name, string? Value, string? Variable, string Help, Apply? Set, bool ForDevelopment = false);

    // Values are checked as they are applied; a non-null return is the error line.
    private static readonly Flag[] flags =
    [
        new("--help", null, null, "print this text and exit", null),
        new("--version", null, null, "print the version and exit", null),
        new("--data-dir", "DIR", null, "folder of saved progress and the log (default $XDG_DATA_HOME/quorvel, else ~/.local/share/quorvel)",
            (b, v) => NonEmpty("--data-dir", v, x => b.DataDir = x)),
        new("--remote-config", "URL|FILE", RemoteConfigVariable, "remote tuning: an http(s) or file:// address, or a local JSON file",
            (b, v) => NonEmpty("--remote-config", v, x => b.RemoteConfig = x)),
        new("--width", "W", null, $"window width in pixels (default {HostOptions.DefaultWidth})",
            (b, v) => Int("--width", v, 1, 16384, "a whole number of pixels from 1 to 16384", x => (b.Width, b.SizeGiven) = (x, true))),
        new("--height", "H", null, $"window height in pixels (default {HostOptions.DefaultHeight})",
            (b, v) => Int("--height", v, 1, 16384, "a whole number of pixels from 1 to 16384", x => (b.Height, b.SizeGiven) = (x, true))),
        new("--fullscreen", null, null, "start in borderless full screen (F11 or Alt+Enter switches, Ctrl+Q quits)",
            (b, _) => Switch(() => b.Fullscreen = true)),
        new("--frames", "N", null, "run N frames, then quit cleanly",
            (b, v) => Int("--frames", v, 1, ReplayLimits.MaxFrames, $"a whole number of frames from 1 to {ReplayLimits.MaxFrames} (a day at 60 a second)", x => b.Frames = x)),
        new("--screenshot", "FILE", null, "write the last frame as a PNG",
            (b, v) => Png("--screenshot", v, x => b.ScreenshotPath = x)),
        new("--seed", "N", null, "fixed seed for the game's randomness",
            (b, v) => Int("--seed", v, int.MinValue, int.MaxValue, "a whole number", x => b.Seed = x)),
        new("--autofight", "SECONDS", null, "start the battle by itself after SECONDS on the board",
            (b, v) => Float("--autofight", v, 0f, float.MaxValue, "a number of seconds, 0 or more", x => b.AutofightSeconds = x)),
        new("--ad-app-key", "KEY", AdAppKeyVariable, "advertising app key",
            (b, v) => NonEmpty("--ad-app-key", v, x => b.AdAppKey = x)),
        new("--sdk-key", "KEY", SdkKeyVariable, $"SDK key of the second ad network ({SdkKeyLength} characters)",
            (b, v) => SdkKey(v, b)),
        new("--app-id", "ID", AppIdVariable, $"store application identifier (default {HostOptions.DefaultAppId})",
            (b, v) => NonEmpty("--app-id", v, x => b.AppId = x)),
        new("--ad-fill", "RATE", null, "share of ad requests the local ad network fills, 0 to 1 (default 1)",
            (b, v) => Float("--ad-fill", v, 0f, 1f, "a rate from 0 to 1", x => b.AdFill = x)),
        new("--ad-load-seconds", "S", null, "seconds the local ad network takes to load an ad (default 1.5)",
            (b, v) => Float("--ad-load-seconds", v, 0f, 3600f, "a number of seconds from 0 to 3600", x => b.AdLoadSeconds = x)),
        new("--msaa", "auto|on|off", null, "4x anti-aliasing; auto turns it on where a graphics card renders (default auto)",
            (b, v) => v is Hosting.Antialiasing.Auto or Hosting.Antialiasing.On or Hosting.Antialiasing.Off
                ? Switch(() => b.Msaa = v)
                : $"{ProgramName}: --msaa expects auto, on or off, got '{v}'"),
        new("--reset-tuning", null, null, "forget the tuning values cached from earlier fetches (a trial source's, say) before starting",
            (b, _) => Switch(() => b.ResetTuning = true)),
        new("--log-level", "LEVEL", null, "lines the log keeps: debug, info (default), warning or error",
            (b, v) => Level(v, x => b.LogLevel = x)),
        new("--ad-testing", null, null, "let F9 open the advertising test panel",
            (b, _) => Switch(() => b.AdTesting = true), ForDevelopment: true),
        new("--record", "FILE", null, "record this game (seed, frame time, every input) into a replay file",
            (b, v) => NonEmpty("--record", v, x => b.RecordPath = x), ForDevelopment: true),
        new("--replay", "FILE", null, "play a recorded game back in the window and check its end",
            (b, v) => NonEmpty("--replay", v, x => b.ReplayPath = x), ForDevelopment: true),
        new("--replay-speed", "N", null, "with --replay: play N recorded frames for every frame drawn (default 1, real time)",
            (b, v) => Int("--replay-speed", v, 1, 1000, "a whole number from 1 to 1000", x => b.ReplaySpeed = x), ForDevelopment: true),
        new("--frame-time", "SECONDS", null, "a fixed frame time (for repeatable runs; a recording uses 1/60 unless given)",
            (b, v) => Float("--frame-time", v, 0.001f, 0.1f, "a number of seconds from 0.001 to 0.1", x => b.FrameTime = x), ForDevelopment: true),
        new("--start-time", "ISO", null, "where the calendar starts on a fixed frame time (default: now when recording, else 2025-06-01T09:00Z)",
            (b, v) => Moment("--start-time", v, x => b.StartTime = x), ForDevelopment: true),
        new("--frame-digests", "FILE", null, "write a digest of every drawn frame to FILE",
            (b, v) => NonEmpty("--frame-digests", v, x => b.FrameDigestsPath = x), ForDevelopment: true),
        new("--check-png", "FILE", null, "judge whether FILE is a real picture (exit 0) or not (exit 1); no window opens",
            (b, v) => NonEmpty("--check-png", v, x => b.CheckPngPath = x), ForDevelopment: true),
        new("--export-sounds", "DIR", null, "write every synthesised sound and music loop as a WAV file into DIR, print how loud each is, and exit",
            (b, v) => NonEmpty("--export-sounds", v, x => b.ExportSoundsDir = x), ForDevelopment: true),
        new("--export-icons", "DIR", null, "paint the program's icon at every desktop size into DIR (SIZExSIZE/apps/quorvel.png) and exit",
            (b, v) => NonEmpty("--export-icons", v, x => b.ExportIconsDir = x), ForDevelopment: true),
        new("--pointer", "X,Y", null, "hold the pointer still at this window point (pixels from the top-left)",
            (b, v) => Point("--pointer", v, x => b.ParkedPointer = x), ForDevelopment: true),
        new("--gallery", "ui|world|dinosaurs|warriors", null, "show a drawing gallery instead of the game",
            (b, v) => v is "ui" or "world" or "dinosaurs" or "warriors"
                ? Switch(() => b.Gallery = v)
                : $"{ProgramName}: --gallery expects ui, world, dinosaurs or warriors, got '{v}'",
            ForDevelopment: true),
        new("--measure", null, null, "measure start-up, battle frames, garbage and memory beside a minimal window, and print the figures",
            (b, _) => Switch(() => b.Measure = true), ForDevelopment: true),
        new("--measure-role", "ROLE", null, "one measured run of the measurement (started by --measure)",
            (b, v) => Measuring.MeasureRoles.TryParse(v, out var role)
                ? Switch(() => b.MeasureRole = role)
                : $"{ProgramName}: --measure-role expects one of {Measuring.MeasureRoles.Names}, got '{v}'",
            ForDevelopment: true),
        new("--answer-consent", "yes|no", null, "store this answer to the consent question before the game starts",
            (b, v) => YesNo("--answer-consent", v, x => b.AnswerConsent = x), ForDevelopment: true),
        new("--check-projection", null, null, "draw markers at known world points and check where they land",
            (b, _) => Switch(() => b.CheckProjection = true), ForDevelopment: true),
    ];

    /// <summary>Every flag the host accepts, in the order --help lists them.</summary>
    public static IReadOnlyList<string> FlagNames => Array.ConvertAll(flags, f => f.Name);

    /// <summary>The text --help prints: every flag with its value and, where it has one, its variable.</summary>
    public static string Usage
    {
        // Built again on each read by going through the table twice, once per group. The two
        // passes ask for opposite values of ForDevelopment, so an entry is printed exactly once
        // and a new one appears here without further work.
        get
        {
            var b = new StringBuilder();
            b.AppendLine(CultureInfo.InvariantCulture, $"Usage: {ProgramName} [options]");
            b.AppendLine();
            b.AppendLine("Options:");
            AppendFlags(b, forDevelopment: false);
            b.AppendLine();
            b.AppendLine("For testing and development:");
            AppendFlags(b, forDevelopment: true);
            return b.ToString();
        }
    }

    /// <summary>
    /// Keeps the table's order within the group, so moving an entry in the table moves it in the
    /// help text.
    /// </summary>
    private static void AppendFlags(StringBuilder b, bool forDevelopment)
    {
        foreach (var f in flags)
        {
            if (f.ForDevelopment != forDevelopment) continue;
            string left = f.Value == null ? f.Name : $"{f.Name} {f.Value}";
            // Pads the left column to 26 characters but never cuts it: "--width W" takes 9 and
            // gets 17 spaces of padding, while the --gallery entry takes 37 and simply pushes its
            // help text to the right.
            b.AppendLine(CultureInfo.InvariantCulture, $"  {left,-26} {f.Help}");
            // The empty padded column puts this second line under the help text of the first.
            if (f.Variable != null)
                b.AppendLine(CultureInfo.InvariantCulture, $"  {"",-26} (or the environment variable {f.Variable})");
        }
    }

    /// <param name="args">The command line, without the program name.</param>
    /// <param name="environment">Reads an environment variable; null or empty means unset.</param>
    public static HostOptionsParseResult Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        // Starts out with the defaults, so a flag that is never given needs no handling later.
        var b = new Builder();
        // Names set from the command line, which the loop over variables skips. It is not used to
        // refuse repeats: in "--width 500 --width 800" the later value overwrites the earlier one.
        var given = new HashSet<string>(StringComparer.Ordinal);

        // The index also moves inside the body, when a flag takes the next argument as its value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Both "--width 540" and "--width=540" are accepted.
            string name = arg;
            // Null means there was no "=" form. "--data-dir=" gives an empty string instead, which
            // goes on to the flag's own check and is refused there.
            string? inlineValue = null;
            // Only the first sign splits, so a value may contain more of them: "--data-dir=a=b"
            // has its sign at 10 and gives the name "--data-dir" and the value "a=b".
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The sign must come after at least one character of name. In "--=x" it sits at 2, so
            // the argument stays whole and is reported as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            // Answered as soon as it is reached, so order counts: "--help --width x" shows the
            // help, while "--width x --help" fails on the width first. "-h" has no entry in the
            // table and is known only here.
            if (name is "--help" or "-h") return HostOptionsParseResult.Help();
            if (name == "--version") return HostOptionsParseResult.Version();

            // The match is exact and case-sensitive; Find gives null when no entry has the name.
            Flag? flag = Array.Find(flags, f => f.Name == name);
            // One test for two cases: no such entry, or an entry without a setter. The help and
            // version entries have none, but they have already returned above. Past this point Set
            // can be called.
            if (flag?.Set == null)
            {
                // For a "--name=value" argument only the name is repeated, so a mistyped key flag
                // does not carry its value into the message.
                return HostOptionsParseResult.Fail(arg.StartsWith('-')
                    ? $"{ProgramName}: unknown option '{name}'"
                    : $"{ProgramName}: unexpected argument '{arg}'");
            }

            string value;
            if (flag.Value == null)
            {
                // A switch: nothing follows it.
                if (inlineValue != null) return HostOptionsParseResult.Fail($"{ProgramName}: {flag.Name} takes no value");
                // Set needs a string, but the delegates of the switches ignore it.
                value = "";
            }
            else if (inlineValue != null)
            {
                // Taken whatever it starts with, so "--data-dir=--odd" is the way to pass a value
                // that begins with two dashes.
                value = inlineValue;
            }
            else
            {
                // A following flag is not taken as the value: "--data-dir --frames 5" is a slip.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return HostOptionsParseResult.Fail($"{ProgramName}: {flag.Name} needs a value ({flag.Value})");
                // Steps over the value so that the loop does not read it as the next flag. A
                // single leading dash is let through, which is what makes "--seed -5" work.
                value = args[++i];
            }

            // Checks and stores in one step; the setters shown leave the Builder alone when they
            // return an error.
            string? error = flag.Set(b, value);
            if (error != null) return HostOptionsParseResult.Fail(error);
            given.Add(flag.Name);
        }

        // A flag on the command line wins over its variable; an empty variable counts as unset.
        foreach (var f in flags)
        {
            // A variable whose flag was given is not even read, so a malformed value in it cannot
            // stop a run that overrides it.
            if (f.Variable == null || f.Set == null || given.Contains(f.Name)) continue;
            string? value = environment(f.Variable);
            if (string.IsNullOrEmpty(value)) continue;
            string? error = f.Set(b, value);
            // The error names the flag, which the user never typed here, so the variable is added:
            // "quorvel: --sdk-key must be 86 characters long, got 3 (from QUORVEL_SDK_KEY)".
            if (error != null) return HostOptionsParseResult.Fail($"{error} (from {f.Variable})");
        }

        // Rules between flags wait until both loops are done, because flags may come in any order
        // and the partner of one may still follow.
        if (b.RecordPath != null && b.ReplayPath != null)
            return HostOptionsParseResult.Fail($"{ProgramName}: --record and --replay cannot be used together");
        // Compares with the default rather than asking whether the flag was given, so an explicit
        // "--replay-speed 1" passes without --replay.
        if (b.ReplaySpeed != 1 && b.ReplayPath == null)
            return HostOptionsParseResult.Fail($"{ProgramName}: --replay-speed goes with --replay");
        // Tests for null and not for zero: "--autofight 0" starts the battle too, so it is refused
        // here as well.
        if ((b.RecordPath != null || b.ReplayPath != null) && b.AutofightSeconds != null)
            return HostOptionsParseResult.Fail($"{ProgramName}: --autofight plays by itself, so a recording could not replay it; leave it out");

        // Still null only when --data-dir was not given, since NonEmpty refuses an empty value.
        // Looking it up this late means a run with an explicit folder needs neither XDG_DATA_HOME
        // nor HOME.
        if (b.DataDir == null)
        {
            b.DataDir = DefaultDataDir(environment);
            if (b.DataDir == null)
                return HostOptionsParseResult.Fail($"{ProgramName}: no data folder: neither XDG_DATA_HOME nor HOME is set; pass --data-dir DIR");
        }

        // The only way out that carries options. DataDir is set by now, which Build relies on.
        return HostOptionsParseResult.Run(b.Build());
    }

    /// <summary>$XDG_DATA_HOME/quorvel, else ~/.local/share/quorvel; null when neither can be found.</summary>
    public static string? DefaultDataDir(Func<string, string?> environment)
    {
        // The base directory convention ignores a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        // "/data" gives "/data/quorvel"; "data" is relative and falls through to HOME as if it
        // were unset.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quorvel");
        string? home = environment("HOME");
        // HOME "/home/player" gives "/home/player/.local/share/quorvel". The path is only put
        // together here; no folder is created.
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", "quorvel");
        return null;
    }

    /// <summary>
    /// Reached with an empty text by "--data-dir=" or an empty argument; empty variables are
    /// skipped before they get here. The text is stored as it stands, without trimming.
    /// </summary>
    private static string? NonEmpty(string flag, string value, Action<string> set)
    {
        if (value.Length == 0) return $"{ProgramName}: {flag} needs a value that is not empty";
        set(value);
        return null;
    }

    // Checked here rather than after the run: the picture format follows the file's extension.
    private static string? Png(string flag, string value, Action<string> set)
    {
        // Looks at the text only, in either case of letters, and does not touch the disk, so a
        // folder that cannot be written shows up only when the picture is saved.
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"{ProgramName}: {flag} expects a file name ending in .png, got '{value}'";
        set(value);
        return null;
    }

    /// <summary>
    /// Both bounds are allowed values, and the setter runs only after every test has passed. The
    /// caller words the expected range itself, so a changed bound needs its text changed too.
    /// </summary>
    private static string? Int(string flag, string value, int min, int max, string expected, Action<int> set)
    {
        // Only a leading sign is allowed around the digits: "1,000", "5.0" and " 5" are refused. A
        // number too large for an int fails to parse and gets the same message as one out of
        // range.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            return $"{ProgramName}: {flag} expects {expected}, got '{value}'";
        set(n);
        return null;
    }

    /// <summary>
    /// Both bounds are allowed here too. Plain numbers only: "--frame-time 1/60" is refused, while
    /// 0.016667 is accepted.
    /// </summary>
    private static string? Float(string flag, string value, float min, float max, string expected, Action<float> set)
    {
        // The finite test is needed for NaN, which compares false with both bounds and would slip
        // through the range test. The invariant culture makes the decimal sign a point on any
        // machine, so "1,5" is refused.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.IsFinite(x) || x < min || x > max)
            return $"{ProgramName}: {flag} expects {expected}, got '{value}'";
        set(x);
        return null;
    }

    /// <summary>
    /// Accepts points outside the window, negative ones included; only the form is checked.
    /// </summary>
    private static string? Point(string flag, string value, Action<System.Numerics.Vector2> set)
    {
        // The comma separates the two numbers, so decimals need a point: "270,480.5" gives X 270
        // and Y 480.5, while "1,2,3" has three parts and is refused.
        var parts = value.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) && float.IsFinite(y))
        {
            set(new System.Numerics.Vector2(x, y));
            return null;
        }
        return $"{ProgramName}: {flag} expects two numbers X,Y, got '{value}'";
    }

    private static string? Moment(string flag, string value, Action<DateTimeOffset> set)
    {
        // A text without an offset is read as UTC rather than in the machine's own zone, so the
        // same option means the same moment everywhere. A given offset is kept: 09:00+02:00 is
        // 07:00 UTC.
        if (!DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
            return $"{ProgramName}: {flag} expects a date and time such as 2025-06-01T09:00:00+02:00, got '{value}'";
        set(at);
        return null;
    }

    /// <summary>
    /// For setters that cannot fail. It turns an assignment into an expression of the type Apply
    /// returns, so entries such as --msaa can put it in one branch of a conditional and the error
    /// line in the other.
    /// </summary>
    private static string? Switch(Action set)
    {
        set();
        return null;
    }

    private static string? Level(string value, Action<LogLevel> set)
    {
        switch (value.ToLowerInvariant())
        {
            case "debug":
                set(LogLevel.Debug);
                return null;
            case "info":
                set(LogLevel.Info);
                return null;
            // The short form "warn" is accepted as well, though neither the help nor the error
            // line lists it.
            case "warning" or "warn":
                set(LogLevel.Warning);
                return null;
            case "error":
                set(LogLevel.Error);
                return null;
            default:
                return $"{ProgramName}: --log-level expects debug, info, warning or error, got '{value}'";
        }
    }

    /// <summary>
    /// Stores 1 or 0 instead of a bool because AnswerConsent is a number; null there stays free to
    /// mean that no answer was given.
    /// </summary>
    private static string? YesNo(string flag, string value, Action<int> set)
    {
        // Letter case does not matter: "--answer-consent=TRUE" becomes "true" and stores 1.
        switch (value.ToLowerInvariant())
        {
            case "yes" or "1" or "true":
                set(1);
                return null;
            case "no" or "0" or "false":
                set(0);
                return null;
            default:
                return $"{ProgramName}: {flag} expects yes or no, got '{value}'";
        }
    }

    /// <summary>
    /// The length is the whole test. It takes the Builder itself, not a setter, as it serves a
    /// single flag.
    /// </summary>
    private static string? SdkKey(string value, Builder b)
    {
        // The key itself never appears in the message: error lines reach the log.
        if (value.Length != SdkKeyLength)
            return $"{ProgramName}: --sdk-key must be {SdkKeyLength} characters long, got {value.Length}";
        b.SdkKey = value;
        return null;
    }

    /// <summary>
    /// Holds the values while flags arrive one by one, since the properties of HostOptions can be
    /// set only as it is created. A new option needs a table entry, a field here and a line in
    /// Build; without that last line the code still compiles and the flag is accepted but has no
    /// effect.
    /// </summary>
    private sealed class Builder
    {
        /// <summary>
        /// May be null while parsing, unlike the required property it ends up in; Parse fills it or
        /// fails before Build runs.
        /// </summary>
        public string? DataDir;
        public string? RemoteConfig;
        /// <summary>
        /// The same constants HostOptions uses for its own defaults, so both agree when no flag is
        /// given.
        /// </summary>
        public int Width = HostOptions.DefaultWidth;
        public int Height = HostOptions.DefaultHeight;
        /// <summary>
        /// Set by either dimension alone: "--width 800" gives 800x960 and counts as a given size.
        /// </summary>
        public bool SizeGiven;
        public bool Fullscreen;
        public int? Frames;
        public string? ScreenshotPath;
        /// <summary>
        /// Null marks a missing seed, because 0 is a valid one.
        /// </summary>
        public int? Seed;
        public float? AutofightSeconds;
        public string? AdAppKey;
        public string? SdkKey;
        public string AppId = HostOptions.DefaultAppId;
        public float AdFill = HostOptions.DefaultAdFill;
        public float AdLoadSeconds = HostOptions.DefaultAdLoadSeconds;
        public string? CheckPngPath;
        public string? ExportSoundsDir;
        public string? ExportIconsDir;
        /// <summary>
        /// Null and (0,0) differ: the second holds the pointer in the top-left corner.
        /// </summary>
        public System.Numerics.Vector2? ParkedPointer;
        public string? Gallery;
        public bool Measure;
        public string Msaa = Hosting.Antialiasing.Auto;
        public Measuring.MeasureRole MeasureRole;
        public int? AnswerConsent;
        public bool CheckProjection;
        public bool ResetTuning;
        public bool AdTesting;
        public LogLevel LogLevel = HostOptions.DefaultLogLevel;
        public string? RecordPath;
        public string? ReplayPath;
        /// <summary>
        /// The value 1 also serves as "not given" in Parse's check against --replay, so a new
        /// default would have to change there too.
        /// </summary>
        public int ReplaySpeed = 1;
        /// <summary>
        /// Left null when not given; the 1/60 of a recording is not filled in by the parser. The
        /// same goes for the start of the calendar below.
        /// </summary>
        public float? FrameTime;
        public DateTimeOffset? StartTime;
        public string? FrameDigestsPath;

        /// <summary>
        /// A plain copy with no checks or defaults of its own, so anything that must hold has to be
        /// settled before this call. The mark on DataDir only silences the compiler; Parse is what
        /// makes sure it is not null.
        /// </summary>
        public HostOptions Build() => new()
        {
            ResetTuning = ResetTuning,
            AdTesting = AdTesting,
            LogLevel = LogLevel,
            DataDir = DataDir!,
            RemoteConfig = RemoteConfig,
            Width = Width,
            Height = Height,
            SizeGiven = SizeGiven,
            Fullscreen = Fullscreen,
            Frames = Frames,
            ScreenshotPath = ScreenshotPath,
            Seed = Seed,
            AutofightSeconds = AutofightSeconds,
            AdAppKey = AdAppKey,
            SdkKey = SdkKey,
            AppId = AppId,
            AdFill = AdFill,
            AdLoadSeconds = AdLoadSeconds,
            CheckPngPath = CheckPngPath,
            ExportSoundsDir = ExportSoundsDir,
            ExportIconsDir = ExportIconsDir,
            ParkedPointer = ParkedPointer,
            Gallery = Gallery,
            Measure = Measure,
            Msaa = Msaa,
            MeasureRole = MeasureRole,
            AnswerConsent = AnswerConsent,
            CheckProjection = CheckProjection,
            RecordPath = RecordPath,
            ReplayPath = ReplayPath,
            ReplaySpeed = ReplaySpeed,
            FrameTime = FrameTime,
            StartTime = StartTime,
            FrameDigestsPath = FrameDigestsPath,
        };
    }
}
