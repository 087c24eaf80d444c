using Quorvel.Platform.Analytics;
using Quorvel.Platform.Notifications;
using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Platform;

/// <summary>
/// The outside world as the game sees it. The host fills these with the local implementations
/// before the first scene; tests fill them with scripted doubles. Saved progress has its own
/// facade (<see cref="Storage.PreferenceStore"/>).
/// </summary>
public static class GamePlatform
{
    public static GameSettings settings { get; set; } = new();

    public static IClock clock { get; set; } = SystemClock.Instance;

    public static INotificationScheduler? notifications { get; set; }

    public static IUrlOpener? urlOpener { get; set; }

    /// <summary>The window, where there is one: the settings offer full screen and quit only then.</summary>
    public static IWindowControl? window { get; set; }

    public static IAnalyticsService? analytics { get; set; }

    public static IAttributionService? attribution { get; set; }

    /// <summary>
    /// The analytics-and-remote-tuning SDK: the host makes it from <see cref="GameSettings.remoteConfig"/>
    /// with the runtime's main-thread queue; none means its start-up check reports unavailable.
    /// </summary>
    public static TuningSdk? tuning { get; set; }

    public static void Reset()
    {
        settings = new GameSettings();
        clock = SystemClock.Instance;
        notifications = null;
        urlOpener = null;
        window = null;
        analytics = null;
        attribution = null;
        tuning = null;
    }
}
