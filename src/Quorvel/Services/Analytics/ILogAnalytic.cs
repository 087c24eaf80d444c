/*
 * Separates LogAnalytic, which decides when a sink exists and cleans the place text, from the
 * class that names and sends the events. Implementations receive the place already cleaned, but
 * the ad type exactly as the caller gave it.
 */
namespace TSDK;

/// <summary>Where the advertisement events go: one operation per event of the vocabulary.</summary>
public interface ILogAnalytic
{
    void SendInterstitialAdCallEvent();

    void SendInterstitialAdApiCalledEvent();

    void SendInterstitialAdDisplayedEvent();

    void SendRewardedAdCallEvent();

    void SendRewardedAdApiCalledEvent();

    void SendRewardedAdDisplayedEvent();

    void SendRewardedAdCompleteEvent();

    void SendAdShowMinorCustomEvent(string adType, string where);

    void SendAdShowCustomEvent(string adType, int level, LevelDifficulty difficulty, string where);

    void SendAdOpenCustomEvent(string adType);

    void SendAdCompleteCustomEvent(string adType);
}
