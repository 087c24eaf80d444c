using System.Globalization;
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Desktop.Options;

/// <summary>
/// Everything the command line and the environment decide for one run of the host. Keys are
/// secrets of the deployment: <see cref="ToString"/> says only whether they are set.
/// </summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultAppId = "com.quorvel.game";
    public const float DefaultAdFill = 1f;
    public const float DefaultAdLoadSeconds = 1.5f;
    public const LogLevel DefaultLogLevel = LogLevel.Info;

    /// <summary>The folder of saved progress, the log and the other files of the run.</summary>
    public required string DataDir { get; init; }

    /// <summary>An http(s) address or a local file of remote tuning; none means built-in tuning.</summary>
    public string? RemoteConfig { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The size came from the command line: it wins over the size the window was left at.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Start in borderless full screen at the monitor's size.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames to run before quitting by itself; none runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is written as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A fixed seed for the game's randomness; none seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Seconds on the board after which the battle starts by itself.</summary>
    public float? AutofightSeconds { get; init; }

    public string? AdAppKey { get; init; }

    /// <summary>The second ad network's key, 86 characters when set. Never logged.</summary>
    public string? SdkKey { get; init; }

    public string AppId { get; init; } = DefaultAppId;

    /// <summary>Share of ad requests that the local ad network fills, 0 to 1.</summary>
    public float AdFill { get; init; } = DefaultAdFill;

    /// <summary>How long the local ad network takes to load an advertisement.</summary>
    public float AdLoadSeconds { get; init; } = DefaultAdLoadSeconds;

    /// <summary>When set, the host only judges this PNG and exits; no window opens.</summary>
    public string? CheckPngPath { get; init; }

    /// <summary>When set, the host writes every synthesised sound as a WAV file here and exits.</summary>
    public string? ExportSoundsDir { get; init; }

    /// <summary>When set, the host paints the program's icon at every desktop size into this folder (hicolor layout) and exits.</summary>
    public string? ExportIconsDir { get; init; }

    /// <summary>A window point (pixels from the top-left) where the pointer is held still, for screenshots.</summary>
    public System.Numerics.Vector2? ParkedPointer { get; init; }

    /// <summary>Shows a drawing gallery instead of the game, for judging the look: "ui" (icons, panels, texts) or "world" (board, units, effects).</summary>
    public string? Gallery { get; init; }

    /// <summary>
    /// Measures the game side by side with a minimal window of this build (start-up, battle
    /// frames, garbage, memory) in child runs of this program, and prints the figures.
    /// </summary>
    public bool Measure { get; init; }

    /// <summary>4x multisampling: "auto" (on where a graphics card renders), "on" or "off".</summary>
    public string Msaa { get; init; } = Hosting.Antialiasing.Auto;

    /// <summary>What a child run of the measurement does; none for an ordinary run.</summary>
    public Measuring.MeasureRole MeasureRole { get; init; }

    /// <summary>Stores this answer to the consent question before the game starts (1 yes, 0 no), as the dialog would.</summary>
    public int? AnswerConsent { get; init; }

    /// <summary>Draws markers at known world points and checks they land where the camera says; exits 0 when they do.</summary>
    public bool CheckProjection { get; init; }

    /// <summary>Drops the tuning values cached by earlier fetches before the game starts.</summary>
    public bool ResetTuning { get; init; }

    /// <summary>F9 opens the advertising test panel; without it the panel never opens.</summary>
    public bool AdTesting { get; init; }

    /// <summary>The least important lines the log keeps.</summary>
    public LogLevel LogLevel { get; init; } = DefaultLogLevel;
    /// <summary>Records the seed, the fixed frame time and every input of this run into this replay file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Plays this replay file in the window instead of taking input, then checks the saved progress's digest.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Seconds of every frame, whatever the real time; none measures each frame (a recording uses 1/60 by default).</summary>
    public float? FrameTime { get; init; }

    /// <summary>Where the game's calendar starts when it runs on its frame clock (a fixed frame time).</summary>
    public DateTimeOffset? StartTime { get; init; }

    /// <summary>Writes a digest of every drawn frame's pixels to this file, one line a frame, to compare two runs.</summary>
    public string? FrameDigestsPath { get; init; }

    /// <summary>The default start of the calendar in a run on a fixed frame time that is not recorded: two such runs see the same dates.</summary>
    public static readonly DateTimeOffset DefaultStartTime = new(2025, 6, 1, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The remote tuning source as the log may show it: scheme, host and port of an address (its
    /// path and query may carry a key), or "file".
    /// </summary>
    public static string DescribeSource(string setting)
    {
        if (Uri.TryCreate(setting, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return $"{uri.Scheme}://{uri.Host}:{uri.Port}";
        return "file";
    }

    public override string ToString()
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"data-dir={DataDir}");
        if (SizeGiven) b.Append(CultureInfo.InvariantCulture, $" size={Width}x{Height}");
        if (Fullscreen) b.Append(" fullscreen");
        if (RemoteConfig != null) b.Append(CultureInfo.InvariantCulture, $" remote-config={DescribeSource(RemoteConfig)}");
        if (Frames != null) b.Append(CultureInfo.InvariantCulture, $" frames={Frames}");
        if (ScreenshotPath != null) b.Append(CultureInfo.InvariantCulture, $" screenshot={ScreenshotPath}");
        if (Seed != null) b.Append(CultureInfo.InvariantCulture, $" seed={Seed}");
        if (AutofightSeconds != null) b.Append(CultureInfo.InvariantCulture, $" autofight={AutofightSeconds}");
        b.Append(CultureInfo.InvariantCulture, $" app-id={AppId}");
        b.Append(AdAppKey != null ? " ad-app-key=set" : " ad-app-key=unset");
        b.Append(SdkKey != null ? " sdk-key=set" : " sdk-key=unset");
        b.Append(CultureInfo.InvariantCulture, $" ad-fill={AdFill} ad-load-seconds={AdLoadSeconds}");
        if (ParkedPointer is { } p) b.Append(CultureInfo.InvariantCulture, $" pointer={p.X},{p.Y}");
        if (Gallery != null) b.Append(CultureInfo.InvariantCulture, $" gallery={Gallery}");
        if (Msaa != Hosting.Antialiasing.Auto) b.Append(CultureInfo.InvariantCulture, $" msaa={Msaa}");
        if (Measure) b.Append(" measure");
        if (MeasureRole != Measuring.MeasureRole.None)
            b.Append(CultureInfo.InvariantCulture, $" measure-role={Measuring.MeasureRoles.NameOf(MeasureRole)}");
        if (AnswerConsent != null) b.Append(CultureInfo.InvariantCulture, $" answer-consent={AnswerConsent}");
        if (CheckProjection) b.Append(" check-projection");
        if (ResetTuning) b.Append(" reset-tuning");
        if (AdTesting) b.Append(" ad-testing");
        if (LogLevel != DefaultLogLevel) b.Append(CultureInfo.InvariantCulture, $" log-level={LogLevel.ToString().ToLowerInvariant()}");
        if (RecordPath != null) b.Append(CultureInfo.InvariantCulture, $" record={RecordPath}");
        if (ReplayPath != null) b.Append(CultureInfo.InvariantCulture, $" replay={ReplayPath}");
        if (FrameTime != null) b.Append(CultureInfo.InvariantCulture, $" frame-time={FrameTime}");
        if (StartTime != null) b.Append(CultureInfo.InvariantCulture, $" start-time={StartTime:O}");
        if (FrameDigestsPath != null) b.Append(CultureInfo.InvariantCulture, $" frame-digests={FrameDigestsPath}");
        return b.ToString();
    }
}
