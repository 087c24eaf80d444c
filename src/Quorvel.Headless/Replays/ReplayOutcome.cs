namespace Quorvel.Headless.Replays;

/// <summary>What playing a recording back gave: the frames played and the digest of the progress at the end.</summary>
public readonly record struct ReplayOutcome(int frames, string digest, string? recordedDigest)
{
    /// <summary>The game saved the same progress as the recorded one (false when the recording has no end to compare with).</summary>
    public bool matches => recordedDigest != null && recordedDigest == digest;
}
