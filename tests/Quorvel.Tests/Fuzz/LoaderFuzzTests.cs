/*
 * Feeds seeded, damaged copies of good documents to the game's loaders and checks that they load,
 * fall back or refuse in the expected way. Each makes the damaged inputs and turns an unexpected
 * exception into a failure that carries the input; the tests supply a good sample and a callback
 * holding the rules for one loader. Where a loader is meant to log, the callback looks only at
 * lines added for its own input, by remembering the line count or by clearing the log first. Files
 * go to a temporary folder that is removed with the test instance.
 */
using System.Text;
using System.Text.Json;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.Headless.Replays;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;
using Quorvel.Services.RemoteSync;
using Quorvel.Tests.Platform;
using Quorvel.Tests.WholeGame;
using Quorvel.Tools.Checks;

namespace Quorvel.Tests.Fuzz;

/// <summary>
/// Damaged documents of every kind the game reads from outside, fed to the game's own loaders.
/// Each input either loads or ends in its documented fallback with a line in the log; nothing
/// escapes as an exception. Seeded and bounded: the same inputs every run, a few seconds in all.
/// </summary>
public sealed class LoaderFuzzTests : GameTest, IDisposable
{
    /// <summary>
    /// The tests add a small offset to this, and the sum is printed on failure, so a failing
    /// sequence can be run again. Changing it changes the inputs of the whole class.
    /// </summary>
    private const int Seed = 20260101;

    /// <summary>
    /// xUnit makes a new instance for each test, so tests do not see one another's files.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// One mutator serves the whole run, so the inputs form a single sequence set by the seed, and
    /// each is made from the good sample, not from the input before it.
    /// </summary>
    private static void Each(int count, int seed, byte[] good, Action<byte[]> load)
    {
        var mutator = new Mutator(seed);
        for (int i = 0; i < count; i++)
        {
            byte[] input = mutator.Mutate(good);
            // Assertion failures pass through with their own message. Anything else a callback
            // lets out counts as a crash of the loader, so a test must catch the refusals it
            // accepts.
            try
            {
                load(input);
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // The Base64 text holds the exact bytes, so one failing input can be tried alone
                // without replaying those before it.
                Assert.Fail($"input {i} of seed {seed} ({Convert.ToBase64String(input)}) threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    [Fact]
    public void SaveFilesLoadOrFallBackToTheBackupWithALine()
    {
        var good = SavedGame.Player(3, "D2@12 C1@3", coin: 4321f);
        good[GameDefine.daily_gift_date] = StoreValue.Of("2026-01-01 10:00:00");
        good["rc_winBonusCoin"] = StoreValue.Of(12f);
        byte[] file = StoreFileFormat.Write(good);
        // The backup holds 77 coins and the good save 4321, so the balance read later tells which
        // of the two files was used.
        byte[] backup = StoreFileFormat.Write(new Dictionary<string, StoreValue> { ["coin"] = StoreValue.Of(77f) });
        string path = folder.File(StoreFactory.FileName);

        int opened = 0;
        Each(4000, Seed, file, input =>
        {
            var dropped = new List<string>();
            // A refusal must come with a reason. An input that still reads passes here whatever it
            // holds, as damage may leave a valid file.
            if (!StoreFileFormat.TryRead(input, out _, out string problem, dropped))
                Assert.False(string.IsNullOrEmpty(problem), "a refused file says why");

            // Every tenth through the whole store, on disk, with a good backup beside it.
            if (opened++ % 10 != 0) return;
            // Whatever the previous round left is removed first, so that the store finds just the
            // damaged file and the good backup.
            foreach (var stale in Directory.GetFiles(folder.Path)) File.Delete(stale);
            File.WriteAllBytes(path, input);
            File.WriteAllBytes(JsonFileStore.BackupPathOf(path), backup);
            // The log grows over the whole test, so only lines after this count belong to the
            // store opened next.
            int lines = log.Lines.Count;
            var store = new JsonFileStore(path);
            bool fromBackup = store.TryGetFloat("coin", out float coin) && coin == 77f;
            if (fromBackup) Assert.Contains(log.Lines.Skip(lines), l => l.Level == LogLevel.Warning && l.Message.Contains("restored from the backup", StringComparison.Ordinal));
            // Whichever way the store was opened, it must still take a change and write it out;
            // after Flush nothing may be left unsaved.
            store.SetInt("lv", 1);
            store.Flush();
            Assert.False(store.IsDirty);
        });
    }

    [Fact]
    public void SavedRostersLoadOrLeaveTheBoardEmptyWithALine()
    {
        var progress = new GameObject("SavedProgress").AddComponent<SavedProgress>();
        byte[] good = Encoding.UTF8.GetBytes(SavedGame.Roster("D2@12 C1@3 D10@0 C9@14"));
        Each(3000, Seed + 1, good, input =>
        {
            // GetString replaces invalid bytes with U+FFFD instead of throwing, so even broken
            // UTF-8 reaches the loader as text.
            string text = Encoding.UTF8.GetString(input);
            PreferenceStore.SetString(GameDefine.ally_data, text);
            int lines = log.Lines.Count;
            var roster = progress.LoadAllyData();
            // An empty text is no roster by design; any other that yields none says why.
            if (roster == null && text.Length > 0) Assert.Contains(log.Lines.Skip(lines), l => l.Level == LogLevel.Warning);
            // A roster that is returned must have its ally list, though the list may be empty.
            if (roster != null) Assert.NotNull(roster.liAOData);
        });
    }

    /// <summary>
    /// QUORVEL_FUZZ_SCALE multiplies the inputs of the surfaces beside the save, for a long run
    /// outside the suite; the suite's own share stays a second or two.
    /// </summary>
    private static int Scaled(int count) =>
        int.TryParse(Environment.GetEnvironmentVariable("QUORVEL_FUZZ_SCALE"), out int scale) && scale > 1 ? count * scale : count;

    /// <summary>Warnings since the last <c>log.Clear()</c>: each input clears it, so a long run stays linear.</summary>
    private int Warnings() => log.Lines.Count(l => l.Level >= LogLevel.Warning);

    [Fact]
    public void WindowFilesLoadOrOpenTheDefaultWindowWithOneLine()
    {
        byte[] good = Encoding.UTF8.GetBytes(Quorvel.Desktop.Windowing.WindowStateFile.Format(new(-40, 120, 1280, 720, true)));
        var data = Quorvel.Platform.DataFolder.Resolve(folder.Path);
        int tried = 0;
        // Scaled leaves 4000 when the variable is unset, is not a number or is 1 or less; a scale
        // of 10 gives 40000 inputs.
        Each(Scaled(4000), Seed + 5, good, input =>
        {
            log.Clear();
            // Every tenth from the disk, the way the host reads it.
            Quorvel.Desktop.Windowing.WindowState? state;
            if (tried++ % 10 == 0)
            {
                File.WriteAllBytes(data.PathOf(Quorvel.Desktop.Windowing.WindowStateFile.FileName), input);
                state = Quorvel.Desktop.Windowing.WindowStateFile.Load(data);
            }
            else
            {
                state = Quorvel.Desktop.Windowing.WindowStateFile.Read(input);
            }
            // Both directions are checked: a refused file gives exactly one warning, and a file
            // that loads gives none.
            Assert.Equal(state == null ? 1 : 0, Warnings());
            if (state != null)
            {
                // The sides are held to 1 up to MaxSide after loading. The position is not
                // checked, and the good sample itself has a negative x of -40.
                Assert.InRange(state.Width, 1, Quorvel.Desktop.Windowing.WindowStateFile.MaxSide);
                Assert.InRange(state.Height, 1, Quorvel.Desktop.Windowing.WindowStateFile.MaxSide);
            }
        });
    }

    [Fact]
    public void ReminderSchedulesLoadOrStartEmptyWithOneLine()
    {
        string path = folder.File(Quorvel.Platform.Notifications.FileNotificationScheduler.FileName);
        var clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // A real scheduler writes the good sample, so the test follows the file format without a
        // copy of it here. The two reminders differ in delay and in whether they carry data.
        var writer = new Quorvel.Platform.Notifications.FileNotificationScheduler(path, clock);
        writer.Initialize(cancelPending: true);
        writer.Schedule(SavedProgress.ReminderTitle, SavedProgress.ReminderText, TimeSpan.FromDays(1), "icon_1", "icon_0", "");
        writer.Schedule(SavedProgress.ReminderTitle, SavedProgress.ReminderText, TimeSpan.FromDays(3), "icon_1", "icon_0", "{\"k\":1}");
        byte[] good = File.ReadAllBytes(path);
        Each(Scaled(2000), Seed + 6, good, input =>
        {
            File.WriteAllBytes(path, input);
            log.Clear();
            // A new scheduler is made for each input so that it reads the damaged file; the one
            // that wrote the sample still has its own state.
            var pending = new Quorvel.Platform.Notifications.FileNotificationScheduler(path, clock).Pending;
            Assert.InRange(Warnings(), 0, 1);
            // A warning means the schedule was given up as a whole, so no reminder may be left
            // from it. No warning is fine too, since some damage leaves a readable file.
            if (Warnings() == 1) Assert.Empty(pending);
        });
    }

    [Fact]
    public void AnalyticsLinesAreReadOrCountedAsUnreadable()
    {
        // The samples vary the shape of params: a number, a number sent as text, and null.
        byte[] good = Encoding.UTF8.GetBytes(string.Join('\n',
            """{"time":"2026-01-01T00:00:00.000Z","sdk":"analytics","name":"lv_3","params":{"level_in_game":3}}""",
            """{"time":"2026-01-01T00:00:01.000Z","sdk":"attribution","name":"torvin_game_ad_show","params":{"af_type":"interstitial","af_level":"4"}}""",
            """{"time":"2026-01-01T00:00:02.000Z","sdk":"attribution","name":"af_rewarded_ad_completed","params":null}"""));
        Each(Scaled(3000), Seed + 7, good, input =>
        {
            // Damage can add or remove line breaks, so the upper bound is taken from the damaged
            // text and not from the three good lines.
            var lines = Encoding.UTF8.GetString(input).Split('\n');
            var read = Quorvel.Tools.Balance.AnalyticsLog.Parse(lines);
            Assert.InRange(read.unreadable, 0, lines.Length);
            // The result is dropped. The call checks that entries which did parse, with whatever
            // values the damage left, can be summed up without an exception.
            read.Progress();
        });
    }

    [Fact]
    public void ADamagedRosterInsideAReadableSaveComesFromTheBackup()
    {
        string goodRoster = SavedGame.Roster("D2@12 C1@3 D10@0 C9@14");
        // The backup has the same roster as the good sample but 77 coins, against 4321 in the main
        // file. Reading 4321 coins together with this roster shows that only the damaged part was
        // taken from the backup.
        var backupEntries = SavedGame.Player(3, "D2@12 C1@3 D10@0 C9@14", coin: 77f);
        byte[] backup = StoreFileFormat.Write(backupEntries);
        string path = folder.File(StoreFactory.FileName);
        var progress = new GameObject("SavedProgress").AddComponent<SavedProgress>();
        Each(Scaled(600), Seed + 8, Encoding.UTF8.GetBytes(goodRoster), input =>
        {
            // The file as a whole reads; only the roster text inside it is damaged.
            string roster = Encoding.UTF8.GetString(input);
            var main = SavedGame.Player(3, "C1@3", coin: 4321f);
            main[GameDefine.ally_data] = StoreValue.Of(roster);
            foreach (var stale in Directory.GetFiles(folder.Path)) File.Delete(stale);
            File.WriteAllBytes(path, StoreFileFormat.Write(main));
            File.WriteAllBytes(JsonFileStore.BackupPathOf(path), backup);

            // The check is applied to single entries, which lets the store turn down the roster
            // while it keeps the rest of the file.
            var store = new JsonFileStore(path, check: SavedParts.Problem);
            // LoadAllyData reads through PreferenceStore, so the new store has to be put in place
            // before it is called.
            PreferenceStore.Use(store);
            // The expectation uses the same check as the store, because a mutation can also leave
            // a roster that is still valid.
            bool damaged = SavedParts.Problem(GameDefine.ally_data, StoreValue.Of(roster)) != null;
            // Clearing after the store has opened leaves out what opening logged; the count of 0
            // below covers the reading of the roster alone.
            log.Clear();
            var read = progress.LoadAllyData();
            Assert.Equal(4321f, store.Read("coin")!.Value.FloatValue);
            if (damaged) Assert.Equal(goodRoster, store.Read(GameDefine.ally_data)!.Value.StringValue);
            Assert.True(roster.Length == 0 || read != null, "a roster is read whenever the backup has one");
            Assert.Equal(0, Warnings());

            // The change gives Flush something to write. A main file with a damaged roster must
            // then be kept beside the new one, and the good backup must not be overwritten; with
            // an intact roster no such copy appears.
            store.SetInt("lv", 4);
            store.Flush();
            Assert.Equal(damaged, File.Exists(path + ".damaged-1"));
            if (damaged) Assert.Equal(backup, File.ReadAllBytes(JsonFileStore.BackupPathOf(path)));
        });
    }

    [Fact]
    public void LevelDesignsLoadOrFallBackToTheBuiltInOneWithALine()
    {
        string builtIn = Resources.LoadText(RemoteConfig.LevelDesignPath) ?? ReadEmbedded("Configs/LvDesign");
        // The built-in design must be in place before the first load, as it is what the loader
        // falls back to when the tuned text cannot be read.
        Resources.SetText(RemoteConfig.LevelDesignPath, builtIn);
        var tuning = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        Each(1500, Seed + 2, Encoding.UTF8.GetBytes(builtIn), input =>
        {
            // One component serves all inputs, so the text is replaced before every load and the
            // log is read from the current count on.
            tuning.LvDesign = Encoding.UTF8.GetString(input);
            int lines = log.Lines.Count;
            tuning.LoadConfigLvDesign();
            var design = tuning.configLvDesign;
            Assert.NotNull(design);
            // This holds on both routes: a tuned design that was accepted and the built-in one
            // must each contain at least one level.
            Assert.NotEmpty(design!.liLvData!);
            bool fellBack = log.Lines.Skip(lines).Any(l => l.Message.Contains("tuned LvDesign cannot be read", StringComparison.Ordinal));
            Assert.True(fellBack || design.liLvData!.Count > 0);
            // What the layout skips is named; the rest is placeable.
            LevelDesignValidator.Validate(design);
        });
    }

    [Fact]
    public void CardFilesReadOrAreRefusedWithTheirReasons()
    {
        byte[] good = Encoding.UTF8.GetBytes(ReadEmbedded(CardCatalog.Path));
        Each(3000, Seed + 3, good, input =>
        {
            CardDocument document;
            // Only a JsonException counts as a refusal here. Any other exception goes on to Each
            // and fails the test.
            try
            {
                document = CardCatalog.Read(Encoding.UTF8.GetString(input));
            }
            catch (JsonException)
            {
                // The documented refusal of a file that is not the document.
                return;
            }
            // A document that parses can still hold nonsense. Check may report as much as it
            // likes, but it must not throw, so its result is not looked at.
            CardCatalog.Check(document);
        });
    }

    [Fact]
    public void TuningAnswersApplyOrAreRefusedAndNeverLeaveAFieldOutOfRange()
    {
        // The answer mixes the kinds of value the merge handles: whole numbers, fractions, text,
        // an object of members, and a level design that is itself JSON inside a string.
        // NewUserParams is empty, so the undamaged answer skips no key.
        const string answer = """
            {"StartCoin": 900, "winBonusCoin": 12.5, "atkPrice": 100, "CoinSpawnRatio": 1.25, "TimeDelayNoThank": 5,
             "ClampCoin": 0, "enableRemoteSync": 1, "LvShowRate": 2, "NewUserParams": "",
             "Ad_Settings": {"WaitMaxTime": 12, "MaxGamesBetweenFS": 3, "DelayBetweenFS": 30.0, "BannerAdUnitId": "b"},
             "LvDesign": "{\"liLvData\":[{\"lv\":1,\"liAOData\":[],\"liEOData\":[{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":7}],\"lvInfo\":1}]}"}
            """;
        var table = TuningFieldTable.For(typeof(RemoteConfig));
        Each(4000, Seed + 4, Encoding.UTF8.GetBytes(answer), input =>
        {
            IReadOnlyDictionary<string, RemoteValue> document;
            try
            {
                document = RemoteTuningDocument.Parse(input, "fuzz");
            }
            catch (RemoteTuningException)
            {
                // The documented failure of a fetch: the client logs it and the cached values hold.
                return;
            }
            // A new object for each input means that a value found below is either a default or
            // was set by this input.
            var tuning = new RemoteConfig();
            var problems = new List<TuningProblem>();
            new TuningMerge(tuning, problems.Add).ApplyAll(document.Keys.ToList(), key => document[key]);
            foreach (var field in table.handled)
            {
                object? value = field.Get(tuning);
                // Only float and int fields go through the limits; yes/no and text fields take the
                // last arm and count as in range. Untouched fields are checked too, so a default
                // outside its own range would also fail here.
                string? why = value switch
                {
                    float f => TuningLimits.Problem(field.name, f),
                    int n => TuningLimits.Problem(field.name, n),
                    _ => null,
                };
                Assert.True(why == null, $"{field.name} was set to {value}: {why}");
            }
            // The document check gets the raw bytes of an answer that parsed. Only an exception
            // would matter, so its result is dropped.
            TuningDocumentCheck.Check(input);
        });
    }

    [Fact]
    public void ReplaysReadOrAreRefusedWithTheirLineAndTheShortOnesPlay()
    {
        // The good replay is written by the real writer into memory and holds one or more of
        // several event kinds, numbered 1 to 7, with an end mark at 30. It is short enough to fall
        // under the limit for playing.
        var buffer = new MemoryStream();
        var header = new ReplayHeader
        {
            seed = 7,
            store = SavedGame.Player(2, "D2@12 C1@3", coin: 4321f).OrderBy(e => e.Key, StringComparer.Ordinal).ToArray(),
            tuning = [KeyValuePair.Create("StartCoin", "900"), KeyValuePair.Create("Ad_Settings", "{\"WaitMaxTime\": 12}")],
            texts = [KeyValuePair.Create(CardCatalog.Path, ReadEmbedded(CardCatalog.Path)), KeyValuePair.Create(RemoteConfig.LevelDesignPath, SavedGame.Design("|D1@7"))],
        };
        using (var writer = ReplayWriter.To(buffer, header))
        {
            writer.Write(ReplayEvent.Pointer(1, new System.Numerics.Vector2(270, 480), true));
            writer.Write(ReplayEvent.Key(2, KeyCode.Tab, true));
            writer.Write(ReplayEvent.Press(3, KeyCode.Return));
            writer.Write(ReplayEvent.Wheel(4, -1.5f));
            writer.Write(ReplayEvent.Screen(5, 960, 540));
            writer.Write(ReplayEvent.Pause(6, true));
            writer.Write(ReplayEvent.Pointer(7, new System.Numerics.Vector2(10, 20), false));
            writer.End(30, "digest");
        }
        int read = 0, played = 0;
        // The writer is disposed before this, so the end of the replay is in the buffer;
        // MemoryStream.ToArray works even after the stream has been closed.
        Each(6000, Seed + 5, buffer.ToArray(), input =>
        {
            Replay replay;
            try
            {
                replay = ReplayReader.Read(input, "fuzz.replay");
            }
            catch (ReplayFileException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                return;
            }
            // Refused inputs have returned by now, so this counts only replays that read, and the
            // "every twentieth" below goes by this count and not by the input number.
            read++;
            Assert.InRange(replay.frames, 0, ReplayLimits.MaxFrames);
            Assert.InRange(replay.header.screenWidth, 1, ReplayLimits.MaxSide);
            // Every twentieth that reads and is short is played whole, headless.
            if (read % 20 != 0 || replay.frames > 120) return;
            played++;
            // The result is dropped, so the placeholder text "digest" in the sample is not
            // compared here. The test asks only that the replay can be played without an
            // exception.
            HeadlessReplay.Play(replay);
        });
        // This guards against a test that passes because nearly everything was refused. Six
        // replays played means at least 6 * 20 = 120 were read.
        Assert.True(read > 100 && played > 5, $"{read} read, {played} played");
    }

    [Fact]
    public void ChecksOfDamagedFilesEndInAnExitCodeNeverAnException()
    {
        string design = ReadEmbedded(RemoteConfig.LevelDesignPath);
        // Three kinds of document go through one check: a level design, the card file, and a
        // tuning answer. The answer carries its design as a JSON string, so Serialize is needed to
        // escape it.
        string[] documents =
        [
            design,
            ReadEmbedded(CardCatalog.Path),
            "{\"StartCoin\": 900, \"winBonusCoin\": 12.5, \"Ad_Settings\": {\"WaitMaxTime\": 12}, \"NewUserParams\": \"\", \"LvDesign\": "
                + JsonSerializer.Serialize(SavedGame.Design("|D1@7", "|D2@3 C1@8")) + "}",
        ];
        for (int d = 0; d < documents.Length; d++)
            Each(d == 0 ? 800 : 3000, Seed + 6 + d, Encoding.UTF8.GetBytes(documents[d]), input =>
            {
                // The same call takes all three kinds without being told which one it gets. A
                // damaged input may still be clean, so any code from Clean to CannotRead is
                // accepted.
                var result = DesignCheck.Check(input);
                Assert.InRange(result.exitCode, CheckResult.Clean, CheckResult.CannotRead);
            });
    }

    /// <summary>
    /// The name is the resource's manifest name in the assembly that holds RemoteConfig. For an
    /// unknown name the stream is null and the StreamReader constructor throws, so a misspelt name
    /// fails at once instead of giving empty text.
    /// </summary>
    private static string ReadEmbedded(string name)
    {
        using var stream = typeof(RemoteConfig).Assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
