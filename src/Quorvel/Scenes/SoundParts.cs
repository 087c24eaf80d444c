/*
 * Each call to Build creates a new object holding an audio source, a sound manager that is given
 * that source and five named clips, and a music player.
 */
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes;

/// <summary>The sound player of the game scene, with the host's synthesised interface sounds.</summary>
public static class SoundParts
{
    public const string ButtonClip = "click";
    public const string CoinClip = "coin";
    public const string VictoryClip = "victory";
    public const string DefeatClip = "defeat";
    public const string RefuseClip = "refuse";

    public static void Build(GamePlayContext ctx)
    {
        _ = ctx;
        var go = new GameObject("SoundManager");
        var source = go.AddComponent<AudioSource>();
        var sounds = go.AddComponent<SoundManager>();
        sounds.audioSource = source;
        sounds.btnSound = new AudioClip(ButtonClip);
        sounds.coinSound = new AudioClip(CoinClip);
        sounds.victorySound = new AudioClip(VictoryClip);
        sounds.defeatSound = new AudioClip(DefeatClip);
        // Only this clip passes a second argument; the other four take the constructor's default.
        sounds.refuseSound = new AudioClip(RefuseClip, 0.8f);
        go.AddComponent<MusicPlayer>();
    }
}
