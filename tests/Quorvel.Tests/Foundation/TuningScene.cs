using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tests.Foundation;

/// <summary>
/// The two components of the sync on their own, as the loading scene makes them: the tuning
/// component, then the SDK start-up, waking together and starting in the first frame.
/// </summary>
internal sealed class TuningScene
{
    public const string ValidDesign = """{"liLvData":[{"lv":1,"liAOData":[],"liEOData":[{"type":"DINOSAUR","lv":1,"posIndex":7}],"lvInfo":1}]}""";

    public TuningScene(IRemoteTuningSource? source, Action<RemoteConfig>? scene = null, bool withSdk = true)
    {
        // A readable built-in design unless a test says otherwise, so that only what a test provokes is logged.
        if (Resources.LoadText(RemoteConfig.LevelDesignPath) == null) Resources.SetText(RemoteConfig.LevelDesignPath, ValidDesign);
        GamePlatform.tuning = source == null ? null : new TuningSdk(source, Runtime.Post, TimeProvider.System);
        RemoteConfig.onLoaded += () => loadedCalls++;
        using (Runtime.BeginBuild())
        {
            tuning = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
            scene?.Invoke(tuning);
            if (withSdk) new GameObject("AnalyticsStartUp").AddComponent<AnalyticsStartUp>();
        }
    }

    public RemoteConfig tuning { get; }

    public int loadedCalls { get; private set; }

    /// <summary>Ticks (sleeping a little between frames, as fetches finish on the thread pool) until loading has ended.</summary>
    public RemoteConfig Load(double wallSeconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!tuning.IsLoaded())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds) Assert.Fail("the tuning never reported loaded");
            Runtime.Tick(1f / 60f);
            Thread.Sleep(1);
        }
        return tuning;
    }
}
