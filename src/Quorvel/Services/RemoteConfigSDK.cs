using System.Collections;
using System.Text.Json;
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
/// </summary>
public class RemoteConfigSDK : Component
{
    public delegate void LoadedHandler();

    /// <summary>Raised once, when loading ends (also after a failed fetch or with the sync off).</summary>
    public static event LoadedHandler? onLoaded;

    protected RemoteTuningClient? FbRemoteConfigInstance;

    protected static readonly string prefix = "rc_";

    protected bool loaded;
    public bool enableRemoteSync = true;
    public string IronSourceSegment = "";
    public string NewUserParams = "";
    public int ForceUpdate = 0;

    private const float DisabledSyncDelay = 0.1f;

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
        var sdk = FirebaseSDK.instance;
        if (sdk == null || sdk.destroyed)
        {
            // Without the SDK component nothing would ever end loading and the game would never open.
            Log.Warning("remote tuning: no SDK component in the scene; the game runs on its cached tuning");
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

    public void LoadRemoteConfig(bool firebaseReady)
    {
        FbRemoteConfigInstance = GamePlatform.tuning?.DefaultClient;
        if (!firebaseReady || FbRemoteConfigInstance == null)
        {
            EndLoad(false);
            return;
        }
        FetchDataAsync();
    }

    private void FetchDataAsync()
    {
        var client = FbRemoteConfigInstance!;
        var settings = client.Settings with { MinimumFetchInterval = TimeSpan.Zero };
        client.SetSettingsAsync(settings, () =>
            client.FetchAsync(() =>
                client.ActivateAsync(_ => FetchComplete(client))));
    }

    private void FetchComplete(RemoteTuningClient client)
    {
        if (loaded) return;
        var status = client.LastFetchStatus;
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
        EndLoad(status == FetchStatus.Success);
    }

    /// <summary>Applies every key of the active remote configuration to the field of the same name.</summary>
    public void MergeAllKeys()
    {
        var client = FbRemoteConfigInstance;
        if (client == null) return;
        var keys = client.Keys;
        foreach (var key in keys)
            if (key == nameof(NewUserParams)) NewUserParams = client.GetValue(key).Text;

        foreach (var key in keys)
        {
            if (IsSkipUpdate(key)) continue;
            var value = client.GetValue(key);
            if (key.Contains("Settings", StringComparison.Ordinal))
            {
                var members = ReadObject(key, value.Text);
                if (members != null) MergePreKeys(members, key.Replace("Settings", "", StringComparison.Ordinal));
                continue;
            }
            var field = table.Find(key);
            if (field == null || !field.isHandled) continue;
            ApplyRemote(field, key, value);
        }
    }

    private void ApplyRemote(TuningField field, string key, RemoteValue value)
    {
        if (TuningValues.TryRead(field.kind, value, out object? read, out string problem)) field.Set(this, read);
        else KeepsItsValue(key, field, problem);
    }

    /// <summary>
    /// Applies the members of one "Settings" object: a member named WaitMaxTime under the prefix
    /// Ad_ sets Ad_WaitMaxTime. Values arrive in their text form (a string's content, a number's literal).
    /// </summary>
    public void MergePreKeys(IReadOnlyDictionary<string, string> jsonDict, string pre)
    {
        foreach (var (name, text) in jsonDict)
        {
            string full = pre + name;
            if (IsSkipUpdate(full)) continue;
            var field = table.Find(full);
            if (field == null || !field.isHandled) continue;
            if (TuningValues.TryReadMember(field.kind, text, out object? read, out string problem)) field.Set(this, read);
            else KeepsItsValue(full, field, problem);
        }
    }

    /// <summary>The members of a "Settings" value in their text form, or none when it is not a JSON object.</summary>
    private static Dictionary<string, string>? ReadObject(string key, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"remote tuning: {key} is not a JSON object; it is skipped");
                return null;
            }
            var members = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                string? memberText = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Null => null,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => member.Value.GetRawText(),
                };
                if (memberText == null) members.Remove(member.Name);
                else members[member.Name] = memberText;
            }
            return members;
        }
        catch (JsonException)
        {
            Log.Warning($"remote tuning: {key} is not a JSON object; it is skipped");
            return null;
        }
    }

    // Values are never written to the log: a key or an address may sit in the wrong field.
    private static void KeepsItsValue(string key, TuningField field, string problem) =>
        Log.Warning($"remote tuning: {key} {problem}; {field.name} keeps its value");

    private bool IsSkipUpdate(string key) =>
        !string.IsNullOrEmpty(NewUserParams) && NewUserParams.Contains(key, StringComparison.Ordinal);

    private void LoadFromPrefs()
    {
        foreach (var field in table.handled)
        {
            string key = prefix + field.name;
            switch (field.kind)
            {
                case TuningFieldKind.Text:
                    var current = (string?)field.Get(this);
                    // An absent entry must leave a null text null, not turn it into an empty one.
                    if (PreferenceStore.HasKey(key)) field.Set(this, PreferenceStore.GetString(key, current ?? ""));
                    break;
                case TuningFieldKind.Float:
                    field.Set(this, PreferenceStore.GetFloat(key, (float)field.Get(this)!));
                    break;
                case TuningFieldKind.Int:
                    field.Set(this, PreferenceStore.GetInt(key, (int)field.Get(this)!));
                    break;
                case TuningFieldKind.Bool:
                    field.Set(this, PreferenceStore.GetInt(key, (bool)field.Get(this)! ? 1 : 0) == 1);
                    break;
            }
        }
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
