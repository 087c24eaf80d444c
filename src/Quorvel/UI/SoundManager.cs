using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The sounds that belong to no unit: the button click, the coins of a claimed bonus, victory,
/// defeat, and the short refusal of a drop or a buy that cannot be. The sound switch is read at
/// every call, so switching it on is heard at once.
/// </summary>
public class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource? audioSource;
    public AudioClip? btnSound;
    public AudioClip? coinSound;
    public AudioClip? victorySound;
    public AudioClip? defeatSound;

    /// <summary>A short low "no": a drop that is refused, a buy on a full board.</summary>
    public AudioClip? refuseSound;

    /// <summary>Seconds the music sinks for the victory or the defeat jingle: the longer of the two, with a breath.</summary>
    public const float JingleSeconds = 1.4f;

    /// <summary>The player's music and effects volumes, read from the saved progress when the scene wakes.</summary>
    public SoundVolumes? volumes;

    protected override void Awake()
    {
        instance = this;
        volumes = SoundVolumes.Load();
    }

    public void PlayButton() => Play(btnSound);

    public void PlayCoin() => Play(coinSound);

    public void PlayVictory() => PlayJingle(victorySound);

    public void PlayDefeat() => PlayJingle(defeatSound);

    public void PlayRefuse() => Play(refuseSound);

    private void PlayJingle(AudioClip? clip)
    {
        if (SavedProgress.instance?.isTurnOnSound != true) return;
        MusicPlayer.instance?.Duck(JingleSeconds);
        audioSource?.PlayOneShot(clip);
    }

    private void Play(AudioClip? clip)
    {
        // No saved progress to ask means no switch to obey: stay quiet rather than guess.
        if (SavedProgress.instance?.isTurnOnSound != true) return;
        audioSource?.PlayOneShot(clip);
    }
}
