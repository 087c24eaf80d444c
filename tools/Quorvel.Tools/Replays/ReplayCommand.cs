using Quorvel.Headless.Replays;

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

    public static int Run(string path, TextWriter output)
    {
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
        var h = replay.header;
        output.WriteLine($"replay: {path}: {replay.frames} frames of {h.frameTime:0.######} s ({replay.frames * h.frameTime:0.#} s of play), seed {h.seed}, {h.screenWidth} x {h.screenHeight}");
        var outcome = HeadlessReplay.Play(replay);
        output.WriteLine($"replay: saved progress digest {outcome.digest}");
        if (replay.end is not { } end)
        {
            output.WriteLine($"replay: the recording was cut short after frame {replay.frames}; it has no end digest to compare with");
            return CutShort;
        }
        if (!outcome.matches)
        {
            output.WriteLine($"replay: DIFFERENT from the recording, which ended with {end.digest}");
            return Different;
        }
        output.WriteLine("replay: the same as the recording");
        return Same;
    }
}
