namespace Quorvel.Engine;

/// <summary>The audio backend of the run; silent until the host or a test sets one.</summary>
public static class Audio
{
    private static IAudioBackend backend = SilentAudioBackend.Instance;

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? SilentAudioBackend.Instance;
    }

    public static void Reset() => backend = SilentAudioBackend.Instance;
}
