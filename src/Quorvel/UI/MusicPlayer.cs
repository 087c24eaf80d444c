using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// Chooses the music of the moment and how loud it is: the board's loop while preparing, the
/// battle's from the fight until the next level is laid out; the player's music volume, nothing
/// while the sound switch is off, and ducked under the victory and defeat jingles so that they
/// are heard over it. The host streams the loop itself; this only says what to play, every frame.
/// </summary>
public class MusicPlayer : Component
{
    public const string BoardTrack = "music_board";
    public const string BattleTrack = "music_battle";

    /// <summary>How far the music sinks under a jingle, as a share of its volume.</summary>
    public const float DuckLevel = 0.2f;

    /// <summary>Seconds the music takes to sink when a jingle starts, and to come back after it.</summary>
    public const float DuckFall = 0.08f;

    public const float DuckRise = 0.8f;

    public static MusicPlayer? instance;

    private float duckLeft;
    private float duck = 1f;

    /// <summary>The volume told to the host this frame (0 when silent), for tests and the curious.</summary>
    public float volume { get; private set; }

    public string? track { get; private set; }

    protected override void Awake() => instance = this;

    /// <summary>Sinks the music for a jingle of this many seconds.</summary>
    public void Duck(float seconds) => duckLeft = Math.Max(duckLeft, seconds);

    public static string TrackFor(BattleState state) => state is BattleState.BATTLE or BattleState.END ? BattleTrack : BoardTrack;

    protected override void Update()
    {
        // The wall of the frame, not the game clock: a jingle is as long at any battle speed.
        float dt = Time.unscaledDeltaTime;
        if (duckLeft > 0f)
        {
            duckLeft = Math.Max(0f, duckLeft - dt);
            duck = Math.Max(DuckLevel, duck - dt * (1f - DuckLevel) / DuckFall);
        }
        else
        {
            duck = Math.Min(1f, duck + dt * (1f - DuckLevel) / DuckRise);
        }
        track = TrackFor(BattleManager.instance?.state ?? BattleState.PREPARE);
        bool on = SavedProgress.instance?.isTurnOnSound == true;
        var volumes = SoundManager.instance?.volumes;
        volume = on && volumes != null ? SoundVolumes.Gain(volumes.Music) * duck : 0f;
        Audio.Backend.SetMusic(track, volume);
    }

    protected override void OnDisable()
    {
        track = null;
        volume = 0f;
        Audio.Backend.SetMusic(null, 0f);
    }
}
