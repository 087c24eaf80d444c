using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The four sounds that belong to no unit: the button click, the coins of a claimed bonus, victory
/// and defeat. The sound switch is read at every call, so switching it on is heard at once.
/// </summary>
public class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource? audioSource;
    public AudioClip? btnSound;
    public AudioClip? coinSound;
    public AudioClip? victorySound;
    public AudioClip? defeatSound;

    protected override void Awake() => instance = this;

    public void PlayButton() => Play(btnSound);

    public void PlayCoin() => Play(coinSound);

    public void PlayVictory() => Play(victorySound);

    public void PlayDefeat() => Play(defeatSound);

    private void Play(AudioClip? clip)
    {
        // No saved progress to ask means no switch to obey: stay quiet rather than guess.
        if (GlobalConfig.instance?.isTurnOnSound != true) return;
        audioSource?.PlayOneShot(clip);
    }
}
