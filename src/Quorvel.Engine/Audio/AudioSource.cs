namespace Quorvel.Engine;

/// <summary>Plays one-shots of clips through the run's audio backend.</summary>
public sealed class AudioSource : Component
{
    public float volume = 1f;

    public bool mute;

    /// <summary>Plays the clip once over anything already playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || mute) return;
        Audio.Backend.PlayOneShot(clip, volume * volumeScale * clip.volume * Audio.EffectsVolume);
    }
}
