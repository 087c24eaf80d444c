using Quorvel.Data;
using Quorvel.Engine;

namespace TSDK.Ads;

/// <summary>
/// The idle timer: when the screen has not been touched (nor a key pressed) for the interstitial
/// delay, it asks for an interstitial, which the pacing gate still decides.
/// </summary>
public class CountDownDontTouch : Component
{
    public float time;

    protected override void Update()
    {
        var rc = RemoteConfig.instance;
        if (rc == null || rc.CountTimeDontTouchMode == 0) return;
        // Seconds as the player lives them: a battle played faster does not bring the advertisement sooner.
        time += Time.unscaledDeltaTime;
        // A player at the keys is not idle either.
        if (Input.GetMouseButton(0) || Input.anyKeyDown) time = 0;
        if (time < rc.Ad_DelayBetweenFS) return;
        time = 0;
        int level = (SavedProgress.instance?.GetLv() ?? 0) + 1;
        AdsManager.Instance.RequestInterstitialAd(null, null, level, LevelDifficulty.Normal, "");
    }
}
