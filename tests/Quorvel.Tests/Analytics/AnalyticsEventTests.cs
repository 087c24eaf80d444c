/*
 * Checks what the game's event calls write to the analytics file. The constructor installs the
 * local services on a temporary folder and keeps the path of the file they write; a test then
 * sends events through LogAnalytic or GamePlatform and reads the lines back from that path. xUnit
 * builds a new instance for each case, so each one starts with its own folder, and Dispose gives
 * it up afterwards.
 */
using Quorvel.Platform;
using Quorvel.Platform.Analytics;
using Quorvel.Tests.Platform;
using TSDK;

namespace Quorvel.Tests.Analytics;

public sealed class AnalyticsEventTests : GameTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder is there when the services
    /// are installed on it.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly string path;

    public AnalyticsEventTests()
    {
        LocalAnalytics.Install(folder.Path);
        path = folder.File(AnalyticsFile.FileName);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Closes the expected parameter text of each event that has parameters.
    /// </summary>
    private static string V => AttributionLog.AppVersion;

    /// <summary>
    /// Outer spaces are trimmed, letters lowered and each inner space becomes one underscore, so
    /// two spaces give two. A dash, dot, question mark or inner tab turns the whole name into
    /// invalid_name; null and empty give not_specified.
    /// </summary>
    [Theory]
    [InlineData(null, "not_specified")]
    [InlineData("", "not_specified")]
    [InlineData(" Home Screen ", "home_screen")]
    [InlineData("Main  Menu", "main__menu")]
    [InlineData("home", "home")]
    [InlineData("Shop_2", "shop_2")]
    [InlineData("shop-1", "invalid_name")]
    [InlineData("v1.2", "invalid_name")]
    [InlineData("where?", "invalid_name")]
    [InlineData("tab\there", "invalid_name")]
    public void PlaceNamesAreCleanedForEventNames(string? where, string cleaned) =>
        Assert.Equal(cleaned, TSDKServices.ValidateEventName(where));

    /// <summary>
    /// A row holds a label, the call, the event name and the expected parameters. That text stops
    /// at "app_version=" because the test appends the version; null means the event has no
    /// parameters at all.
    /// </summary>
    public static TheoryData<string, Action, string, string?> Events() => new()
    {
        { "1", LogAnalytic.LogInterstitialAdCallEvent, "af_inters_ad_eligible", null },
        { "2", LogAnalytic.LogInterstitialAdApiCalledEvent, "af_inters_api_called", null },
        { "3", LogAnalytic.LogInterstitialAdDisplayedEvent, "af_inters_displayed", null },
        { "4", LogAnalytic.LogRewardedAdCallEvent, "af_rewarded_ad_eligible", null },
        { "5", LogAnalytic.LogRewardedAdApiCalledEvent, "af_rewarded_api_called", null },
        { "6", LogAnalytic.LogRewardedAdDisplayedEvent, "af_rewarded_displayed", null },
        { "7", LogAnalytic.LogRewardedAdCompleteEvent, "af_rewarded_ad_completed", null },
        { "8 home", () => LogAnalytic.LogAdShowMinorCustomEvent("rewarded_video", "home"), "torvin_game_ad_show_rewarded_video_home",
            "af_type=rewarded_video;af_where=home;app_version=" },
        { "8 empty", () => LogAnalytic.LogAdShowMinorCustomEvent("interstitial", ""), "torvin_game_ad_show_interstitial_not_specified",
            "af_type=interstitial;af_where=not_specified;app_version=" },
        { "8 punctuation", () => LogAnalytic.LogAdShowMinorCustomEvent("interstitial", "shop-1"), "torvin_game_ad_show_interstitial_invalid_name",
            "af_type=interstitial;af_where=invalid_name;app_version=" },
        { "9 hard", () => LogAnalytic.LogAdShowCustomEvent("rewarded_video", 10, LevelDifficulty.Hard, "Main Menu"), "torvin_game_ad_show",
            "af_type=rewarded_video;af_level=10;af_difficulty=hard;af_where=main_menu;app_version=" },
        { "9 easy", () => LogAnalytic.LogAdShowCustomEvent("interstitial", 1, LevelDifficulty.Easy, ""), "torvin_game_ad_show",
            "af_type=interstitial;af_level=1;af_difficulty=easy;af_where=not_specified;app_version=" },
        { "10", () => LogAnalytic.LogAdOpenCustomEvent("rewarded_video"), "torvin_game_ad_opened_rewarded_video",
            "af_type=rewarded_video;app_version=" },
        { "11", () => LogAnalytic.LogAdCompleteCustomEvent("interstitial"), "torvin_game_ad_complete_interstitial",
            "af_type=interstitial;app_version=" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventIsWrittenWithItsNameAndParameters(string row, Action send, string name, string? parameters)
    {
        // The label only tells the cases apart in the test runner; the discard counts as its use.
        _ = row;
        send();
        var line = Assert.Single(AnalyticsLine.ReadAll(path));
        Assert.Equal(LocalAttributionService.SdkName, line.sdk);
        Assert.Equal(name, line.name);
        // Null must stay null here, since null + V would give the bare version instead.
        Assert.Equal(parameters == null ? null : parameters + V, line.Flat);
    }

    [Fact]
    public void TheFirstEventMakesTheSinkAndLaterOnesReuseIt()
    {
        // The sink is static, so this holds only while no earlier event has left one behind.
        Assert.Null(LogAnalytic.analytic);
        LogAnalytic.LogRewardedAdCallEvent();
        var sink = LogAnalytic.analytic;
        Assert.IsType<AttributionLog>(sink);
        LogAnalytic.LogRewardedAdCallEvent();
        Assert.Same(sink, LogAnalytic.analytic);
        // Two lines show that the second event was added to the file and did not replace the
        // first.
        Assert.Equal(2, AnalyticsLine.ReadAll(path).Count);
    }

    [Fact]
    public void LinesCarryTheTimeInUtcAndTheLevelEventGoesToTheOtherSdk()
    {
        // 89 milliseconds proves the padding: the line must end in .089Z, not .89Z.
        GamePlatform.clock = new ManualClock(new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc));
        GamePlatform.analytics!.LogEvent("lv_3", new[] { new KeyValuePair<string, long>("level_in_game", 3) });
        var line = Assert.Single(AnalyticsLine.ReadAll(path));
        Assert.Equal("2025-03-04T05:06:07.089Z", line.time);
        Assert.Equal((LocalAnalyticsService.SdkName, "lv_3", "level_in_game=3"), (line.sdk, line.name, line.Flat));
    }

    [Fact]
    public void TheAppVersionIsTheBuildsVersion()
    {
        var assembly = typeof(AttributionLog).Assembly;
        Assert.Equal(assembly.GetName().Version!.ToString(3), V);
    }
}
