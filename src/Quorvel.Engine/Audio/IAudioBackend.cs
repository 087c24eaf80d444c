namespace Quorvel.Engine;

/// <summary>Where one-shots go: the host's synthesised sounds, or a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Plays the clip once over whatever is already playing.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>
    /// The music that should be heard now, told every frame: a looping track by name (none for
    /// silence) at a volume from 0 to 1. A backend without music ignores it.
    /// </summary>
    void SetMusic(string? track, float volume)
    {
    }
}
