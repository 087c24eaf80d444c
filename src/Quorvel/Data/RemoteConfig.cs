using System.Text.Json;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;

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
    public string? Max_SDKKey = GamePlatform.settings.sdkKey;

    /// <summary>The advertising app key, a deployment setting or a remote value.</summary>
    public string? IRC_ADR = string.IsNullOrEmpty(GamePlatform.settings.adAppKey) ? null : GamePlatform.settings.adAppKey;
    public string? IRC_IOS;
    public float YSelected = Tuning.DefaultHeldUnitHeight;
    public float ZSelected = Tuning.DefaultHeldUnitDepthShift;
    public float TimeDelayNoThank = Tuning.DefaultNoThanksDelay;
    public int StartCoin = Tuning.DefaultStartCoin;
    public float Ad_WaitMaxTime = 10f;
    public float Ad_DelayBeforeFirstFS = 30f;
    public float Ad_DelayBetweenFS = 30f;
    public float Ad_DelayBetweenRVAndFS = 15f;
    public int Ad_MaxGamesBetweenFS = 3;
    public float atkPrice = Tuning.DefaultAttackPrice;
    public float winBonusCoin = Tuning.DefaultWinBonusCoin;
    public float loseBonusCoin = Tuning.DefaultLoseBonusCoin;
    public int lvLimitAtkPrice = Tuning.DefaultLevelLimitAttackPrice;
    public int LvShowRate = 2;
    public int ClampCoin = Tuning.DefaultClampCoin;
    public float CoinSpawnRatio = Tuning.DefaultCoinSpawnRatio;
    public int ClampDinoPrice = Tuning.DefaultClampDinoPrice;
    public int UpdateBannerSize = 1;
    public int DailyGiftMode = Tuning.DefaultDailyGiftMode;
    public int LvShowDailyGift = 4;
    public int CountTimeDontTouchMode = 0;

    public const string LevelDesignPath = "Configs/LvDesign";

    protected override void Awake()
    {
        if (instance == null || instance.destroyed) instance = this;
        else Destroy(gameObject);
    }

    protected override void Start()
    {
        // A second copy is on its way out; it must not touch the cache or the SDK.
        if (instance != this) return;
        InitRemoteConfig();
    }

    public override void EndLoad(bool isNew)
    {
        if (loaded) return;
        LoadConfigLvDesign();
        base.EndLoad(false);
    }

    /// <summary>
    /// Parses the level design: the tuned text when there is one, else the built-in resource. A
    /// text that is not the document falls back to the built-in design, and that to a one-level
    /// design made here, so that loading always ends with a playable design.
    /// </summary>
    public void LoadConfigLvDesign()
    {
        ConfigLvDesign? design = null;
        string source = "tuned LvDesign";
        if (!string.IsNullOrEmpty(LvDesign))
        {
            design = TryRead(LvDesign, out string? why);
            if (design == null) Log.Warning($"level design: the tuned LvDesign cannot be read ({why}); using the built-in one");
        }
        if (design == null)
        {
            source = "built-in " + LevelDesignPath;
            string? text = Resources.LoadText(LevelDesignPath);
            string? why = "the resource is missing";
            if (text != null) design = TryRead(text, out why);
            if (design == null)
            {
                Log.Warning($"level design: the built-in {LevelDesignPath} cannot be read ({why}); using a one-level design");
                source = "one-level fallback";
                design = FallbackDesign();
            }
        }
        LevelDesignValidator.LogProblems(design, source);
        configLvDesign = design;
    }

    private static ConfigLvDesign? TryRead(string text, out string? why)
    {
        try
        {
            why = null;
            return GameJson.ReadLevelDesign(text);
        }
        catch (JsonException e)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>One level of three level-1 enemies against whatever the player has.</summary>
    private static ConfigLvDesign FallbackDesign() => new()
    {
        liLvData = new List<LvData>
        {
            new()
            {
                lv = 1,
                liAOData = new List<BObjData>(),
                liEOData = new List<BObjData>
                {
                    new() { type = "DINOSAUR", lv = 1, posIndex = 6 },
                    new() { type = "DINOSAUR", lv = 1, posIndex = 7 },
                    new() { type = "CHARACTER", lv = 1, posIndex = 8 },
                },
                lvInfo = 1,
            },
        },
    };
}
