namespace Quorvel.Engine;

/// <summary>
/// A sound by name. The game never holds samples: the host synthesises one sound per name at
/// start and plays it when a source asks.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float volume = 1f)
    {
        this.name = name;
        this.volume = volume;
    }

    public string name { get; }

    /// <summary>Loudness of this clip relative to the others, 0 to 1.</summary>
    public float volume { get; }

    public override string ToString() => name;
}
