using Quorvel.Data;
using Quorvel.Desktop.Fonts;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Imaging;
using Quorvel.Desktop.Logging;
using Quorvel.Desktop.Measuring;
using Quorvel.Desktop.Options;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Rendering.Icons;
using Quorvel.Desktop.Sounds;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.Headless.Replays;
using Quorvel.Platform;
using Quorvel.Platform.Analytics;
using Quorvel.Platform.Notifications;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.Scenes.Visuals;
using Raylib_cs;

namespace Quorvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        double processAge = StartupSteps.ProcessAgeMs();
        var steps = new StartupSteps();
        var parsed = HostOptionsParser.Parse(args, Environment.GetEnvironmentVariable);
        switch (parsed.Outcome)
        {
            case ParseOutcome.Help:
                Console.Out.Write(HostOptionsParser.Usage);
                return ExitCodes.Ok;
            case ParseOutcome.Version:
                Console.Out.WriteLine($"{HostOptionsParser.ProgramName} {ProgramVersion.Text}");
                return ExitCodes.Ok;
            case ParseOutcome.Error:
                Console.Error.WriteLine(parsed.Error);
                Console.Error.WriteLine(HostOptionsParser.UsageHint);
                return ExitCodes.Usage;
        }
        var options = parsed.Options!;

        // The two tool modes need neither a display nor the log folder.
        if (options.CheckPngPath != null) return CheckPng(options.CheckPngPath);
        if (options.ExportSoundsDir != null) return ExportSounds(options.ExportSoundsDir);

        // The measurement starts this program again for each run it times, each in a folder of
        // its own; the minimal window needs nothing of the game.
        if (options.Measure || MeasureRoles.IsBaseline(options.MeasureRole))
        {
            using var displayToMeasure = DisplayCheck.Find();
            if (displayToMeasure.Problem != null)
            {
                Console.Error.WriteLine(displayToMeasure.Problem);
                return ExitCodes.NoDisplay;
            }
            if (options.Measure) X11Display.Release();
            return options.Measure
                ? SideBySide.Run(options)
                : BaselineWindow.Run(options.MeasureRole, options.Width, options.Height, options.Frames);
        }

        // A replay that cannot be played says so before anything opens.
        Replay? replay = null;
        if (options.ReplayPath != null)
        {
            try
            {
                replay = ReplayReader.Read(options.ReplayPath);
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"{HostOptionsParser.ProgramName}: {e.Message}");
                return ExitCodes.BadReplay;
            }
        }

        Log.MinimumLevel = options.LogLevel;
        var folder = DataFolder.Resolve(options.DataDir);
        // Before anything is written there, the log included: the other game owns the folder.
        bool game = options.Gallery == null && !options.CheckProjection && options.ExportIconsDir == null;
        bool inUse = false;
        string? lockProblem = null;
        using var folderLock = game ? LockDataFolder(folder, out inUse, out lockProblem) : null;
        if (lockProblem != null)
        {
            // Without the lock nothing would stop a second copy from writing over this one's progress.
            Console.Error.WriteLine(CannotLockMessage(folder.Path, lockProblem));
            return ExitCodes.DataFolderInUse;
        }

        using var display = DisplayCheck.Find();
        if (inUse)
        {
            Console.Error.WriteLine(FolderInUseMessage(folder.Path));
            // Started from a desktop menu nobody reads stderr: the window says it too, when one can open.
            if (display.Problem == null) FolderInUseNotice.Show(folder.Path, options.Frames, options.ScreenshotPath);
            return ExitCodes.DataFolderInUse;
        }

        if (display.Problem != null)
        {
            Console.Error.WriteLine(display.Problem);
            return ExitCodes.NoDisplay;
        }

        Log.AddSink(new StderrLogSink());
        using var fileLog = new FileLogSink(folder.Path.Length > 0 ? folder.Path : options.DataDir);
        Log.AddSink(fileLog);
        try
        {
            Log.Info($"host: starting, {options}");
            if (!folder.IsWritable) Log.Warning($"host: the data folder cannot be written ({folder.Problem})");
            return replay != null ? RunReplay(options, replay, display) : Run(options, folder, steps, processAge, display);
        }
        finally
        {
            Log.RemoveSink(fileLog);
        }
    }

    private static int Run(HostOptions options, DataFolder folder, StartupSteps steps, double processAge, DisplayHold display)
    {
        bool game = options.Gallery == null && !options.CheckProjection && options.ExportIconsDir == null;
        // A fixed frame time puts the game on its own calendar too, so that a run repeats exactly;
        // such a run boots in order, on this thread. Any other game boots beside the window.
        float? frameTime = options.RecordPath != null ? options.FrameTime ?? 1f / 60f : options.FrameTime;
        bool bootBeside = game && frameTime == null;
        if (game && !bootBeside) SetUpPlatform(options, folder);

        int seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        Rng.Seed(seed);
        Log.Info($"host: random seed {seed}{(options.Seed == null ? " (from the clock; pass --seed to replay)" : "")}");

        HostRecording? recording = null;
        if (game && frameTime is float fixedTime)
        {
            var now = DateTimeOffset.Now;
            var start = options.StartTime ?? (options.RecordPath != null ? now : HostOptions.DefaultStartTime);
            var clock = new GameTimeClock(start.UtcDateTime, start.Offset);
            GamePlatform.clock = clock;
            // A fetch lands in whichever frame the network allows; a document read now lands in the same frame every run.
            var tuning = HostRecording.ReadTuningNow(options.RemoteConfig);
            GamePlatform.tuning = tuning == null ? null : new TuningSdk(tuning, Runtime.Post, TimeProvider.System);
            if (options.RecordPath != null)
            {
                recording = HostRecording.Start(options.RecordPath, seed, fixedTime, options.Width, options.Height, clock,
                    tuning, out string? error);
                if (recording == null)
                {
                    Console.Error.WriteLine($"{HostOptionsParser.ProgramName}: {error}");
                    return ExitCodes.Failed;
                }
                Log.Info($"record: recording into {recording.Path} at {fixedTime} s a frame");
            }
        }
        using var recordingFile = recording;
        // A fault in one component is logged and the game goes on, as on a phone.
        Runtime.exceptionHandler = (e, component) => Log.Error(ExceptionLine.Format(e, component));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Where the window was left, unless the command line says otherwise.
        var saved = game ? WindowStateFile.Load(folder) : null;
        var (width, height) = WindowPlacement.OpeningSize(options.SizeGiven ? (options.Width, options.Height) : null,
            (HostOptions.DefaultWidth, HostOptions.DefaultHeight), saved, HostWindow.MinWidth, HostWindow.MinHeight, display.Screen);

        // Opening the window is most of a start: everything that needs no window runs beside it.
        Screen.SetSize(width, height);
        var boot = bootBeside ? EarlyBoot.Start(() => SetUpPlatform(options, folder)) : null;
        // The unit models are the biggest part of the game scene; they are ready before it is built.
        _ = Task.Run(UnitVisualFactory.BuildShared);
        var fontsDrawn = Task.Run(() => FontLibrary.Prepare(FontsFolder));
        // Made after the sounds, once the first frame is up (a task not yet started), so the start keeps the processor.
        var musicMade = new Task<IReadOnlyList<(string Name, short[] Pcm)>>(RaylibAudioBackend.SynthesiseMusic);
        // Read from the disk while the window opens; pictures are only memory until they are drawn.
        string? cacheRoot = folder.IsWritable
            ? PictureCache.RootFor(folder.Path, HostOptionsParser.DefaultDataDir(Environment.GetEnvironmentVariable), Environment.GetEnvironmentVariable)
            : null;
        using var pictures = new PictureCache(cacheRoot, IconCache.CacheKind, PictureCache.InDataFolder(folder.Path));

        // Disposal runs in reverse: the renderer, sounds and fonts are unloaded before the window closes.
        bool multisample = Antialiasing.Wanted(options.Msaa, Environment.GetEnvironmentVariable, X11Extensions.Query(Antialiasing.CardExtensions));
        steps.Done("options, log and what runs beside the window");
        using var quit = QuitRequest.ListenForSignals();
        using var window = HostWindow.Open(width, height, multisample);
        display.Dispose();
        if (!HostWindow.IsReady)
        {
            Log.Error(HostWindow.NotOpenedMessage);
            boot?.Finish();
            return ExitCodes.Failed;
        }
        var position = WindowPlacement.OpeningPosition(saved, width, height, HostWindow.Monitors());
        if (saved != null && position == null) Log.Info("window: where it was left is on no monitor now; it opens in the middle");
        window.Place(position, WindowPlacement.OpensFullscreen(options.Fullscreen, options.SizeGiven, saved));
        steps.Done("window");
        LogRenderer(multisample, options.Msaa);
        bool uncapped = MeasureRoles.IsUncapped(options.MeasureRole);
        if (uncapped) Raylib.SetTargetFPS(0);
        using var fonts = FontLibrary.Load(fontsDrawn.Result);
        using var audio = RaylibAudioBackend.Open(musicMade);
        Audio.Backend = audio;
        using var renderer = SceneRenderer.Create(fonts, pictures);
        renderer.SyncPasses = uncapped;
        steps.Done("fonts, sound and drawing resources");
        try
        {
            if (boot != null)
            {
                boot.Finish();
                steps.Done($"the rest of the game's boot ({boot.Frames} frames{(boot.ReachedGameScene ? ", game scene ready" : "")})");
                Log.Info($"host: the game's boot beside the window: {boot.Describe()}");
            }
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (options.CheckProjection) return ProjectionCheck.Run(renderer, options.ScreenshotPath) ? ExitCodes.Ok : ExitCodes.Failed;
            if (options.ExportIconsDir != null) return IconExport.Run(renderer, options.ExportIconsDir) ? ExitCodes.Ok : ExitCodes.Failed;

            if (options.Gallery == "world") Gallery.BuildWorld();
            else if (options.Gallery == "ui") Gallery.BuildInterface();
            else if (options.Gallery == "dinosaurs") Gallery.BuildUnits(UnitKinds.Dinosaur);
            else if (options.Gallery == "warriors") Gallery.BuildUnits(UnitKinds.Warrior);
            else if (boot == null) GameBoot.Start();
            Log.Info(steps.Describe(processAge));

            var autoFight = options.AutofightSeconds is float s && game ? new AutoFight(s) : null;
            var shots = options.ScreenshotPath == null ? KeyShots.ForThisUser() : null;
            var scene = new GameHostScene(renderer, new FrameInput(options.ParkedPointer), autoFight, window, quit, recording?.Recorder, shots);
            using var digests = options.FrameDigestsPath == null ? null : new FrameDigests(options.FrameDigestsPath);
            var probe = options.MeasureRole != MeasureRole.None ? new GameProbe(options.MeasureRole, renderer) : null;
            var result = new HostLoop(options.Frames, options.ScreenshotPath, frameTime, digests).Run(scene, quit, probe);
            // Every end goes this one way: the window's close, Ctrl+Q, SIGTERM, SIGINT and the frame budget.
            if (game)
            {
                GameBoot.Quit();
                WindowStateFile.Save(folder, window.State);
            }
            Log.Info($"host: stopped after {result.Frames} frames ({result.Reason})");
            Log.Info(renderer.Figures.Describe());
            if (recording != null)
            {
                string digest = recording.Finish();
                Console.Out.WriteLine($"record: {recording.Recorder.frames} frames into {recording.Path}; saved progress digest {digest}");
            }
            return result.ScreenshotWritten == false ? ExitCodes.Failed : ExitCodes.Ok;
        }
        finally
        {
            Audio.Reset();
            Runtime.exceptionHandler = null;
        }
    }

    private static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The renderer behind the window and the anti-aliasing chosen, with a hint when auto guessed wrong.</summary>
    private static void LogRenderer(bool multisample, string choice)
    {
        string? glRenderer = GlRenderer.Name();
        Log.Info($"host: renderer {glRenderer ?? "unknown"}; anti-aliasing {(multisample ? "4x" : "off")}" +
            (glRenderer != null && Antialiasing.IsSoftwareRenderer(glRenderer) == multisample && choice == Antialiasing.Auto
                ? (multisample ? " (a software renderer: --msaa off draws faster)" : " (a graphics card: --msaa on smooths edges)")
                : ""));
    }

    /// <summary>
    /// --replay: the recorded game in the window, fed the recorded input at the recorded frame
    /// time, on a copy of the recorded progress (the player's own is never touched), then the
    /// digest of the progress it ended with against the recorded one.
    /// </summary>
    private static int RunReplay(HostOptions options, Replay replay, DisplayHold display)
    {
        var header = replay.header;
        var setup = HeadlessReplay.OptionsFor(header);
        PreferenceStore.Use(new MemoryKeyValueStore(header.store));
        GamePlatform.settings = setup.settings;
        GamePlatform.clock = setup.clock!;
        GamePlatform.notifications = setup.notifications;
        GamePlatform.tuning = setup.tuningSource == null ? null : new TuningSdk(setup.tuningSource, Runtime.Post, TimeProvider.System);
        Rng.Seed(header.seed);
        Runtime.exceptionHandler = (e, component) => Log.Error(ExceptionLine.Format(e, component));
        Log.Info($"replay: {options.ReplayPath}, {replay.frames} frames of {header.frameTime} s, seed {header.seed}" +
            (replay.truncated ? " (the recording was cut short)" : ""));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool multisample = Antialiasing.Wanted(options.Msaa, Environment.GetEnvironmentVariable, X11Extensions.Query(Antialiasing.CardExtensions));
        // A replay keeps no pictures: it plays on a copy of the progress, and leaves nothing behind.
        using var pictures = new PictureCache(null, IconCache.CacheKind);
        using var quit = QuitRequest.ListenForSignals();
        using var window = HostWindow.Open(header.screenWidth, header.screenHeight, multisample);
        display.Dispose();
        if (!HostWindow.IsReady)
        {
            Log.Error(HostWindow.NotOpenedMessage);
            return ExitCodes.Failed;
        }
        LogRenderer(multisample, options.Msaa);
        Screen.SetSize(header.screenWidth, header.screenHeight);
        using var fonts = FontLibrary.Load(FontLibrary.Prepare(FontsFolder));
        using var audio = RaylibAudioBackend.Open(RaylibAudioBackend.Synthesise(), Task.Run(RaylibAudioBackend.SynthesiseMusic));
        Audio.Backend = audio;
        using var renderer = SceneRenderer.Create(fonts, pictures);
        try
        {
            if (setup.texts != null)
                foreach (var (path, text) in setup.texts) Resources.SetText(path, text);
            GameBoot.Start();
            var playback = new InputPlayback(replay, HeadlessReplay.Pause);
            using var digests = options.FrameDigestsPath == null ? null : new FrameDigests(options.FrameDigestsPath);
            int speed = options.ReplaySpeed;
            int frames = Math.Min((replay.frames + speed - 1) / speed, options.Frames ?? int.MaxValue);
            var result = new HostLoop(Math.Max(1, frames), options.ScreenshotPath, header.frameTime, digests)
                .Run(new GameHostScene(renderer, playback, speed), quit);
            GameBoot.Quit();
            string digest = StoreDigest.OfStore(PreferenceStore.Store);
            if (result.ScreenshotWritten == false) return ExitCodes.Failed;
            return ReportReplay(playback.frames, replay, digest);
        }
        finally
        {
            Audio.Reset();
            Runtime.exceptionHandler = null;
        }
    }

    /// <summary>Prints how the replay ended against the recording; exit 0 only when it ended the same.</summary>
    private static int ReportReplay(int played, Replay replay, string digest)
    {
        Console.Out.WriteLine($"replay: {played} frames played; saved progress digest {digest}");
        if (replay.end is not { } end)
        {
            Console.Out.WriteLine($"replay: the recording was cut short after frame {replay.frames}; it has no end digest to compare with");
            return ExitCodes.ReplayDiffers;
        }
        if (played < end.frames)
        {
            Console.Out.WriteLine($"replay: stopped after {played} of {end.frames} frames; not compared");
            return ExitCodes.ReplayDiffers;
        }
        if (digest != end.digest)
        {
            Console.Out.WriteLine($"replay: DIFFERENT from the recording, which ended with {end.digest}");
            var differing = HeadlessReplay.InputsDiffering(replay.header);
            Console.Out.WriteLine(differing.Count > 0
                ? $"replay: the inputs differ from the recording's: {string.Join(", ", differing)}"
                : "replay: the inputs are the recording's (build, design, cards and tuning), as far as its header says");
            if (end.checkpoints is { Count: > 0 })
                Console.Out.WriteLine("replay: quorvel-tools replay FILE names the level where the games parted");
            return ExitCodes.ReplayDiffers;
        }
        Console.Out.WriteLine("replay: the same as the recording");
        return ExitCodes.Ok;
    }

    public static string FolderInUseMessage(string folder) =>
        $"quorvel: the data folder {folder} is in use by another copy of the game. Close that one first, "
        + "or start this one with --data-dir and another folder. Nothing was changed.";

    public static string CannotLockMessage(string folder, string problem) =>
        $"quorvel: cannot lock the data folder {folder} ({problem}), so another copy of the game could write over this one's progress. "
        + $"Move away whatever stands at {DataFolderLock.FileName} there, or start with --data-dir and another folder. Nothing was changed.";

    /// <summary>
    /// Null when another game holds the folder (<paramref name="inUse"/>) or no lock can be made
    /// there (<paramref name="problem"/> says why).
    /// </summary>
    private static DataFolderLock? LockDataFolder(DataFolder folder, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        // A folder that cannot be written keeps nothing, so two games there lose nothing either.
        if (!folder.IsWritable) return null;
        var outcome = DataFolderLock.TryAcquire(folder.Path, out var held, out problem);
        inUse = outcome == DataFolderLock.Outcome.InUse;
        return held;
    }

    /// <summary>The store, the platform services and the settings of the deployment, before the first scene (on the early boot's thread, beside the window).</summary>
    private static void SetUpPlatform(HostOptions options, DataFolder folder)
    {
        // The store takes a damaged roster, date or number from the backup when the backup's is good.
        PreferenceStore.Use(StoreFactory.Open(folder, SavedParts.Problem));
        GamePlatform.settings = new GameSettings
        {
            appId = options.AppId,
            adAppKey = options.AdAppKey ?? "",
            sdkKey = options.SdkKey ?? "",
            adFillRate = options.AdFill,
            adLoadSeconds = options.AdLoadSeconds,
            remoteConfig = options.RemoteConfig ?? "",
            dataFolder = folder.IsWritable ? folder.Path : "",
            adTesting = options.AdTesting,
        };
        if (options.ResetTuning)
            Log.Info($"host: dropped {RemoteConfigSDK.DropCache(typeof(RemoteConfig))} cached tuning values; the built-in ones hold until a fetch succeeds");
        GamePlatform.clock = SystemClock.Instance;
        GamePlatform.notifications = folder.IsWritable ? new FileNotificationScheduler(folder, SystemClock.Instance) : null;
        GamePlatform.urlOpener = new DesktopUrlOpener();
        GamePlatform.tuning = OpenTuning(options.RemoteConfig);
        // Analytics and attribution: one JSON line per event in the data folder (none when it cannot be written).
        LocalAnalytics.Install(folder.IsWritable ? folder.Path : "");

        if (options.AnswerConsent is int answer)
        {
            // As the consent dialog stores an answer when it closes.
            PreferenceStore.SetInt(GameDefine.is_show_request_data, 1);
            PreferenceStore.SetInt(GameDefine.irc_consent, answer);
            PreferenceStore.SetInt(GameDefine.is_cache_irc_consent, 1);
            PreferenceStore.Save();
            Log.Info($"host: stored the consent answer {(answer == 1 ? "yes" : "no")}");
        }
    }

    /// <summary>The remote tuning layer over the configured source; none when no usable source is set.</summary>
    private static TuningSdk? OpenTuning(string? setting)
    {
        try
        {
            var source = RemoteTuningSourceFactory.FromSetting(setting, TimeProvider.System);
            return source == null ? null : new TuningSdk(source, Runtime.Post, TimeProvider.System);
        }
        catch (ArgumentException e)
        {
            // The message names what is wrong without echoing the address, which may carry a key.
            Log.Warning($"remote tuning: the configured source cannot be used ({e.Message}); the game runs on its cached tuning");
            return null;
        }
    }

    private static int CheckPng(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var verdict = PngCheck.CheckFile(path, out string? error);
        if (verdict is not PngVerdict v)
        {
            Console.Out.WriteLine($"check-png: {error}");
            return ExitCodes.NotAPicture;
        }
        Console.Out.WriteLine($"check-png: {v.Describe(path)}");
        return v.IsPicture ? ExitCodes.Ok : ExitCodes.NotAPicture;
    }

    private static int ExportSounds(string dir)
    {
        try
        {
            foreach (var sound in WavFile.ExportAll(dir)) Console.Out.WriteLine(sound.Describe());
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quorvel: cannot write the sounds to {dir}: {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
