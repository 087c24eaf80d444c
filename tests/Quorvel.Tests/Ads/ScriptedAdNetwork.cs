/*
 * Implements IAdMediationSdk without any advertisements behind it. The event accessors pass each
 * subscription and removal to Add and Remove, which note it in the call list and keep the combined
 * delegate in a dictionary under the event's name. Raise and RaiseAny look the delegate up there,
 * so a test fires an event by its name. Commands append their text to the same list, which puts
 * commands and subscriptions on one timeline; the two readiness queries return fields the test
 * sets and leave no entry.
 */
using System.Globalization;
using Quorvel.Platform.Ads;

namespace Quorvel.Tests.Ads;

/// <summary>
/// The ad mediation SDK as a test drives it: every call and every subscription is recorded in
/// order, readiness is set by the test, and each event is raised only when the test says so.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdMediationSdk
{
    /// <summary>
    /// Keyed by event name. A key stays with a null value once its last handler has been removed.
    /// </summary>
    private readonly Dictionary<string, Delegate?> handlers = new();

    public readonly List<string> calls = new();

    public bool interstitialReady;

    public bool rewardedAvailable;

    /// <summary>
    /// Counts handlers, not events: two handlers on one event add 2, and an emptied event adds 0.
    /// The sum returns to 0 once everything subscribed has been removed.
    /// </summary>
    public int subscriptionCount => handlers.Values.Sum(d => d?.GetInvocationList().Length ?? 0);

    /// <summary>
    /// Compares the whole recorded text, arguments included: after SetConsent(true),
    /// "SetConsent(True)" is counted and "SetConsent" is not.
    /// </summary>
    public int Count(string call) => calls.Count(c => c == call);

    /// <summary>Raises an event without an argument (opened, closed, ready).</summary>
    public void Raise(string eventName) => ((Action?)Handler(eventName))?.Invoke();

    /// <summary>
    /// T has to fit the event's own argument type: raising BannerAdLoadFailed with a bool makes the
    /// cast from Action&lt;AdError&gt; throw an InvalidCastException. Without a handler the null
    /// passes the cast and nothing happens, which is also the result for a misspelt name.
    /// </summary>
    public void Raise<T>(string eventName, T argument) => ((Action<T>?)Handler(eventName))?.Invoke(argument);

    /// <summary>Raises any event by name, with the argument its kind carries.</summary>
    public void RaiseAny(string eventName)
    {
        // The type of the stored delegate picks the argument, so the caller need not know it. With
        // no handler the value is null, which matches no case, and the call does nothing.
        switch (Handler(eventName))
        {
            case Action a:
                a();
                break;
            case Action<AdError> e:
                e(new AdError(1, "scripted"));
                break;
            case Action<AdPlacement> p:
                p(new AdPlacement("scripted", "reward", 1));
                break;
            case Action<bool> b:
                b(true);
                break;
        }
    }

    private Delegate? Handler(string eventName) => handlers.GetValueOrDefault(eventName);

    private void Add(string eventName, Delegate? handler)
    {
        calls.Add("+" + eventName);
        // Delegates are immutable, so the combined one must be stored back. Combine accepts null
        // on either side, which covers the first subscription.
        handlers[eventName] = Delegate.Combine(Handler(eventName), handler);
    }

    private void Remove(string eventName, Delegate? handler)
    {
        // Noted even if the handler was never subscribed, so the list shows the attempt;
        // subscriptionCount shows whether it had an effect.
        calls.Add("-" + eventName);
        handlers[eventName] = Delegate.Remove(Handler(eventName), handler);
    }

    public void SetConsent(bool consent) => calls.Add($"SetConsent({consent})");

    public void SetMetaData(string key, string value) => calls.Add($"SetMetaData({key},{value})");

    public void ShouldTrackNetworkState(bool track) => calls.Add($"ShouldTrackNetworkState({track})");

    public void Init(string appKey) => calls.Add($"Init({appKey})");

    public void ValidateIntegration() => calls.Add("ValidateIntegration");

    public void LoadBanner(BannerSize size, BannerPlacement placement) => calls.Add($"LoadBanner({size},{placement})");

    public void DisplayBanner() => calls.Add("DisplayBanner");

    public void HideBanner() => calls.Add("HideBanner");

    public void LoadInterstitial() => calls.Add("LoadInterstitial");

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial() => calls.Add("ShowInterstitial");

    public bool IsRewardedVideoAvailable() => rewardedAvailable;

    public void ShowRewardedVideo() => calls.Add("ShowRewardedVideo");

    public void OnApplicationPause(bool paused) => calls.Add(string.Create(CultureInfo.InvariantCulture, $"OnApplicationPause({paused})"));

    /// <summary>
    /// Using nameof here and in the events below keeps the dictionary key, the "+" and "-" entries
    /// and the name given to Raise identical.
    /// </summary>
    public event Action<AdError>? BannerAdLoadFailed { add => Add(nameof(BannerAdLoadFailed), value); remove => Remove(nameof(BannerAdLoadFailed), value); }

    public event Action? InterstitialAdOpened { add => Add(nameof(InterstitialAdOpened), value); remove => Remove(nameof(InterstitialAdOpened), value); }

    public event Action<AdError>? InterstitialAdLoadFailed { add => Add(nameof(InterstitialAdLoadFailed), value); remove => Remove(nameof(InterstitialAdLoadFailed), value); }

    public event Action<AdError>? InterstitialAdShowFailed { add => Add(nameof(InterstitialAdShowFailed), value); remove => Remove(nameof(InterstitialAdShowFailed), value); }

    public event Action? InterstitialAdClosed { add => Add(nameof(InterstitialAdClosed), value); remove => Remove(nameof(InterstitialAdClosed), value); }

    public event Action? InterstitialAdReady { add => Add(nameof(InterstitialAdReady), value); remove => Remove(nameof(InterstitialAdReady), value); }

    public event Action? RewardedAdOpened { add => Add(nameof(RewardedAdOpened), value); remove => Remove(nameof(RewardedAdOpened), value); }

    public event Action? RewardedAdClosed { add => Add(nameof(RewardedAdClosed), value); remove => Remove(nameof(RewardedAdClosed), value); }

    public event Action? RewardedAdReady { add => Add(nameof(RewardedAdReady), value); remove => Remove(nameof(RewardedAdReady), value); }

    public event Action<AdError>? RewardedAdLoadFailed { add => Add(nameof(RewardedAdLoadFailed), value); remove => Remove(nameof(RewardedAdLoadFailed), value); }

    public event Action<AdPlacement>? RewardedAdRewarded { add => Add(nameof(RewardedAdRewarded), value); remove => Remove(nameof(RewardedAdRewarded), value); }

    public event Action<bool>? RewardedAdAvailabilityChanged { add => Add(nameof(RewardedAdAvailabilityChanged), value); remove => Remove(nameof(RewardedAdAvailabilityChanged), value); }
}
