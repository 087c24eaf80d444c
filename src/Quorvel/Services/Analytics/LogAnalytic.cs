/*
 * Forwards advertisement events to one shared sink. Each Log method gets the sink from
 * InitAnalyticIfNeeded and calls the matching Send method on it, so no set-up call has to come
 * first. The two methods that take a place name pass it through TSDKServices.ValidateEventName on
 * the way; ad types, levels and difficulties go on unchanged.
 */
namespace TSDK;

/// <summary>
/// The class-wide facade the ad manager reports through. The sink is made on the first event and
/// kept; the place names that go into event names are cleaned here.
/// </summary>
public static class LogAnalytic
{
    private static ILogAnalytic? _analytic;

    /// <summary>
    /// Null until the first Log call; reading it does not create the sink.
    /// </summary>
    internal static ILogAnalytic? analytic => _analytic;

    public static void LogInterstitialAdCallEvent() => InitAnalyticIfNeeded().SendInterstitialAdCallEvent();

    public static void LogInterstitialAdApiCalledEvent() => InitAnalyticIfNeeded().SendInterstitialAdApiCalledEvent();

    public static void LogInterstitialAdDisplayedEvent() => InitAnalyticIfNeeded().SendInterstitialAdDisplayedEvent();

    public static void LogRewardedAdCallEvent() => InitAnalyticIfNeeded().SendRewardedAdCallEvent();

    public static void LogRewardedAdApiCalledEvent() => InitAnalyticIfNeeded().SendRewardedAdApiCalledEvent();

    public static void LogRewardedAdDisplayedEvent() => InitAnalyticIfNeeded().SendRewardedAdDisplayedEvent();

    public static void LogRewardedAdCompleteEvent() => InitAnalyticIfNeeded().SendRewardedAdCompleteEvent();

    public static void LogAdShowMinorCustomEvent(string adType, string where)
    {
        var sink = InitAnalyticIfNeeded();
        // " Main Menu " is sent as "main_menu", "shop-1" as "invalid_name", and an empty name as
        // "not_specified".
        sink.SendAdShowMinorCustomEvent(adType, TSDKServices.ValidateEventName(where));
    }

    public static void LogAdShowCustomEvent(string adType, int level, LevelDifficulty difficulty, string where)
    {
        var sink = InitAnalyticIfNeeded();
        sink.SendAdShowCustomEvent(adType, level, difficulty, TSDKServices.ValidateEventName(where));
    }

    public static void LogAdOpenCustomEvent(string adType) => InitAnalyticIfNeeded().SendAdOpenCustomEvent(adType);

    public static void LogAdCompleteCustomEvent(string adType) => InitAnalyticIfNeeded().SendAdCompleteCustomEvent(adType);

    /// <summary>
    /// The constructor runs only while the field is null; if it throws, the field stays null and
    /// the next event tries again.
    /// </summary>
    private static ILogAnalytic InitAnalyticIfNeeded() => _analytic ??= new AttributionLog();
}
