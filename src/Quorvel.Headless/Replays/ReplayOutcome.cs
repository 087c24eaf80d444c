namespace Quorvel.Headless.Replays;

/// <summary>
/// What playing a recording back gave: the frames played, the digest of the progress at the end
/// (or where it stopped), the recorded one to compare with, and where the two games first parted.
/// </summary>
public readonly record struct ReplayOutcome(int frames, string digest, string? recordedDigest, ReplayParting? parting = null, bool stoppedAtLevel = false)
{
    /// <summary>The game saved the same progress as the recorded one (false when the recording has no end to compare with).</summary>
    public bool matches => recordedDigest != null && recordedDigest == digest;
}
