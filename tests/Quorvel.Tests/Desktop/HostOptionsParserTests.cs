/*
 * Checks how HostOptionsParser turns arguments and environment variables into a HostOptions, an
 * error line, or a request for help or the version. The tables write both inputs as plain strings,
 * which the Parse helper at the end splits and hands to the parser with a lookup in place of the
 * process environment. Other tests hold the usage text and README to the list of accepted flags,
 * and keep keys and tuning addresses out of the options' printed form.
 */
using System.Globalization;
using Quorvel.Desktop.Options;

namespace Quorvel.Tests.Desktop;

public class HostOptionsParserTests
{
    /// <summary>
    /// Nearly every row needs this, because with neither HOME, XDG_DATA_HOME nor --data-dir the
    /// parser stops with "no data folder".
    /// </summary>
    private const string Home = "HOME=/home/p";
    /// <summary>
    /// Built from the parser's own constant so that it passes the length check, which the error
    /// table pins at 86 characters.
    /// </summary>
    private static readonly string SdkKey = new('k', HostOptionsParser.SdkKeyLength);

    /// <summary>
    /// Each row names one HostOptions property and its expected text, so a line that sets two
    /// options is checked for one of them only.
    /// </summary>
    [Theory]
    // defaults
    [InlineData("", Home, "Width", "540")]
    [InlineData("", Home, "Height", "960")]
    [InlineData("", Home, "Frames", "")]
    [InlineData("", Home, "AppId", "com.quorvel.game")]
    [InlineData("", Home, "AdFill", "1")]
    [InlineData("", Home, "AdLoadSeconds", "1.5")]
    [InlineData("", Home, "RemoteConfig", "")]
    // both spellings of a value
    [InlineData("--width 800 --height 1200", Home, "Width", "800")]
    [InlineData("--width=800 --height=1200", Home, "Height", "1200")]
    [InlineData("--frames 120 --screenshot /tmp/a.PNG", Home, "Frames", "120")]
    [InlineData("--screenshot /tmp/a.PNG", Home, "ScreenshotPath", "/tmp/a.PNG")]
    [InlineData("--seed -7", Home, "Seed", "-7")]
    [InlineData("--autofight 2.5", Home, "AutofightSeconds", "2.5")]
    [InlineData("--ad-fill 0", Home, "AdFill", "0")]
    [InlineData("--ad-load-seconds 0.25", Home, "AdLoadSeconds", "0.25")]
    [InlineData("--remote-config https://example.test/rc.json", Home, "RemoteConfig", "https://example.test/rc.json")]
    // the later of two equal flags wins
    [InlineData("--frames 5 --frames 9", Home, "Frames", "9")]
    // data folder: flag, then an absolute XDG_DATA_HOME, then HOME
    [InlineData("--data-dir /d", Home, "DataDir", "/d")]
    [InlineData("", "XDG_DATA_HOME=/x;" + Home, "DataDir", "/x/quorvel")]
    [InlineData("", "XDG_DATA_HOME=relative;" + Home, "DataDir", "/home/p/.local/share/quorvel")]
    [InlineData("", Home, "DataDir", "/home/p/.local/share/quorvel")]
    [InlineData("--data-dir /d", "", "DataDir", "/d")]
    // environment fallbacks; the flag wins; an empty variable is unset
    [InlineData("", "QUORVEL_APP_ID=com.other;" + Home, "AppId", "com.other")]
    [InlineData("--app-id com.flag", "QUORVEL_APP_ID=com.other;" + Home, "AppId", "com.flag")]
    [InlineData("", "QUORVEL_APP_ID=;" + Home, "AppId", "com.quorvel.game")]
    [InlineData("", "QUORVEL_AD_APP_KEY=ak1;" + Home, "AdAppKey", "ak1")]
    [InlineData("--ad-app-key ak2", "QUORVEL_AD_APP_KEY=ak1;" + Home, "AdAppKey", "ak2")]
    [InlineData("", "QUORVEL_REMOTE_CONFIG=/etc/rc.json;" + Home, "RemoteConfig", "/etc/rc.json")]
    [InlineData("--remote-config /mine.json", "QUORVEL_REMOTE_CONFIG=/etc/rc.json;" + Home, "RemoteConfig", "/mine.json")]
    // tool modes
    [InlineData("--check-png /tmp/s.png", Home, "CheckPngPath", "/tmp/s.png")]
    [InlineData("--export-sounds /tmp/snd", Home, "ExportSoundsDir", "/tmp/snd")]
    // hidden flags for judging the drawing and for CI
    [InlineData("--pointer 12,900.5", Home, "ParkedPointer", "<12, 900.5>")]
    [InlineData("--answer-consent yes", Home, "AnswerConsent", "1")]
    [InlineData("--answer-consent=no", Home, "AnswerConsent", "0")]
    [InlineData("--gallery world", Home, "Gallery", "world")]
    [InlineData("--check-projection", Home, "CheckProjection", "True")]
    [InlineData("--measure --frames 3", Home, "Measure", "True")]
    // a size named on the command line wins over the window as it was left
    [InlineData("", Home, "SizeGiven", "False")]
    [InlineData("--height 700", Home, "SizeGiven", "True")]
    [InlineData("--fullscreen", Home, "Fullscreen", "True")]
    [InlineData("", Home, "Msaa", "auto")]
    [InlineData("--msaa off", Home, "Msaa", "off")]
    [InlineData("--measure-role battle-uncapped", Home, "MeasureRole", "BattleUncapped")]
    [InlineData("--measure-role baseline-launch", Home, "MeasureRole", "BaselineLaunch")]
    [InlineData("--record /tmp/a.replay", Home, "RecordPath", "/tmp/a.replay")]
    [InlineData("--replay /tmp/a.replay", Home, "ReplayPath", "/tmp/a.replay")]
    [InlineData("--frame-time 0.02", Home, "FrameTime", "0.02")]
    [InlineData("--start-time 2025-03-01T23:30:00+02:00", Home, "StartTime", "03/01/2025 23:30:00 +02:00")]
    [InlineData("--start-time 2025-03-01T23:30:00", Home, "StartTime", "03/01/2025 23:30:00 +00:00")]
    [InlineData("", Home, "LogLevel", "Info")]
    [InlineData("--log-level debug", Home, "LogLevel", "Debug")]
    [InlineData("--log-level=WARNING", Home, "LogLevel", "Warning")]
    [InlineData("--log-level error", Home, "LogLevel", "Error")]
    [InlineData("--reset-tuning", Home, "ResetTuning", "True")]
    [InlineData("", Home, "AdTesting", "False")]
    [InlineData("--ad-testing", Home, "AdTesting", "True")]
    public void ValidCommandLines(string commandLine, string environment, string property, string expected)
    {
        var result = Parse(commandLine, environment);

        Assert.Equal(ParseOutcome.Run, result.Outcome);
        // Looked up by name so that one table can cover properties of different types. The
        // compiler does not check these names: after a rename, GetProperty returns null and the
        // row fails only when run.
        object? value = typeof(HostOptions).GetProperty(property)!.GetValue(result.Options);
        // The invariant culture keeps 1.5 from becoming "1,5" on some machines. A null property,
        // such as Frames by default, compares as an empty text, and enum values compare by name.
        Assert.Equal(expected, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
    }

    /// <summary>
    /// A word starting with two dashes is not taken as a value, so "--data-dir --frames 5" reports
    /// a missing one. A single dash is: "--autofight -1" gets as far as the range check, and --seed
    /// accepts -7.
    /// </summary>
    [Theory]
    [InlineData("--bogus", Home, "unknown option '--bogus'")]
    [InlineData("--bogus=3", Home, "unknown option '--bogus'")]
    [InlineData("stray", Home, "unexpected argument 'stray'")]
    [InlineData("--width", Home, "--width needs a value")]
    [InlineData("--data-dir --frames 5", Home, "--data-dir needs a value")]
    [InlineData("--width abc", Home, "--width expects a whole number of pixels from 1 to 16384, got 'abc'")]
    [InlineData("--width 0", Home, "--width expects")]
    [InlineData("--height 1.5", Home, "--height expects")]
    [InlineData("--height 99999", Home, "--height expects")]
    [InlineData("--frames 0", Home, "--frames expects")]
    [InlineData("--seed 99999999999", Home, "--seed expects")]
    [InlineData("--autofight -1", Home, "--autofight expects")]
    [InlineData("--ad-fill 1.5", Home, "--ad-fill expects a rate from 0 to 1, got '1.5'")]
    [InlineData("--ad-fill NaN", Home, "--ad-fill expects")]
    [InlineData("--ad-load-seconds -0.5", Home, "--ad-load-seconds expects")]
    [InlineData("--ad-load-seconds Infinity", Home, "--ad-load-seconds expects")]
    [InlineData("--screenshot /tmp/a.jpg", Home, "--screenshot expects a file name ending in .png")]
    [InlineData("--app-id=", Home, "--app-id needs a value that is not empty")]
    [InlineData("--sdk-key SECRETKEY", Home, "--sdk-key must be 86 characters long, got 9")]
    [InlineData("", "QUORVEL_SDK_KEY=SECRETKEY;" + Home, "--sdk-key must be 86 characters long, got 9 (from QUORVEL_SDK_KEY)")]
    [InlineData("", "", "no data folder")]
    [InlineData("--pointer 12", Home, "--pointer expects two numbers X,Y, got '12'")]
    [InlineData("--answer-consent maybe", Home, "--answer-consent expects yes or no")]
    [InlineData("--gallery everything", Home, "--gallery expects ui, world, dinosaurs or warriors")]
    [InlineData("--check-projection=yes", Home, "--check-projection takes no value")]
    [InlineData("--msaa 8x", Home, "--msaa expects auto, on or off, got '8x'")]
    [InlineData("--measure-role fastest", Home, "--measure-role expects one of baseline-launch, ")]
    [InlineData("--record a --replay b", Home, "--record and --replay cannot be used together")]
    [InlineData("--replay b --autofight 2", Home, "--autofight plays by itself")]
    [InlineData("--frame-time 0.5", Home, "--frame-time expects a number of seconds from 0.001 to 0.1")]
    [InlineData("--start-time yesterday", Home, "--start-time expects a date and time")]
    [InlineData("--log-level loud", Home, "--log-level expects debug, info, warning or error, got 'loud'")]
    public void BadCommandLinesGiveOneClearLine(string commandLine, string environment, string expected)
    {
        var result = Parse(commandLine, environment);

        Assert.Equal(ParseOutcome.Error, result.Outcome);
        Assert.Null(result.Options);
        // Many rows give only the start of the message, so the wording after it can change without
        // breaking them.
        Assert.Contains(expected, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
        // Error lines reach the log, so a key never appears in one.
        Assert.DoesNotContain("SECRETKEY", result.Error!);
    }

    /// <summary>
    /// Arguments are read from left to right and help ends the reading: "--help --bogus" gives
    /// Help, although --bogus alone is an error. A valid option before it does not get in the way.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--width 800 --help")]
    [InlineData("--help --bogus")]
    public void HelpWinsOverWhatFollows(string commandLine)
    {
        Assert.Equal(ParseOutcome.Help, Parse(commandLine, Home).Outcome);
    }

    /// <summary>
    /// Version ends the reading in the same way, so the unknown option behind it is not reported.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--width 800 --version")]
    [InlineData("--version --bogus")]
    public void VersionWinsOverWhatFollows(string commandLine)
    {
        Assert.Equal(ParseOutcome.Version, Parse(commandLine, Home).Outcome);
    }

    [Fact]
    public void TheProgramsVersionIsTheBuildsNumberAlone()
    {
        // The anchors refuse any suffix: 1.2.3 passes, while 1.2.3-beta or 1.2.3+abc would not.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Quorvel.Desktop.Hosting.ProgramVersion.Text);
    }

    [Fact]
    public void UsageAndTheReadmeListEveryFlagTheHostAccepts()
    {
        // Read from the source tree, not from the build output, so this test needs the repository
        // around it.
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // The loop below would pass on an empty list, so one known flag is asked for first. It is
        // one of the hidden flags, which shows that they too must be documented.
        Assert.Contains("--answer-consent", HostOptionsParser.FlagNames);
        foreach (string flag in HostOptionsParser.FlagNames)
        {
            Assert.Contains(flag, HostOptionsParser.Usage);
            // Only the opening backtick is matched, which lets the README write a value after the
            // flag inside the same code span.
            Assert.Contains($"`{flag}", readme);
        }
        // FlagNames holds no environment variables, so a new one must be added here by hand to be
        // checked.
        foreach (var variable in new[] { "QUORVEL_AD_APP_KEY", "QUORVEL_SDK_KEY", "QUORVEL_APP_ID", "QUORVEL_REMOTE_CONFIG" })
            Assert.Contains(variable, HostOptionsParser.Usage);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds Quorvel.slnx. Parent is
        // null at the root of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorvel.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    /// <summary>
    /// The key must arrive whole in SdkKey from either source, while ToString says only that it is
    /// set.
    /// </summary>
    [Fact]
    public void SdkKeyIsTakenButNeverShown()
    {
        var fromFlag = Parse($"--sdk-key {SdkKey}", Home).Options!;
        var fromEnvironment = Parse("", $"QUORVEL_SDK_KEY={SdkKey};QUORVEL_AD_APP_KEY=ak;{Home}").Options!;

        Assert.Equal(SdkKey, fromFlag.SdkKey);
        Assert.Equal(SdkKey, fromEnvironment.SdkKey);
        Assert.DoesNotContain(SdkKey, fromEnvironment.ToString());
        // The equals sign is part of the search because the two letters alone could turn up inside
        // an ordinary word of the output.
        Assert.DoesNotContain("=ak", fromEnvironment.ToString());
        Assert.Contains("sdk-key=set", fromEnvironment.ToString());
    }

    [Fact]
    public void RemoteTuningAddressIsShownWithoutItsPathOrQuery()
    {
        // The token stands in the query, so the printed form stops after scheme, host and port. A
        // local file is reduced further, to the word "file".
        var options = Parse("--remote-config https://tune.example:8443/v1/cfg?token=s3cret", Home).Options!;
        Assert.Contains("remote-config=https://tune.example:8443", options.ToString());
        Assert.DoesNotContain("s3cret", options.ToString());
        Assert.DoesNotContain("/v1/cfg", options.ToString());
        Assert.Contains("remote-config=file", Parse("--remote-config /etc/quorvel/tuning.json", Home).Options!.ToString());
    }

    /// <summary>
    /// Shared by the tests here; an empty command line gives no arguments and an empty environment
    /// gives no variables.
    /// </summary>
    private static HostOptionsParseResult Parse(string commandLine, string environment)
    {
        // There is no quoting, so no value in the tables can contain a space.
        string[] args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Splitting at the first equals sign only lets a value contain more of them.
        // "QUORVEL_APP_ID=" stays in the dictionary with an empty value, which is how the tables
        // test that an empty variable counts as unset. Naming a variable twice would throw.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(kv => kv.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);
        // A name that is not in the dictionary gives null, as an unset variable does.
        return HostOptionsParser.Parse(args, name => env.GetValueOrDefault(name));
    }
}
