/*
 * Turns each advertisement step into a named event with string parameters and hands it to the
 * platform's attribution service. Every public send method ends in Send, which drops the event
 * when no service is present. The application version is read from the assembly on first use and
 * kept for later events.
 */
using System.Globalization;
using System.Reflection;
using Quorvel.Platform;

namespace TSDK;

/// <summary>
/// Names the advertisement events and their parameters and sends them to the attribution
/// analytics SDK. Events 1 to 7 carry no parameters; the custom ones carry the ad type, the
/// place and the application version.
/// </summary>
public sealed class AttributionLog : ILogAnalytic
{
    /// <summary>
    /// Null until AppVersion is first read, so the reflection in ReadAppVersion is not repeated for
    /// each event.
    /// </summary>
    private static string? appVersion;

    /// <summary>The version the build gave the game, without the build's source metadata after "+".</summary>
    public static string AppVersion => appVersion ??= ReadAppVersion();

    public void SendInterstitialAdCallEvent() => Send("af_inters_ad_eligible", null);

    public void SendInterstitialAdApiCalledEvent() => Send("af_inters_api_called", null);

    public void SendInterstitialAdDisplayedEvent() => Send("af_inters_displayed", null);

    public void SendRewardedAdCallEvent() => Send("af_rewarded_ad_eligible", null);

    public void SendRewardedAdApiCalledEvent() => Send("af_rewarded_api_called", null);

    public void SendRewardedAdDisplayedEvent() => Send("af_rewarded_displayed", null);

    public void SendRewardedAdCompleteEvent() => Send("af_rewarded_ad_completed", null);

    /// <summary>
    /// Type and place become part of the event name: "interstitial" and "home" give
    /// "torvin_game_ad_show_interstitial_home". An empty place leaves the name ending in an
    /// underscore.
    /// </summary>
    public void SendAdShowMinorCustomEvent(string adType, string where) =>
        Send("torvin_game_ad_show_" + adType + "_" + where, new Dictionary<string, string>
        {
            ["af_type"] = adType,
            ["af_where"] = where,
            ["app_version"] = AppVersion,
        });

    /// <summary>
    /// Keeps one fixed event name and puts the details in parameters. Invariant formatting keeps
    /// the level and difficulty texts the same on every device language, so Hard is sent as "hard".
    /// </summary>
    public void SendAdShowCustomEvent(string adType, int level, LevelDifficulty difficulty, string where) =>
        Send("torvin_game_ad_show", new Dictionary<string, string>
        {
            ["af_type"] = adType,
            ["af_level"] = level.ToString(CultureInfo.InvariantCulture),
            ["af_difficulty"] = difficulty.ToString().ToLowerInvariant(),
            ["af_where"] = where,
            ["app_version"] = AppVersion,
        });

    public void SendAdOpenCustomEvent(string adType) =>
        Send("torvin_game_ad_opened_" + adType, new Dictionary<string, string>
        {
            ["af_type"] = adType,
            ["app_version"] = AppVersion,
        });

    public void SendAdCompleteCustomEvent(string adType) =>
        Send("torvin_game_ad_complete_" + adType, new Dictionary<string, string>
        {
            ["af_type"] = adType,
            ["app_version"] = AppVersion,
        });

    private static void Send(string name, IReadOnlyDictionary<string, string>? parameters) =>
        GamePlatform.attribution?.SendEvent(name, parameters);

    /// <summary>
    /// Prefers the informational version, then the assembly version, then "0.0.0", so the result is
    /// never null.
    /// </summary>
    private static string ReadAppVersion()
    {
        var assembly = typeof(AttributionLog).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) version = assembly.GetName().Version?.ToString() ?? "0.0.0";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        // Cuts at the first plus sign: "1.4.0+abc" has it at index 5 and becomes "1.4.0". Without
        // one the index is -1 and the text is returned whole.
        return plus > 0 ? version[..plus] : version;
    }
}
