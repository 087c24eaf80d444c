using Quorvel.Data;

/// <summary>
/// Every number the game is tuned by, and the parsed level design. Each field has a built-in
/// default; the sync restores cached values and applies remote ones by field name before
/// <see cref="EndLoad"/> announces the parameters ready. Nothing else writes them.
/// </summary>
public class RemoteConfig : RemoteConfigSDK
{
    public static RemoteConfig? instance;

    public string? LvDesign;
    public ConfigLvDesign? configLvDesign;
    public string? Max_BannerAdUnitId;
    public string? Max_InterstitialAdUnitId;
    public string? Max_RewardedAdUnitId;
    public string? Max_BannerAdUnitId_IOS;
    public string? Max_InterstitialAdUnitId_IOS;
    public string? Max_RewardedAdUnitId_IOS;

    /// <summary>A deployment setting read at start (empty when not given); never a constant of the code.</summary>
    public string? Max_SDKKey;

    /// <summary>The advertising app key, a deployment setting or a remote value.</summary>
    public string? IRC_ADR;
    public string? IRC_IOS;
    public float YSelected = 1f;
    public float ZSelected = 0f;
    public float TimeDelayNoThank = 5f;
    public int StartCoin = 500;
    public float Ad_WaitMaxTime = 10f;
    public float Ad_DelayBeforeFirstFS = 30f;
    public float Ad_DelayBetweenFS = 30f;
    public float Ad_DelayBetweenRVAndFS = 15f;
    public int Ad_MaxGamesBetweenFS = 3;
    public float atkPrice = 100f;
    public float winBonusCoin = 10f;
    public float loseBonusCoin = 3f;
    public int lvLimitAtkPrice = 20;
    public int LvShowRate = 2;
    public int ClampCoin = 0;
    public float CoinSpawnRatio = 1.25f;
    public int ClampDinoPrice = 0;
    public int UpdateBannerSize = 1;
    public int DailyGiftMode = 1;
    public int LvShowDailyGift = 4;
    public int CountTimeDontTouchMode = 0;
}
