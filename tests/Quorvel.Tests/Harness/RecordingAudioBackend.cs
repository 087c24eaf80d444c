using Quorvel.Engine;

namespace Quorvel.Tests.Harness;

/// <summary>Keeps every one-shot that reached the speakers, by clip name, in order, and the music last asked for.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = new();

    /// <summary>The volume of each one-shot in <see cref="Played"/>, in the same order.</summary>
    public List<float> Volumes { get; } = new();

    public string? MusicTrack { get; private set; }

    public float MusicVolume { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        Played.Add(clip.name);
        Volumes.Add(volume);
    }

    public void SetMusic(string? track, float volume)
    {
        MusicTrack = track;
        MusicVolume = volume;
    }

    public int Count(string clip) => Played.Count(p => p == clip);
}
