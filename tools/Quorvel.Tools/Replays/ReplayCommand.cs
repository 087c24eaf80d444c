using System.Text;
using Quorvel.Headless.Replays;
using Quorvel.Platform.FileSystem;
using Quorvel.Tools.Checks;

namespace Quorvel.Tools.Replays;

/// <summary>
/// quorvel-tools replay FILE: plays a recording without a window and compares the digest of the
/// saved progress it ends with. Exit 0 the same, 1 different, 2 the file cannot be played, 3 the
/// recording was cut short (played to the cut, nothing to compare with).
/// </summary>
public static class ReplayCommand
{
    public const int Same = 0;
    public const int Different = 1;
    public const int Unplayable = 2;
    public const int CutShort = 3;

    /// <param name="stopAtLevel">Stop once this level (as numbered on screen) is reached and compare with the recorded progress there.</param>
    /// <param name="designPath">
    /// A level design to play the recording on instead of the one it names: a recording made before
    /// the shipped design moved plays back on the design of its day, kept beside it.
    /// </param>
    public static int Run(string path, TextWriter output, int? stopAtLevel = null, string? designPath = null)
    {
        string? design = null;
        if (designPath != null)
        {
            // Read once, by the same rule as every file the tools are given, and checked as the game would take it.
            byte[] bytes;
            try
            {
                bytes = RegularFile.ReadAllBytes(designPath, DesignCheck.MaxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                output.WriteLine($"replay: {designPath}: cannot be read: {e.Message}");
                return Unplayable;
            }
            var check = DesignCheck.Check(bytes, DocumentKind.Design);
            var problems = check.problems.Where(p => !p.warning).Select(p => $"{designPath}: {p}").ToList();
            if (check.unreadable != null) problems.Insert(0, $"{designPath}: cannot be read: {check.unreadable}");
            if (problems.Count > 0)
            {
                foreach (var p in problems) output.WriteLine($"replay: {p}");
                return Unplayable;
            }
            design = Encoding.UTF8.GetString(bytes);
        }
        Replay replay;
        try
        {
            replay = ReplayReader.Read(path);
        }
        catch (ReplayFileException e)
        {
            output.WriteLine($"replay: {e.Message}");
            return Unplayable;
        }
        if (design != null)
        {
            var texts = (replay.header.texts ?? Array.Empty<KeyValuePair<string, string>>())
                .Where(t => t.Key != global::RemoteConfig.LevelDesignPath)
                .Append(KeyValuePair.Create(global::RemoteConfig.LevelDesignPath, design)).ToArray();
            replay = replay with { header = replay.header with { texts = texts } };
        }
        var h = replay.header;
        output.WriteLine($"replay: {path}: {replay.frames} frames of {h.frameTime:0.######} s ({replay.frames * h.frameTime:0.#} s of play), seed {h.seed}, {h.screenWidth} x {h.screenHeight}");
        if (h.build != null) output.WriteLine($"replay: recorded by build {h.build}; design {h.designHash}, cards {h.cardsHash}, tuning {h.tuningHash}");
        var differing = HeadlessReplay.InputsDiffering(h);
        var outcome = HeadlessReplay.Play(replay, stopAtLevel - 1);
        output.WriteLine($"replay: saved progress digest {outcome.digest}");
        if (stopAtLevel is int stop)
        {
            if (!outcome.stoppedAtLevel)
            {
                output.WriteLine($"replay: level {stop} was never reached; played all {outcome.frames} frames");
                return Explain(output, outcome, differing, Different);
            }
            if (outcome.recordedDigest == null)
            {
                output.WriteLine($"replay: stopped at level {stop} after {outcome.frames} frames; the recording holds no progress there to compare with");
                return Explain(output, outcome, differing, CutShort);
            }
            output.WriteLine(outcome.matches
                ? $"replay: stopped at level {stop} after {outcome.frames} frames, with the recording's progress there"
                : $"replay: stopped at level {stop} after {outcome.frames} frames: DIFFERENT from the recording's progress there ({outcome.recordedDigest})");
            return outcome.matches ? Same : Explain(output, outcome, differing, Different);
        }
        if (replay.end is not { } end)
        {
            output.WriteLine($"replay: the recording was cut short after frame {replay.frames}; it has no end digest to compare with");
            return CutShort;
        }
        if (!outcome.matches)
        {
            output.WriteLine($"replay: DIFFERENT from the recording, which ended with {end.digest}");
            return Explain(output, outcome, differing, Different);
        }
        output.WriteLine("replay: the same as the recording");
        return Same;
    }

    /// <summary>Says why the games may have parted (the inputs) and where they did (the levels' ends).</summary>
    private static int Explain(TextWriter output, ReplayOutcome outcome, List<string> differing, int code)
    {
        output.WriteLine(differing.Count > 0
            ? $"replay: the inputs differ from the recording's: {string.Join(", ", differing)}"
            : "replay: the inputs are the recording's (build, design, cards and tuning), as far as its header says");
        if (outcome.parting is { } p) output.WriteLine($"replay: the saved progress first parted {p.Describe()}");
        return code;
    }
}
