using Quorvel.Desktop.Fonts;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Imaging;
using Quorvel.Desktop.Logging;
using Quorvel.Desktop.Options;
using Quorvel.Desktop.Sounds;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = HostOptionsParser.Parse(args, Environment.GetEnvironmentVariable);
        switch (parsed.Outcome)
        {
            case ParseOutcome.Help:
                Console.Out.Write(HostOptionsParser.Usage);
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

        string? noDisplay = DisplayCheck.FindProblem(
            Environment.GetEnvironmentVariable, DisplayCheck.PlatformNeedsDisplayVariable, DisplayCheck.CanReach);
        if (noDisplay != null)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }

        Log.AddSink(new StderrLogSink());
        using var fileLog = new FileLogSink(options.DataDir);
        Log.AddSink(fileLog);
        try
        {
            Log.Info($"host: starting, {options}");
            return Run(options);
        }
        finally
        {
            Log.RemoveSink(fileLog);
        }
    }

    private static int Run(HostOptions options)
    {
        // Disposal runs in reverse: sounds and fonts are unloaded before the window closes.
        using var window = HostWindow.Open(options.Width, options.Height);
        if (!HostWindow.IsReady)
        {
            Log.Error("host: the window could not be opened");
            return ExitCodes.Failed;
        }
        using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        using var audio = RaylibAudioBackend.Open();
        Audio.Backend = audio;
        try
        {
            var result = new HostLoop(options.Frames, options.ScreenshotPath).Run(new TestCardScene(fonts));
            Log.Info($"host: stopped after {result.Frames} frames");
            return result.ScreenshotWritten == false ? ExitCodes.Failed : ExitCodes.Ok;
        }
        finally
        {
            Audio.Reset();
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
            foreach (var path in WavFile.ExportAll(dir)) Console.Out.WriteLine(path);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quorvel: cannot write the sounds to {dir}: {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
