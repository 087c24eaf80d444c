using System.Numerics;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Units;

/// <summary>
/// How the battle's blows reach the player: a short shake of the picture at every death and at
/// a hit that takes a good share of a unit's health, and the last kill played in slow motion on
/// the game clock (the speed switch's own clock, so a seeded battle ends as it always did). The
/// seconds the slow motion holds back are then caught up a little faster while the winners
/// cheer, so the result panel opens on the same frame as without it. Reduced motion leaves both
/// out. Nothing here is read by the rules: the shake is the camera's drawn offset and the slow
/// motion a pace of the look.
/// </summary>
public sealed class BattleImpact : Component
{
    public const float ShakeSeconds = 0.3f;

    /// <summary>How far the picture shakes at a death, in world units.</summary>
    public const float DeathShake = 0.16f;

    public const float HitShake = 0.08f;

    /// <summary>A hit that takes this share of a unit's health or more shakes the picture.</summary>
    public const float StrongHitShare = 0.3f;

    /// <summary>The pace of the last kill's slow motion, and how many seconds of the wall it lasts.</summary>
    public const float SlowPace = 0.3f;

    public const float SlowSeconds = 0.6f;

    /// <summary>The fastest pace the catching up runs at, against the normal one.</summary>
    public const float CatchUpPace = 1.8f;

    public static BattleImpact? instance;

    public Camera? cam;

    private float shakeLeft;
    private float shakeSize;
    private float slowLeft;

    /// <summary>Seconds of the wall since the last kill less seconds of the game clock: what the slow motion owes.</summary>
    private double owed;
    private BattleState lastState = BattleState.PREPARE;

    /// <summary>The pace the slow motion asks for now (1 when none).</summary>
    public float pace { get; private set; } = 1f;

    protected override void Awake() => instance = this;

    /// <summary>A unit lost <paramref name="share"/> of its health in one hit.</summary>
    public void Hit(float share)
    {
        if (share >= StrongHitShare) Shake(HitShake);
    }

    public void Died() => Shake(DeathShake);

    private void Shake(float size)
    {
        if (BattleManager.instance?.state is not (BattleState.BATTLE or BattleState.END) || MotionSetting.Reduced) return;
        // A second blow while shaking adds a little, it never stacks into a wobble.
        shakeSize = shakeLeft > 0f ? MathF.Min(DeathShake * 1.4f, MathF.Max(shakeSize, size) + size * 0.3f) : size;
        shakeLeft = ShakeSeconds;
    }

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        var state = BattleManager.instance?.state ?? BattleState.PREPARE;
        if (state == BattleState.END && lastState == BattleState.BATTLE && !MotionSetting.Reduced)
        {
            slowLeft = SlowSeconds;
            owed = 0;
        }
        else if (state == BattleState.END)
        {
            owed += Time.unscaledDeltaTime - Time.deltaTime;
        }
        if (state != BattleState.END)
        {
            slowLeft = 0f;
            owed = 0;
        }
        lastState = state;

        if (slowLeft > 0f)
        {
            slowLeft = MathF.Max(0f, slowLeft - dt);
            // Slow at once, and back to pace over the last third.
            float back = Math.Clamp(1f - slowLeft / (SlowSeconds / 3f), 0f, 1f);
            pace = SlowPace + (1f - SlowPace) * back * back;
        }
        else if (Math.Abs(owed) > 1e-6 && dt > 0f)
        {
            // The next frame is as long as this one: it takes back what is owed, or as much as the pace allows.
            pace = 1f + Math.Clamp((float)(owed / dt), -0.5f, CatchUpPace - 1f);
        }
        else
        {
            pace = 1f;
        }
        if (BattleSpeed.instance is { } speed)
        {
            // At once, so the very next frame runs at it.
            speed.moment = pace;
            speed.Apply();
        }

        if (cam == null) return;
        if (shakeLeft > 0f)
        {
            shakeLeft = MathF.Max(0f, shakeLeft - dt);
            float k = shakeSize * (shakeLeft / ShakeSeconds);
            float t = (float)(Time.unscaledTimeAsDouble % 1000.0);
            var right = cam.transform.right;
            var up = cam.transform.up;
            cam.shake = right * (k * MathF.Sin(t * 71f)) + up * (k * 0.7f * MathF.Sin(t * 53f + 1.3f));
        }
        else if (cam.shake != Vector3.Zero)
        {
            cam.shake = Vector3.Zero;
        }
    }

    protected override void OnDisable()
    {
        if (BattleSpeed.instance is { } speed) speed.moment = 1f;
        if (cam != null) cam.shake = Vector3.Zero;
    }
}
