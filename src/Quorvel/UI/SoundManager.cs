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

    protected override void Awake() => instance = this;

    public void PlayButton() => Play(btnSound);

    public void PlayCoin() => Play(coinSound);

    public void PlayVictory() => Play(victorySound);

    public void PlayDefeat() => Play(defeatSound);

    public void PlayRefuse() => Play(refuseSound);

    private void Play(AudioClip? clip)
    {
        // No saved progress to ask means no switch to obey: stay quiet rather than guess.
        if (SavedProgress.instance?.isTurnOnSound != true) return;
        audioSource?.PlayOneShot(clip);
    }
}
