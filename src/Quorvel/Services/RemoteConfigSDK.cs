using System.Collections;
using System.Globalization;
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
/// The loading screen need not wait for a slow source: <see cref="StartWithoutFetch"/> ends
/// loading on the values already in place, and a fetch that completes afterwards only goes to
/// the cache, for the next start; the values of this run stay as they were.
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

    private bool awaitingFetch;
    private bool startedWithoutFetch;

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
        var sdk = FirebaseSDK.instance;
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

    public void LoadRemoteConfig(bool firebaseReady)
    {
        FbRemoteConfigInstance = GamePlatform.tuning?.DefaultClient;
        if (!firebaseReady || FbRemoteConfigInstance == null)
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
        var client = FbRemoteConfigInstance!;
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

    /// <summary>True from the start of the sync until its fetch has completed or failed.</summary>
    public bool IsAwaitingFetch() => awaitingFetch;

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
        switch (field.kind)
        {
            case TuningFieldKind.Text:
                field.Set(this, value.Text);
                break;
            case TuningFieldKind.Float:
                if (!value.TryGetDouble(out double d)) Unreadable(key, field, "a number");
                else if (!float.IsFinite((float)d)) OutOfRange(key, field);
                else field.Set(this, (float)d);
                break;
            case TuningFieldKind.Int:
                // The low 32 bits, as the remote service's own clients narrow a 64-bit value.
                if (value.TryGetLong(out long l)) field.Set(this, unchecked((int)l));
                else Unreadable(key, field, "a whole number");
                break;
            case TuningFieldKind.Bool:
                if (value.TryGetLong(out long b)) field.Set(this, b == 1);
                else Unreadable(key, field, "the whole number 1 or 0");
                break;
        }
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
            switch (field.kind)
            {
                case TuningFieldKind.Text:
                    field.Set(this, text);
                    break;
                case TuningFieldKind.Float:
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
                        Unreadable(full, field, "a number");
                    else if (!float.IsFinite((float)d)) OutOfRange(full, field);
                    else field.Set(this, (float)d);
                    break;
                case TuningFieldKind.Int:
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) field.Set(this, i);
                    else Unreadable(full, field, "a whole number");
                    break;
                case TuningFieldKind.Bool:
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int b)) field.Set(this, b == 1);
                    else Unreadable(full, field, "the whole number 1 or 0");
                    break;
            }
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
                    JsonValueKind.Number => NumberText(member.Value),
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
        catch (InvalidOperationException)
        {
            // Half a surrogate pair in a name or a text: valid JSON that no string can hold.
            Log.Warning($"remote tuning: {key} holds a name or text that is not valid text; it is skipped");
            return null;
        }
    }

    /// <summary>
    /// A whole number as its plain digits, however it is written (7.0 and 1e1 read "7" and "10",
    /// so they still set a whole-number field); any other number as its literal (7.5 stays a
    /// fraction, 1e-30 stays itself).
    /// </summary>
    private static string NumberText(JsonElement number)
    {
        const double exactWholeNumbers = 9007199254740992d;
        if (number.TryGetDouble(out double v) && Math.Floor(v) == v && Math.Abs(v) < exactWholeNumbers)
            return ((long)v).ToString(CultureInfo.InvariantCulture);
        return number.GetRawText();
    }

    // Values are never written to the log: a key or an address may sit in the wrong field.
    private static void Unreadable(string key, TuningField field, string wanted) =>
        Log.Warning($"remote tuning: {key} is not {wanted}; {field.name} keeps its value");

    private static void OutOfRange(string key, TuningField field) =>
        Log.Warning($"remote tuning: {key} is beyond the range of a 32-bit float; {field.name} keeps its value");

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

    public void Reset() => loaded = false;
}
