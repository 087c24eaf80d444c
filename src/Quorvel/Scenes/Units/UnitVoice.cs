using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Scenes.Units;

/// <summary>A unit's sounds: its strike or shot, the chime of a bought unit and of a merged one; none with the sound off.</summary>
public sealed class UnitVoice : Component
{
    public BattleObj? unit;
    public AudioSource? audioSource;
    public AudioClip? atkSound;
    public AudioClip? spawnSound;
    public AudioClip? mergeSound;

    protected override void Awake()
    {
        if (unit == null) return;
        unit.attackMade += OnAttackMade;
        unit.entered += OnEntered;
    }

    protected override void OnDestroy()
    {
        if (unit == null) return;
        unit.attackMade -= OnAttackMade;
        unit.entered -= OnEntered;
    }

    private void OnAttackMade(BattleObj _) => PlayOneShot(atkSound);

    private void OnEntered(BattleObj _, UnitEntry how) => PlayOneShot(how == UnitEntry.Merged ? mergeSound : spawnSound);

    private void PlayOneShot(AudioClip? clip)
    {
        if (SavedProgress.instance?.isTurnOnSound != true) return;
        audioSource?.PlayOneShot(clip);
    }
}
