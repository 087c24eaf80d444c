using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.Headless.Replays;
using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Platform.Storage;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// --record: the game runs on a fixed frame time and its own calendar, takes its remote tuning
/// from a document read before it starts (a fetch that lands in some frame or other could not be
/// replayed), and every input that reaches it is written to the replay file as it happens.
/// </summary>
public sealed class HostRecording : IDisposable
{
    private readonly ReplayWriter writer;

    private HostRecording(ReplayWriter writer, ReplayHeader header)
    {
        this.writer = writer;
        Recorder = new InputRecorder(writer, header, () => PreferenceStore.Store);
    }

    public InputRecorder Recorder { get; }

    public string Path => writer.Path ?? "";

    /// <summary>
    /// Call after the platform is set up and before the game starts: puts the calendar and the
    /// tuning in place and writes the header. Null, with the reason in <paramref name="error"/>,
    /// when the file cannot be written.
    /// </summary>
    public static HostRecording? Start(string path, int seed, float frameTime, int width, int height, GameTimeClock clock,
        InMemoryTuningSource? tuning, out string? error)
    {
        var header = HeadlessReplay.Header(seed, frameTime, width, height, clock, GamePlatform.settings,
            GamePlatform.notifications != null, PreferenceStore.Store, tuning);
        try
        {
            error = null;
            return new HostRecording(ReplayWriter.Create(path, header), header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the replay {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Ends the file with the frame count and the digest of the saved progress; returns the digest.</summary>
    public string Finish() => Recorder.End(PreferenceStore.Store);

    public void Dispose() => writer.Dispose();

    /// <summary>The tuning document, read now within the source's own budget; none when there is no source or it fails.</summary>
    public static InMemoryTuningSource? ReadTuningNow(string? setting)
    {
        try
        {
            var source = RemoteTuningSourceFactory.FromSetting(setting, TimeProvider.System);
            if (source == null) return null;
            var values = source.FetchAsync(CancellationToken.None).GetAwaiter().GetResult();
            return new InMemoryTuningSource(values);
        }
        catch (Exception e) when (e is RemoteTuningException or ArgumentException or OperationCanceledException)
        {
            Log.Warning($"record: the remote tuning could not be read ({e.Message}); the recorded game runs on its cached tuning");
            return null;
        }
    }
}
