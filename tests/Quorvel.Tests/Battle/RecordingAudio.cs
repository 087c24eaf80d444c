using Quorvel.Engine;

namespace Quorvel.Tests.Battle;

/// <summary>Keeps the name of every clip played.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> played { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume) => played.Add(clip.name);
}
