namespace Quorvel.Engine;

/// <summary>Plays nothing: the backend when no audio device exists.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }
}
