using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;
using Quorvel.Services.RemoteSync;

/// <summary>
/// The sync behind the tuning component: at start the cached values of earlier runs come back,
/// then, once the SDK's start-up check has reported, the remote configuration is fetched, merged
/// into the fields of the same name and cached, and loading ends. Every step runs on the main
/// thread; the SDK hands its completions back through the main-thread queue.
/// The loading screen need not wait for a slow source: <see cref="StartWithoutFetch"/> ends
/// loading on the values already in place, and a fetch that completes afterwards only goes to
/// the cache, for the next start; the values of this run stay as they were. With values cached
/// by an earlier start (<see cref="HasCachedTuning"/>) the loading screen ends at once, so no
/// source, however slow, costs a returning player any time.
/// </summary>
public class RemoteConfigSDK : Component
{
    public delegate void LoadedHandler();

    /// <summary>Raised once, when loading ends (also after a failed fetch or with the sync off).</summary>
    public static event LoadedHandler? onLoaded;

    protected RemoteTuningClient? RemoteTuningInstance;

    protected static readonly string prefix = "rc_";

    protected bool loaded;
    public bool enableRemoteSync = true;
    public string IronSourceSegment = "";
    public string NewUserParams = "";
    public int ForceUpdate = 0;

    private const float DisabledSyncDelay = 0.1f;

    private bool awaitingFetch;
    private bool startedWithoutFetch;
    private bool cachedTuning;

    /// <summary>An earlier start cached tuning values, and they are in effect now.</summary>
    public bool HasCachedTuning => cachedTuning;

    private TuningFieldTable table => TuningFieldTable.For(GetType());

    protected override void Start() => InitRemoteConfig();

    public void InitRemoteConfig()
    {
        loaded = false;
        if (!enableRemoteSync)
        {
            StartCoroutine(CEndLoadLater());
            return;
        }
        LoadFromPrefs();
        awaitingFetch = true;
        var sdk = AnalyticsStartUp.instance;
        if (sdk == null || sdk.destroyed)
        {
            // Without the SDK component nothing would ever end loading and the game would never open.
            Log.Warning("remote tuning: no SDK component in the scene; the game runs on its cached tuning");
            awaitingFetch = false;
            EndLoad(false);
            return;
        }
        sdk.onInitialized += LoadRemoteConfig;
    }

    private IEnumerator CEndLoadLater()
    {
        yield return new WaitForSeconds(DisabledSyncDelay);
        EndLoad(false);
    }

    public void LoadRemoteConfig(bool analyticsReady)
    {
        RemoteTuningInstance = GamePlatform.tuning?.DefaultClient;
        if (!analyticsReady || RemoteTuningInstance == null)
        {
            awaitingFetch = false;
            EndLoad(false);
            return;
        }
        FetchDataAsync();
    }

    /// <summary>
    /// A fetch that completed after the game had started: merged and cached as at start, then
    /// every field is put back, so the game keeps the values it started with until the next start.
    /// </summary>
    private void CacheForNextStart(RemoteTuningClient client)
    {
        if (client.LastFetchStatus != FetchStatus.Success) return;
        var kept = new object?[table.handled.Count];
        for (int i = 0; i < kept.Length; i++) kept[i] = table.handled[i].Get(this);
        try
        {
            MergeAllKeys();
            SaveToPrefs();
        }
        finally
        {
            for (int i = 0; i < kept.Length; i++) table.handled[i].Set(this, kept[i]);
        }
        Log.Info($"remote tuning: {client.Keys.Count} keys fetched after the start; cached for the next start");
    }

    private void FetchDataAsync()
    {
        var client = RemoteTuningInstance!;
        var settings = client.Settings with { MinimumFetchInterval = TimeSpan.Zero };
        client.SetSettingsAsync(settings, () =>
            client.FetchAsync(() =>
                client.ActivateAsync(_ => FetchComplete(client))));
    }

    /// <summary>
    /// Ends loading now, on the cached (or built-in) values, while the fetch goes on. Nothing
    /// happens when loading has ended already or the sync is not waiting for a fetch.
    /// </summary>
    public void StartWithoutFetch()
    {
        if (loaded || !awaitingFetch) return;
        startedWithoutFetch = true;
        Log.Info("remote tuning: the source has not answered yet; the game starts on its cached tuning, " +
                 "and what the source sends later is cached for the next start");
        EndLoad(false);
    }

    private void FetchComplete(RemoteTuningClient client)
    {
        awaitingFetch = false;
        if (loaded)
        {
            if (startedWithoutFetch) CacheForNextStart(client);
            return;
        }
        var status = client.LastFetchStatus;
        try
        {
            // A failure has already left its one line (the client logs the reason); the cache stays as it was.
            if (status == FetchStatus.Success)
            {
                MergeAllKeys();
                SaveToPrefs();
                Log.Info($"remote tuning: {client.Keys.Count} keys fetched, applied and cached");
            }
            else if (status == FetchStatus.Pending)
            {
                Log.Warning("remote tuning: the fetch had not finished; the game runs on its cached tuning");
            }
        }
        finally
        {
            // Whatever the answer held, it must not keep the game on the loading screen.
            EndLoad(status == FetchStatus.Success);
        }
    }

    /// <summary>Applies every key of the active remote configuration to the field of the same name.</summary>
    public void MergeAllKeys()
    {
        var client = RemoteTuningInstance;
        if (client == null) return;
        new TuningMerge(this, LogProblem).ApplyAll(client.Keys, client.GetValue);
    }

    /// <summary>
    /// Applies the members of one "Settings" object: a member named WaitMaxTime under the prefix
    /// Ad_ sets Ad_WaitMaxTime. Values arrive in their text form (a string's content, a number's literal).
    /// </summary>
    public void MergePreKeys(IReadOnlyDictionary<string, string> jsonDict, string pre) =>
        new TuningMerge(this, LogProblem).ApplyPrefixed(jsonDict, pre, pre + "Settings");

    // Values are never written to the log: a key or an address may sit in the wrong field.
    private static void LogProblem(TuningProblem problem)
    {
        if (problem.unknownKey) Log.Debug($"remote tuning: {problem.message}");
        else Log.Warning($"remote tuning: {problem.message}");
    }

    private void LoadFromPrefs()
    {
        foreach (var field in table.handled)
        {
            string key = prefix + field.name;
            cachedTuning |= PreferenceStore.HasKey(key);
            switch (field.kind)
            {
                case TuningFieldKind.Text:
                    var current = (string?)field.Get(this);
                    // An absent entry must leave a null text null, not turn it into an empty one.
                    if (PreferenceStore.HasKey(key)) field.Set(this, PreferenceStore.GetString(key, current ?? ""));
                    break;
                case TuningFieldKind.Float:
                    float f = PreferenceStore.GetFloat(key, (float)field.Get(this)!);
                    if (CachedValueFits(key, field, f)) field.Set(this, f);
                    break;
                case TuningFieldKind.Int:
                    int i = PreferenceStore.GetInt(key, (int)field.Get(this)!);
                    if (CachedValueFits(key, field, i)) field.Set(this, i);
                    break;
                case TuningFieldKind.Bool:
                    field.Set(this, PreferenceStore.GetInt(key, (bool)field.Get(this)! ? 1 : 0) == 1);
                    break;
            }
        }
    }

    /// <summary>
    /// A cached number that no tuning may set (an earlier build cached it, or the file was edited):
    /// the field keeps its built-in value and the entry goes, so the warning is not repeated at
    /// every start.
    /// </summary>
    private static bool CachedValueFits(string key, TuningField field, float value) =>
        CachedValueFits(key, field, TuningLimits.Problem(field.name, value));

    private static bool CachedValueFits(string key, TuningField field, int value) =>
        CachedValueFits(key, field, TuningLimits.Problem(field.name, value));

    private static bool CachedValueFits(string key, TuningField field, string? why)
    {
        if (why == null) return true;
        Log.Warning($"remote tuning: the cached {key} cannot be used ({why}); {field.name} keeps its built-in value");
        PreferenceStore.DeleteKey(key);
        return false;
    }

    private void SaveToPrefs()
    {
        foreach (var field in table.handled)
        {
            string key = prefix + field.name;
            switch (field.kind)
            {
                case TuningFieldKind.Text:
                    PreferenceStore.SetString(key, (string?)field.Get(this) ?? "");
                    break;
                case TuningFieldKind.Float:
                    PreferenceStore.SetFloat(key, (float)field.Get(this)!);
                    break;
                case TuningFieldKind.Int:
                    PreferenceStore.SetInt(key, (int)field.Get(this)!);
                    break;
                case TuningFieldKind.Bool:
                    PreferenceStore.SetInt(key, (bool)field.Get(this)! ? 1 : 0);
                    break;
            }
        }
        PreferenceStore.Save();
    }

    /// <summary>
    /// Forgets every cached tuning value of <paramref name="tuningType"/>'s fields, so the next
    /// start runs on the built-in values until a fetch succeeds: how a tester leaves a trial source
    /// behind. The count of entries dropped comes back.
    /// </summary>
    public static int DropCache([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type tuningType)
    {
        int dropped = 0;
        foreach (var field in TuningFieldTable.For(tuningType).handled)
        {
            string key = prefix + field.name;
            if (!PreferenceStore.HasKey(key)) continue;
            PreferenceStore.DeleteKey(key);
            dropped++;
        }
        PreferenceStore.Save();
        return dropped;
    }

    /// <summary>Ends loading: the subscribers of <see cref="onLoaded"/> hear it once, then the parameters count as loaded.</summary>
    public virtual void EndLoad(bool isNew)
    {
        if (loaded) return;
        try
        {
            onLoaded?.Invoke();
        }
        finally
        {
            // A subscriber that throws must not keep the game on the loading screen for ever.
            loaded = true;
        }
    }

    public bool IsLoaded() => loaded;

    /// <summary>Raises <see cref="onLoaded"/> without a sync; lets a subclass announce loading on its own terms.</summary>
    protected static void RaiseLoaded() => onLoaded?.Invoke();
}
