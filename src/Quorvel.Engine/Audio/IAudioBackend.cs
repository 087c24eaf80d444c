namespace Quorvel.Engine;

/// <summary>Where one-shots go: the host's synthesised sounds, or a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Plays the clip once over whatever is already playing.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}
