using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Platform.Ads;

/// <summary>
/// The ad network every player gets: house advertisements for the game itself, shown inside the
/// window on a canvas above everything else. A load takes <see cref="GameSettings.adLoadSeconds"/>
/// of the frame clock and succeeds at <see cref="GameSettings.adFillRate"/>, decided by the game's
/// seeded generator so a seed replays it. An interstitial can be closed after a short countdown; a
/// rewarded advertisement grants its reward only when watched to the end, and skipping it grants
/// nothing: closing it early first asks whether to lose the reward, and it stands still while the
/// question is up. Rewarded advertisements load by themselves from <see cref="Init"/> on. Nothing is
/// personalised, whatever the consent; the answer is recorded and logged. What the player sees
/// is the scenes' <see cref="ILocalAdView"/>, made by <see cref="viewFactory"/> under the network's
/// canvas; its close and skip buttons call back into the network.
/// </summary>
public sealed class LocalAdNetwork : IAdMediationSdk
{
    public const string HostName = "[LocalAdNetwork]";
    public const int OverlaySortingOrder = 900;

    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public const float InterstitialCloseDelay = 3f;

    /// <summary>Seconds a rewarded advertisement must be watched.</summary>
    public const float RewardedLength = 5f;

    /// <summary>Seconds before a rewarded advertisement that failed to load is tried again.</summary>
    public const float RewardedRetryDelay = 5f;

    public static readonly AdPlacement DefaultPlacement = new("DefaultRewardedVideo", "reward", 1);

    /// <summary>Makes the view under the canvas, given the close and the skip of the advertisement on screen; installed by the game's start-up.</summary>
    public static Func<Transform, Action, Action, ILocalAdView>? viewFactory;

    private readonly Queue<Action> pending = new();
    private readonly Dictionary<string, string> metaDataValues = new();
    private readonly LocalAdLoad banner = new();
    private readonly LocalAdLoad interstitial = new();
    private readonly LocalAdLoad rewarded = new();
    private GameObject? host;
    private ILocalAdView? overlay;
    private BannerPlacement bannerPlacement = BannerPlacement.Bottom;
    private bool bannerWanted;
    private float rewardedRetryLeft = -1f;
    private LocalAdShowing showing;
    private float shownFor;
    private bool askingToSkip;

    public bool? consent { get; private set; }

    public IReadOnlyDictionary<string, string> metaData => metaDataValues;

    public bool tracksNetworkState { get; private set; }

    public bool initialized { get; private set; }

    public bool paused { get; private set; }

    /// <summary>A banner is loaded and asked for, so it is on screen.</summary>
    public bool bannerVisible => banner.ready && bannerWanted;

    /// <summary>A full-window advertisement is on screen.</summary>
    public bool isShowing => showing != LocalAdShowing.None;

    /// <summary>The rewarded advertisement on screen has been watched to the end.</summary>
    public bool rewardEarned { get; private set; }

    /// <summary>Closing the rewarded advertisement early asks whether to lose the reward; it waits for the answer.</summary>
    public bool isAskingToSkip => askingToSkip;

    public event Action<AdError>? BannerAdLoadFailed;

    public event Action? InterstitialAdOpened;

    public event Action<AdError>? InterstitialAdLoadFailed;

    public event Action<AdError>? InterstitialAdShowFailed;

    public event Action? InterstitialAdClosed;

    public event Action? InterstitialAdReady;

    public event Action? RewardedAdOpened;

    public event Action? RewardedAdClosed;

    public event Action? RewardedAdReady;

    public event Action<AdError>? RewardedAdLoadFailed;

    public event Action<AdPlacement>? RewardedAdRewarded;

    public event Action<bool>? RewardedAdAvailabilityChanged;

    public void SetConsent(bool consent)
    {
        this.consent = consent;
        Log.Info(consent
            ? "ads: consent yes; house advertisements are never personalised"
            : "ads: consent no; only non-personalised house advertisements are shown");
    }

    public void SetMetaData(string key, string value) => metaDataValues[key] = value;

    public void ShouldTrackNetworkState(bool track) => tracksNetworkState = track;

    public void Init(string appKey)
    {
        if (initialized)
        {
            Log.Warning("ads: the network is already started");
            return;
        }
        initialized = true;
        // The key is a secret of the deployment: its presence is logged, never its value.
        Log.Info(string.IsNullOrEmpty(appKey)
            ? "ads: no app key is set; the local network serves house advertisements anyway"
            : "ads: local network started with the app key");
        EnsureHost();
        BeginLoad(rewarded);
    }

    public void ValidateIntegration()
    {
        var s = GamePlatform.settings;
        string meta = string.Join(", ", metaDataValues.Select(kv => kv.Key + "=" + kv.Value));
        Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"ads: integration: started {initialized}, consent {consent?.ToString() ?? "unset"}, meta-data [{meta}], network state tracking {tracksNetworkState}, fill rate {FillRate(s):0.##}, load {LoadSeconds(s):0.##} s"));
    }

    public void LoadBanner(BannerSize size, BannerPlacement placement)
    {
        _ = size;
        bannerPlacement = placement;
        BeginLoad(banner);
        RefreshBanner();
    }

    public void DisplayBanner()
    {
        bannerWanted = true;
        RefreshBanner();
    }

    public void HideBanner()
    {
        bannerWanted = false;
        RefreshBanner();
    }

    public void LoadInterstitial()
    {
        if (interstitial.loading || interstitial.ready) return;
        BeginLoad(interstitial);
    }

    /// <summary>Not while another advertisement is on screen: a show then would fail and take the caller's callbacks with it.</summary>
    public bool IsInterstitialReady() => interstitial.ready && !isShowing;

    public void ShowInterstitial()
    {
        if (isShowing || !interstitial.ready)
        {
            var error = isShowing ? new AdError(2, "another advertisement is on screen") : new AdError(1, "no interstitial is loaded");
            Raise(() => InterstitialAdShowFailed?.Invoke(error));
            return;
        }
        interstitial.Clear();
        Show(LocalAdShowing.Interstitial);
        Raise(() => InterstitialAdOpened?.Invoke());
    }

    public bool IsRewardedVideoAvailable() => rewarded.ready && !isShowing;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Log.Warning("ads: no rewarded advertisement is available to show");
            return;
        }
        rewarded.Clear();
        rewardEarned = false;
        Show(LocalAdShowing.Rewarded);
        Raise(() => RewardedAdOpened?.Invoke());
        Raise(() => RewardedAdAvailabilityChanged?.Invoke(false));
    }

    public void OnApplicationPause(bool paused) => this.paused = paused;

    /// <summary>One frame: loads and the advertisement on screen move on, then the events wait no longer.</summary>
    internal void Update(float seconds)
    {
        if (!paused && seconds > 0)
        {
            if (banner.Advance(seconds)) FinishBannerLoad();
            if (interstitial.Advance(seconds)) FinishInterstitialLoad();
            if (rewarded.Advance(seconds)) FinishRewardedLoad();
            if (rewardedRetryLeft >= 0)
            {
                rewardedRetryLeft -= seconds;
                if (rewardedRetryLeft < 0) BeginLoad(rewarded);
            }
            if (isShowing) AdvanceShow(seconds);
        }
        // Only what is queued now: a handler that asks for more hears back next frame.
        for (int n = pending.Count; n > 0 && pending.Count > 0; n--) pending.Dequeue()();
    }

    private void AdvanceShow(float seconds)
    {
        if (askingToSkip) return;
        shownFor += seconds;
        if (showing == LocalAdShowing.Interstitial)
        {
            overlay?.UpdateInterstitial(InterstitialCloseDelay - shownFor);
            return;
        }
        if (!rewardEarned && shownFor >= RewardedLength - 1e-4f) rewardEarned = true;
        overlay?.UpdateRewarded(Math.Min(1f, shownFor / RewardedLength), RewardedLength - shownFor, rewardEarned);
    }

    private void Show(LocalAdShowing kind)
    {
        EnsureHost();
        showing = kind;
        shownFor = 0;
        askingToSkip = false;
        if (kind == LocalAdShowing.Interstitial) overlay?.ShowInterstitial(InterstitialCloseDelay);
        else overlay?.ShowRewarded(RewardedLength);
    }

    /// <summary>The close button: after an interstitial, or after a rewarded advertisement watched to the end.</summary>
    private void Close()
    {
        var kind = showing;
        if (kind == LocalAdShowing.None) return;
        if (kind == LocalAdShowing.Interstitial && shownFor < InterstitialCloseDelay - 1e-4f) return;
        showing = LocalAdShowing.None;
        askingToSkip = false;
        overlay?.HideFullscreen();
        if (kind == LocalAdShowing.Interstitial)
        {
            Raise(() => InterstitialAdClosed?.Invoke());
            return;
        }
        if (rewardEarned) Raise(() => RewardedAdRewarded?.Invoke(DefaultPlacement));
        rewardEarned = false;
        Raise(() => RewardedAdClosed?.Invoke());
        BeginLoad(rewarded);
    }

    /// <summary>
    /// The early close of a rewarded advertisement: before the end it asks first (the advertisement
    /// waits meanwhile), since closing now grants nothing; once watched it simply closes.
    /// </summary>
    private void Skip()
    {
        if (showing != LocalAdShowing.Rewarded || askingToSkip) return;
        if (rewardEarned)
        {
            Close();
            return;
        }
        askingToSkip = true;
        overlay?.AskToSkip(ResumeAfterAsking, SkipAfterAsking);
    }

    /// <summary>"Resume": the advertisement plays on from where it stood.</summary>
    private void ResumeAfterAsking()
    {
        if (!askingToSkip) return;
        askingToSkip = false;
        overlay?.UpdateRewarded(Math.Min(1f, shownFor / RewardedLength), RewardedLength - shownFor, rewardEarned);
    }

    /// <summary>"Close": the advertisement closes and nothing is granted.</summary>
    private void SkipAfterAsking()
    {
        if (!askingToSkip) return;
        Log.Info("ads: rewarded advertisement closed before the end; no reward");
        Close();
    }

    private void FinishBannerLoad()
    {
        if (Filled())
        {
            banner.Fill();
            RefreshBanner();
            return;
        }
        var error = NoFill("banner");
        Raise(() => BannerAdLoadFailed?.Invoke(error));
    }

    private void FinishInterstitialLoad()
    {
        if (Filled())
        {
            interstitial.Fill();
            Raise(() => InterstitialAdReady?.Invoke());
            return;
        }
        var error = NoFill("interstitial");
        Raise(() => InterstitialAdLoadFailed?.Invoke(error));
    }

    private void FinishRewardedLoad()
    {
        if (Filled())
        {
            rewarded.Fill();
            Raise(() => RewardedAdReady?.Invoke());
            Raise(() => RewardedAdAvailabilityChanged?.Invoke(true));
            return;
        }
        var error = NoFill("rewarded advertisement");
        rewardedRetryLeft = RewardedRetryDelay;
        Raise(() => RewardedAdLoadFailed?.Invoke(error));
    }

    private static AdError NoFill(string what) => new(509, "no " + what + " to fill this request");

    private static bool Filled() => Rng.game.value < FillRate(GamePlatform.settings);

    private static float FillRate(GameSettings s) => s.adFillRate >= 0f ? Math.Min(s.adFillRate, 1f) : 0f;

    private static float LoadSeconds(GameSettings s) => s.adLoadSeconds > 0f ? s.adLoadSeconds : 0f;

    private void BeginLoad(LocalAdLoad load)
    {
        EnsureHost();
        if (load == rewarded) rewardedRetryLeft = -1f;
        load.Begin(LoadSeconds(GamePlatform.settings));
    }

    private void RefreshBanner()
    {
        if (overlay == null && !bannerVisible) return;
        EnsureHost();
        overlay?.SetBanner(bannerVisible, bannerPlacement);
    }

    private void Raise(Action raise)
    {
        EnsureHost();
        pending.Enqueue(raise);
    }

    private void EnsureHost()
    {
        if (host != null && !host.destroyed) return;
        host = new GameObject(HostName, true);
        GameObject.DontDestroyOnLoad(host);
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new System.Numerics.Vector2(1080, 1920);
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        var canvas = host.AddComponent<Canvas>();
        canvas.sortingOrder = OverlaySortingOrder;
        overlay = viewFactory?.Invoke(host.transform, Close, Skip);
        // Nothing would show an advertisement, nor offer to close it: a start-up that forgot the view.
        if (overlay == null) Log.Warning("ads: no view for the house advertisements is installed; they are not seen and cannot be closed");
        host.AddComponent<LocalAdNetworkDriver>().network = this;
    }
}
