/*
 * Checks how the game's tuning takes its values from built-in defaults, the "rc_" entries cached
 * in the preference store and a remote document. Most tests script a source, build a TuningScene
 * around it, call Load and then read the fields, the cache and the log. The source hands out its
 * scripted answers in order, so a test of two runs passes the same object to both. NewRun stands
 * between such runs: it resets the runtime and the statics but carries the store over. Warning
 * counts are exact, so one extra line logged during a load fails a test.
 */
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;
using Quorvel.Services.RemoteSync;
using Quorvel.Tests.Platform.RemoteTuning;

namespace Quorvel.Tests.Foundation;

/// <summary>
/// Relies on the log, the frame stepping and the fresh state that come with GameTest; the store,
/// the platform and the runtime used here are statics shared by a whole run.
/// </summary>
public class RemoteSyncTests : GameTest
{
    /// <summary>
    /// Counts errors as well as warnings, so an expected count of 0 also rules out anything worse.
    /// </summary>
    private int Warnings => log.Lines.Count(l => l.Level >= LogLevel.Warning);

    /// <summary>
    /// Works only while the store in use is the in-memory one, because of the cast. The ordinal
    /// prefix test leaves out progress keys such as "lv".
    /// </summary>
    private static string[] CacheKeys() =>
        ((MemoryKeyValueStore)PreferenceStore.Store).Snapshot().Select(e => e.Key).Where(k => k.StartsWith("rc_", StringComparison.Ordinal)).ToArray();

    /// <summary>A new run on the same store: a fresh runtime and statics, as after a restart.</summary>
    private static void NewRun()
    {
        // Taken before the resets, since the static that holds the store is itself reset; without
        // this local the second run would lose what the first one cached.
        var store = PreferenceStore.Store;
        Runtime.Reset();
        Quorvel.Headless.GameStatics.Reset(() =>
        {
            // Puts the same store back, so cached values survive while the components and their
            // static instances do not.
            PreferenceStore.Use(store);
            GamePlatform.Reset();
        });
    }

    [Fact]
    public void WithSyncOffLoadingEndsAfterATenthOfASecondAndTheCacheIsNotTouched()
    {
        // Cached 7, offered 900 and built-in 500 all differ, so the value read at the end tells
        // which of the three won.
        PreferenceStore.SetInt("rc_StartCoin", 7);
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(("StartCoin", "900")));
        var scene = new TuningScene(source, rc => rc.enableRemoteSync = false);

        // Ten frames of 0.01 s do not end the wait yet; the eleventh does.
        Frames(10, 0.01f);
        Assert.False(scene.tuning.IsLoaded());
        Frames(1, 0.01f);

        Assert.True(scene.tuning.IsLoaded());
        Assert.Equal(1, scene.loadedCalls);
        // The built-in 500 holds: with sync off neither the cached 7 nor the scripted 900 is
        // applied.
        Assert.Equal(500, scene.tuning.StartCoin);
        Assert.Equal(new[] { "rc_StartCoin" }, CacheKeys());
        Assert.Equal(0, source.Calls);
        // This 7 is the first enemy slot of the built-in level design and has nothing to do with
        // the 7 cached for StartCoin. The design is parsed even when nothing is fetched.
        Assert.Equal(7, scene.tuning.configLvDesign!.liLvData![0].liEOData![0].posIndex);
    }

    /// <summary>
    /// The texts pick the branch in the test below: the first means a null source, and any other
    /// text a source whose fetch throws.
    /// </summary>
    public static TheoryData<string> Offline => new() { "no source configured", "source unreachable" };

    [Theory]
    [MemberData(nameof(Offline))]
    public void AFirstRunWithoutNetworkKeepsTheBuiltInValuesCachesNothingAndStillLoads(string how)
    {
        var source = how == "no source configured" ? null : new ScriptedTuningSource().ThenFail(new RemoteTuningException("network is unreachable"));
        var scene = new TuningScene(source);

        var rc = scene.Load();

        Assert.Equal(1, scene.loadedCalls);
        Assert.Equal(500, rc.StartCoin);
        Assert.Empty(CacheKeys());
        // Having no source is a normal setup and logs nothing, while a source that fails costs one
        // warning.
        Assert.Equal(source == null ? 0 : 1, Warnings);
        // The status does not tell whether the fetch worked: an unreachable source still ends as
        // READY, and only the missing source gives FAILED.
        Assert.Equal(source == null ? AnalyticsStartUpStatus.FAILED : AnalyticsStartUpStatus.READY, AnalyticsStartUp.status);
    }

    [Fact]
    public void ASuccessfulFetchCachesEveryFieldAndTheCacheOutlivesANewBuiltInDefault()
    {
        // One answer for the first run and one failure for the second; the order matters because
        // both runs draw on this object.
        var source = new ScriptedTuningSource()
            .Then(ScriptedTuningSource.Document(("StartCoin", "900")))
            .ThenFail(new RemoteTuningException("offline"));
        new TuningScene(source).Load();

        var store = (MemoryKeyValueStore)PreferenceStore.Store;
        // The document names a single key, yet all the cached fields are written. The number has
        // to follow when a cached tuning field is added or removed.
        Assert.Equal(35, CacheKeys().Length);
        Assert.Equal(StoreValue.Of(900), store.Snapshot().Single(e => e.Key == "rc_StartCoin").Value);
        // Never sent by the source: the built-in 10 is cached along with the rest, which is what
        // lets it win over the new default of 20 below.
        Assert.Equal(StoreValue.Of(10f), store.Snapshot().Single(e => e.Key == "rc_winBonusCoin").Value);
        // A bool is cached as the integer 1 or 0.
        Assert.Equal(StoreValue.Of(1), store.Snapshot().Single(e => e.Key == "rc_enableRemoteSync").Value);
        Assert.Equal(StoreValue.Of(""), store.Snapshot().Single(e => e.Key == "rc_LvDesign").Value);
        // A clean store shows that the cache was saved as part of the load and does not wait for
        // some later save.
        Assert.False(store.IsDirty);

        // A later build ships another default; the fetch fails, so the cached values hold.
        NewRun();
        // The callback plays the part of a changed built-in default; the cached 10 is laid over
        // it.
        var later = new TuningScene(source, rc => rc.winBonusCoin = 20f).Load();
        Assert.Equal(10f, later.winBonusCoin);
        Assert.Equal(900, later.StartCoin);
    }

    /// <summary>
    /// Each row holds the document, the expected fields as "name=value" parted by spaces, and the
    /// number of warnings. Members of "Ad_Settings" set the fields with the "Ad_" prefix, so
    /// WaitMaxTime sets Ad_WaitMaxTime, while members of plain "Settings" take no prefix. The skip
    /// list in NewUserParams matches by containment: "xStartCoinx" is enough to keep StartCoin at
    /// 500. Skipped and unknown keys give no warning, refused values give one each.
    /// </summary>
    public static TheoryData<(string Key, string Text)[], string, int> MergeCases => new()
    {
        // The skip list of this same fetch applies, also to a key inside its text and to "Settings" members.
        {
            [("StartCoin", "900"), ("Ad_DelayBetweenFS", "99"), ("Ad_Settings", """{"DelayBetweenFS": 77, "WaitMaxTime": 12}"""),
             ("NewUserParams", "StartCoin,Ad_DelayBetweenFS"), ("LvShowRate", "6")],
            "StartCoin=500 Ad_DelayBetweenFS=30 Ad_WaitMaxTime=12 LvShowRate=6 NewUserParams=StartCoin,Ad_DelayBetweenFS", 0
        },
        { [("NewUserParams", "xStartCoinx"), ("StartCoin", "900")], "StartCoin=500", 0 },
        { [("enableRemoteSync", "1")], "enableRemoteSync=True", 0 },
        { [("enableRemoteSync", "0")], "enableRemoteSync=False", 0 },
        { [("enableRemoteSync", "true")], "enableRemoteSync=True", 1 },
        // The range is held on the number as sent: 2^32 + 5 is no grant of 5, 2^31 no negative one.
        { [("StartCoin", "4294967301")], "StartCoin=500", 1 },
        { [("StartCoin", "2147483648")], "StartCoin=500", 1 },
        { [("StartCoin", "-4294967296")], "StartCoin=500", 1 },
        // A field without a range keeps the low 32 bits of what was sent.
        { [("ForceUpdate", "4294967301")], "ForceUpdate=5", 0 },
        // Every daily gift mode means something: 0 off, 1 on with its button, any other on without it.
        { [("DailyGiftMode", "2")], "DailyGiftMode=2", 0 },
        { [("DailyGiftMode", "-7")], "DailyGiftMode=-7", 0 },
        { [("Settings", """{"DailyGiftMode": 2147483647}""")], "DailyGiftMode=2147483647", 0 },
        // The edges of a range are taken, a step beyond them is not.
        { [("TimeDelayNoThank", "0"), ("winBonusCoin", "1000"), ("CoinSpawnRatio", "0.01")], "TimeDelayNoThank=0 winBonusCoin=1000 CoinSpawnRatio=0.01", 0 },
        { [("TimeDelayNoThank", "-0.5"), ("winBonusCoin", "1000.5"), ("ClampCoin", "2")], "TimeDelayNoThank=5 winBonusCoin=10 ClampCoin=0", 3 },
        { [("Ad_Settings", """{"WaitMaxTime": -1, "MaxGamesBetweenFS": 10001}""")], "Ad_WaitMaxTime=10 Ad_MaxGamesBetweenFS=3", 2 },
        { [("StartCoin", "12.5"), ("LvShowRate", "6")], "StartCoin=500 LvShowRate=6", 1 },
        { [("winBonusCoin", "2.5")], "winBonusCoin=2.5", 0 },
        { [("winBonusCoin", "1e400")], "winBonusCoin=10", 1 },
        // Finite as a double but not as a float: it must not reach the game as an infinity.
        { [("winBonusCoin", "1e39")], "winBonusCoin=10", 1 },
        { [("NoSuchField", "3"), ("configLvDesign", "{}"), ("startcoin", "1"), ("LvShowRate", "6")], "StartCoin=500 LvShowRate=6", 0 },
        { [("IRC_IOS", "123")], "IRC_IOS=123", 0 },
        { [("Ad_Settings", """{"WaitMaxTime": 12}""")], "Ad_WaitMaxTime=12", 0 },
        { [("Ad_Settings", """{"WaitMaxTime": "12.5", "MaxGamesBetweenFS": "7"}""")], "Ad_WaitMaxTime=12.5 Ad_MaxGamesBetweenFS=7", 0 },
        { [("Ad_Settings", """{"MaxGamesBetweenFS": 4294967301}""")], "Ad_MaxGamesBetweenFS=3", 1 },
        { [("Ad_Settings", "12"), ("LvShowRate", "6")], "Ad_WaitMaxTime=10 LvShowRate=6", 1 },
        { [("Ad_Settings", "not json")], "Ad_WaitMaxTime=10", 1 },
        // Half a surrogate pair is valid JSON but no text: the object is skipped, the rest still applies.
        { [("Ad_Settings", """{"a\udc00": 1, "WaitMaxTime": 12}"""), ("LvShowRate", "6")], "Ad_WaitMaxTime=10 LvShowRate=6", 1 },
        { [("Ad_Settings", """{"WaitMaxTime": 12, "BannerAdUnitId": "\ud800"}"""), ("LvShowRate", "6")], "Ad_WaitMaxTime=10 LvShowRate=6", 1 },
        // A whole number written as a decimal or with an exponent still sets an integer field; a fraction does not.
        { [("Ad_Settings", """{"MaxGamesBetweenFS": 7.0}""")], "Ad_MaxGamesBetweenFS=7", 0 },
        { [("Ad_Settings", """{"MaxGamesBetweenFS": 1e1, "WaitMaxTime": 1.5e1}""")], "Ad_MaxGamesBetweenFS=10 Ad_WaitMaxTime=15", 0 },
        { [("Ad_Settings", """{"MaxGamesBetweenFS": 7.5}""")], "Ad_MaxGamesBetweenFS=3", 1 },
        { [("Ad_Settings", """{"MaxGamesBetweenFS": "7.0"}""")], "Ad_MaxGamesBetweenFS=3", 1 },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void RemoteKeysAreMergedByTheRules((string Key, string Text)[] document, string expected, int warnings)
    {
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(document));

        var rc = new TuningScene(source).Load();

        // Fields are found by name through the table, so a row can check a new field without any
        // change to this method.
        var table = TuningFieldTable.For(typeof(RemoteConfig));
        // Splitting on spaces means an expected value cannot contain one.
        foreach (var pair in expected.Split(' '))
        {
            // Cuts at the first equals sign: "LvShowRate=6" becomes the name "LvShowRate" and the
            // value "6".
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            // The invariant culture keeps the decimal point, so 12.5 reads "12.5" on every
            // machine; a bool reads "True" or "False".
            Assert.Equal(value, Convert.ToString(table.Find(name)!.Get(rc), System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(warnings, Warnings);
    }

    [Fact]
    public void AbsurdNumbersAreRefusedOneWarningEachNamingTheKeyAndNeverCached()
    {
        // Five values outside their ranges and one good one. 3e38 still fits a float, so it is the
        // range that refuses it and not the conversion.
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(
            ("atkPrice", "0"), ("winBonusCoin", "3e38"), ("StartCoin", "2147483647"), ("TimeDelayNoThank", "-5"),
            ("CoinSpawnRatio", "0"), ("LvShowRate", "6")));

        var rc = new TuningScene(source).Load();

        // The refused five keep their built-in values, and LvShowRate shows that a refusal does
        // not stop the keys after it.
        Assert.Equal((100f, 10f, 500, 5f, 1.25f, 6), (rc.atkPrice, rc.winBonusCoin, rc.StartCoin, rc.TimeDelayNoThank, rc.CoinSpawnRatio, rc.LvShowRate));
        var warnings = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Equal(5, warnings.Length);
        // Together with the count of five this pairs the lines and the keys one to one.
        foreach (string key in new[] { "atkPrice", "winBonusCoin", "StartCoin", "TimeDelayNoThank", "CoinSpawnRatio" })
            Assert.Single(warnings, w => w.Contains($"{key} is outside its range", StringComparison.Ordinal));
        // The cache is still written after refusals, but with the value the field kept.
        Assert.Equal(10f, PreferenceStore.GetFloat("rc_winBonusCoin"));
        Assert.Equal(100f, PreferenceStore.GetFloat("rc_atkPrice"));
    }

    [Fact]
    public void CachedNumbersNoTuningMaySetAreDroppedForTheBuiltInOnes()
    {
        // Three entries that must be dropped and one, 4, that is valid and must survive beside
        // them.
        PreferenceStore.SetFloat("rc_winBonusCoin", float.PositiveInfinity);
        PreferenceStore.SetFloat("rc_atkPrice", float.NaN);
        PreferenceStore.SetInt("rc_StartCoin", -5);
        PreferenceStore.SetFloat("rc_loseBonusCoin", 4f);

        // Without a source nothing is fetched, so the cache is not filled again and the dropped
        // entries stay visible as missing.
        var rc = new TuningScene(null).Load();

        Assert.Equal((10f, 100f, 500, 4f), (rc.winBonusCoin, rc.atkPrice, rc.StartCoin, rc.loseBonusCoin));
        Assert.Equal(3, Warnings);
        // A bad entry is removed from the store, not merely ignored, so it cannot warn again on
        // the next start.
        Assert.Equal(new[] { "rc_loseBonusCoin" }, CacheKeys());
    }

    [Fact]
    public void DroppingTheCacheForgetsEveryCachedTuningValueAndNothingElse()
    {
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(("winBonusCoin", "12")));
        new TuningScene(source).Load();
        // A progress key without the prefix, there to show that dropping the cache leaves the
        // player's progress alone.
        PreferenceStore.SetInt("lv", 3);
        Assert.Equal(35, CacheKeys().Length);

        // The return value is the number of entries removed, the same 35 counted just above.
        Assert.Equal(35, RemoteConfigSDK.DropCache(typeof(RemoteConfig)));

        Assert.Empty(CacheKeys());
        Assert.Equal(3, PreferenceStore.GetInt("lv"));
        // The removal is saved at once; otherwise a restart could bring the old entries back.
        Assert.False(PreferenceStore.Store.IsDirty);
        NewRun();
        // The built-in 10 and not the 12 fetched earlier, since neither cache nor source supplies
        // a value in this run.
        Assert.Equal(10f, new TuningScene(null).Load().winBonusCoin);
    }

    [Fact]
    public void ARemoteSwitchOffIsCachedButDoesNotStopTheNextRunsFetch()
    {
        var source = new ScriptedTuningSource()
            .Then(ScriptedTuningSource.Document(("enableRemoteSync", "0"), ("StartCoin", "900")))
            .Then(ScriptedTuningSource.Document(("StartCoin", "901")));
        var first = new TuningScene(source).Load();
        Assert.False(first.enableRemoteSync);
        // The default of -1 tells a cached 0 from a missing entry.
        Assert.Equal(0, PreferenceStore.GetInt("rc_enableRemoteSync", -1));

        NewRun();
        var second = new TuningScene(source).Load();

        // The second call proves that the cached 0 did not turn the fetch off. Were it obeyed, a
        // remote switch-off could never be undone remotely.
        Assert.Equal(2, source.Calls);
        Assert.Equal(901, second.StartCoin);
    }

    [Fact]
    public void TheStartUpCheckCompletingBeforeAnySubscriberNotifiesNobody()
    {
        // Set before the component is created, so that its start-up finds a tuning SDK to wait
        // for.
        GamePlatform.tuning = new TuningSdk(new ScriptedTuningSource(), Runtime.Post, TimeProvider.System);
        var sdk = new GameObject("AnalyticsStartUp").AddComponent<AnalyticsStartUp>();
        Frames(3);
        Assert.Equal(AnalyticsStartUpStatus.READY, AnalyticsStartUp.status);

        int calls = 0;
        // Subscribed only once the status is READY. The event is not replayed, so code that
        // arrives late has to read the status.
        sdk.onInitialized += _ => calls++;
        Frames(3);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ASecondCopyOfEitherComponentRemovesItselfAndTheFirstKeepsItsValues()
    {
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(("StartCoin", "900")));
        var scene = new TuningScene(source);
        RemoteConfig second;
        AnalyticsStartUp secondSdk;
        // Both duplicates are made in one build scope, after the scene's own components, which
        // therefore are the ones that must stay.
        using (Runtime.BeginBuild())
        {
            second = new GameObject("RemoteConfig2").AddComponent<RemoteConfig>();
            second.StartCoin = 1;
            secondSdk = new GameObject("AnalyticsStartUp2").AddComponent<AnalyticsStartUp>();
        }

        var rc = scene.Load();

        Assert.Same(rc, RemoteConfig.instance);
        Assert.NotSame(secondSdk, AnalyticsStartUp.instance);
        Assert.True(second.gameObject.destroyed);
        Assert.True(secondSdk.gameObject.destroyed);
        Assert.Equal(900, rc.StartCoin);
        // One fetch and one loaded call: the duplicates are gone before they can start a load of
        // their own.
        Assert.Equal(1, source.Calls);
        Assert.Equal(1, scene.loadedCalls);

        // Loading ends once: a later end leaves the parsed design and the subscribers alone.
        var design = rc.configLvDesign;
        rc.EndLoad(true);
        Assert.Same(design, rc.configLvDesign);
        Assert.Equal(1, scene.loadedCalls);
    }

    [Fact]
    public void DeploymentKeysComeFromTheSettingsAndNeverReachTheLog()
    {
        // Has to come before the scene is made, because the fields already hold these keys before
        // Load is called.
        GamePlatform.settings = new GameSettings { sdkKey = "sdk-0123456789-SECRET", adAppKey = "app-key-SECRET" };
        // Sends the keys as values for two numeric fields. Neither can be parsed, so each is
        // refused with a warning, the place where a careless message would quote the text.
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(("StartCoin", "app-key-SECRET"), ("winBonusCoin", "sdk-0123456789-SECRET")));
        var scene = new TuningScene(source);
        Assert.Equal("sdk-0123456789-SECRET", scene.tuning.Max_SDKKey);
        Assert.Equal("app-key-SECRET", scene.tuning.IRC_ADR);

        scene.Load();

        // Makes sure the refusals were logged; with an empty log the check below would prove
        // nothing.
        Assert.Equal(2, Warnings);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutDeploymentKeysTheKeyIsEmptyAndTheAppKeyIsTheScenes()
    {
        // The callback stands for the value set in the scene, which holds as long as the settings
        // bring no app key.
        var rc = new TuningScene(null, rc => rc.IRC_ADR = "scene-key").tuning;

        Assert.Equal("", rc.Max_SDKKey);
        Assert.Equal("scene-key", rc.IRC_ADR);
        // A bare component has no app key of its own, so the value above can only come from the
        // scene.
        Assert.Null(new RemoteConfig().IRC_ADR);
    }

    public static TheoryData<string?, string?, int, int> Designs => new()
    {
        // tuned text, built-in text, warnings, enemy slot of level 1 (6: the one-level design made in code)
        { null, TuningScene.ValidDesign, 0, 7 },
        { "{ broken", TuningScene.ValidDesign, 1, 7 },
        { null, """{"liLvData":[]}""", 1, 6 },
        { null, "null", 1, 6 },
        { "{ broken", "[]", 2, 6 },
        { """{"liLvData":[{"lv":1,"liEOData":[{"type":"DINOSAUR","lv":1,"posIndex":3},{"type":"DINOSAUR","lv":11,"posIndex":15}]}]}""", null, 1, 3 },
    };

    /// <summary>
    /// The tuned text is tried first, then the built-in text, then the design made in code. Each
    /// text that fails costs one warning, so "{ broken" followed by "[]" gives two and ends on slot
    /// 6. A null tuned text is skipped silently. A design without levels counts as unreadable
    /// although it parses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Designs))]
    public void AnUnreadableLevelDesignFallsBackAndLoadingStillEnds(string? tuned, string? builtIn, int warnings, int firstEnemySlot)
    {
        // A row with a null built-in text gets the valid design, so its warning can only come from
        // the tuned one.
        Resources.SetText(RemoteConfig.LevelDesignPath, builtIn ?? TuningScene.ValidDesign);
        var scene = new TuningScene(null, rc => rc.LvDesign = tuned);

        var rc = scene.Load();

        Assert.Equal(1, scene.loadedCalls);
        Assert.Equal(firstEnemySlot, rc.configLvDesign!.liLvData![0].liEOData![0].posIndex);
        Assert.Equal(warnings, Warnings);
    }
}
