namespace Quorvel.Engine;

/// <summary>The audio backend of the run; silent until the host or a test sets one.</summary>
public static class Audio
{
    private static IAudioBackend backend = SilentAudioBackend.Instance;
    private static float effectsVolume = 1f;

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? SilentAudioBackend.Instance;
    }

    /// <summary>How loud every one-shot plays, 0 to 1: the player's effects volume.</summary>
    public static float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public static void Reset()
    {
        backend = SilentAudioBackend.Instance;
        effectsVolume = 1f;
    }
}
