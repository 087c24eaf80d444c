using Quorvel.Engine;

namespace Quorvel.Tests.Harness;

/// <summary>Keeps every one-shot that reached the speakers, by clip name, in order.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume) => Played.Add(clip.name);

    public int Count(string clip) => Played.Count(p => p == clip);
}
