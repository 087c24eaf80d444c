using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Data;

/// <summary>
/// The player's two volumes, music and effects, from 0 to 1 in steps of a twentieth, kept in the
/// saved progress. A save from before there were volumes (or a value no slider can leave: not a
/// number, out of range) reads as full volume. The sound switch stands above both: off is
/// silence whatever they say.
/// </summary>
public sealed class SoundVolumes
{
    /// <summary>The smallest change a slider makes, and what a key moves it by.</summary>
    public const float Step = 0.05f;

    private float music;
    private float effects;

    private SoundVolumes(float music, float effects)
    {
        this.music = music;
        this.effects = effects;
    }

    public float Music => music;

    public float Effects => effects;

    /// <summary>The volumes the saved progress holds; the effects volume goes to every one-shot at once.</summary>
    public static SoundVolumes Load()
    {
        var volumes = new SoundVolumes(Read(GameDefine.music_volume), Read(GameDefine.effects_volume));
        Audio.EffectsVolume = Gain(volumes.effects);
        return volumes;
    }

    public void SetMusic(float value)
    {
        float v = Snap(value);
        if (v == music) return;
        music = v;
        PreferenceStore.SetFloat(GameDefine.music_volume, v);
    }

    public void SetEffects(float value)
    {
        float v = Snap(value);
        if (v == effects) return;
        effects = v;
        PreferenceStore.SetFloat(GameDefine.effects_volume, v);
        Audio.EffectsVolume = Gain(v);
    }

    /// <summary>
    /// The loudness a slider's place stands for: its square, so that half way sounds about half
    /// as loud (the ear hears amplitude roughly by its logarithm, and the square is near enough).
    /// </summary>
    public static float Gain(float value) => value * value;

    /// <summary>A volume onto the slider's steps, inside 0 to 1.</summary>
    public static float Snap(float value) => float.IsNaN(value) ? 1f : Math.Clamp(MathF.Round(value / Step) * Step, 0f, 1f);

    private static float Read(string key)
    {
        float v = PreferenceStore.GetFloat(key, 1f);
        return float.IsFinite(v) && v >= 0f && v <= 1f ? Snap(v) : 1f;
    }
}
