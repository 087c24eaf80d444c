using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using TSDK.Ads;
using Quorvel.Headless;

namespace Quorvel.Tests.Ads;

/// <summary>
/// A game test with the pieces the ad manager reads: the tuning and the saved progress as inert
/// components (their own start-up is not what these tests are about), and a scripted network.
/// </summary>
public abstract class AdsTest : GameTest
{
    internal readonly ScriptedAdNetwork net = new();
    protected readonly RemoteConfig tuning;
    protected readonly SavedProgress progress;

    protected AdsTest()
    {
        AdMediation.sdk = net;
        tuning = Inert<RemoteConfig>("RemoteConfig");
        RemoteConfig.instance = tuning;
        progress = Inert<SavedProgress>("SavedProgress");
        SavedProgress.instance = progress;
    }

    protected static float clock => Time.realtimeSinceStartup;

    protected static T Inert<T>(string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    protected void SetLevel(int level)
    {
        while (progress.GetLv() < level) progress.IncreaseLv();
    }

    /// <summary>The manager as start-up makes it, with the network set up: loading announced, consent stored.</summary>
    protected AdsManager StartedManager()
    {
        Runner.Run();
        progress.isCacheIrcConsent = true;
        LoadingAnnouncer.Announce();
        return AdsManager.Instance;
    }

    protected static void PressKey(KeyCode key)
    {
        Input.SetKey(key, true);
        Runtime.Tick(1f / 60f);
        Input.SetKey(key, false);
        Runtime.Tick(1f / 60f);
    }
}
