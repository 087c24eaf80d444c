using System.Collections;
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Units;

/// <summary>
/// What the eye sees of a unit beyond its pose, read from the rules' state every frame and never
/// written back: a unit bought or merged pops in (it grows from small on the pop-in curve, the
/// one flourish that scales the unit itself), before the fight it turns three-quarters toward the camera, it lands with a
/// squash and a bounce after its pop-in, a hit makes it jump and spark, its death raises a puff
/// and its body then shrinks to a small heap (it stays where it fell, as the rules keep it),
/// a drop it was refused sends it gliding home with a shake, and it glows while it can be merged
/// with the unit the player holds.
/// </summary>
public sealed class UnitPresentation : Component
{
    /// <summary>How far from facing the camera a unit stands before the fight, in degrees.</summary>
    public const float ThreeQuarter = 35f;

    private const float TurnTime = 0.12f;
    private const float SquashSeconds = 0.6f;
    private const float SquashAmount = 0.22f;
    private const float PunchSeconds = 0.16f;
    private const float PunchAmount = 0.16f;
    private const float GlideSeconds = 0.16f;
    private const float ShakeSeconds = 0.32f;
    private const float ShakeAmount = 0.14f;
    private const float GlowPulse = 6f;

    /// <summary>The bounce of a unit made by a merge: how long, and how far past its size it springs.</summary>
    public const float PopSeconds = 0.55f;

    private const float PopAmount = 0.38f;

    /// <summary>
    /// Where a held unit is drawn from where the rules hold it (world units): up the screen and a
    /// little to the left of the pointer, so the slot it would land on stays in sight.
    /// </summary>
    public static readonly Vector3 HeldShift = new(-0.55f, 0.85f, 0.55f);

    private const float HeldEase = 0.08f;

    /// <summary>A body lies this long before it shrinks down, so the living stand out of the heap.</summary>
    private const float BodyRestSeconds = 0.7f;

    private const float BodyShrinkSeconds = 0.5f;

    /// <summary>What is left of a body's size once it has shrunk.</summary>
    private const float BodySize = 0.6f;

    private const float ScaleDuration = 0.25f;

    /// <summary>A quick overshoot: up past full size and back, as a toy lands.</summary>
    public static readonly AnimationCurve PopInCurve = AnimationCurve.Smooth((0f, 0.2f), (0.55f, 1.18f), (0.8f, 0.95f), (1f, 1f));

    public BattleObj? unit;
    public RigRenderer? rig;

    /// <summary>The health bar and badge, which ride along with the drawn unit.</summary>
    public UnitBar? bar;

    /// <summary>Sparks at the aim point, played at each hit taken.</summary>
    public ParticleSystem? hitSparks;

    /// <summary>A cloud of dust at the feet, played when the unit dies.</summary>
    public ParticleSystem? puff;

    public static readonly Color MergeGlow = Color.FromHex("#7dff6a");

    private float yaw;
    private bool popping;
    private float squashAt = -1f;
    private float punchAt = -1f;
    private float glideAt = -1f;
    private float shakeAt = -1f;
    private Vector3 glideFrom;
    private int lastHp = int.MinValue;
    private bool lastDead;
    private float diedAt = -1f;
    private bool glowing;
    private Color verdictGlow = Color.clear;
    private float clock;
    private float popAt = -1f;
    private bool held;
    private float heldBlend;
    private Vector3 barHome;
    private bool barShifted;

    /// <summary>The turn drawn now about the unit's own up axis, in degrees (0 is the rules' facing).</summary>
    public float drawnYaw => yaw;

    /// <summary>Whether the unit is drawn glowing as a merge partner of the held unit.</summary>
    public bool isGlowing => glowing;

    /// <summary>The turn a unit of a side is drawn with before the fight: toward the camera, a little aside.</summary>
    public static float PrepareYaw(bool enemy) => enemy ? -ThreeQuarter : 180f - ThreeQuarter;

    protected override void Awake()
    {
        if (unit != null) unit.entered += OnEntered;
    }

    protected override void OnDestroy()
    {
        if (unit != null) unit.entered -= OnEntered;
    }

    private void OnEntered(BattleObj _, UnitEntry how) => DoScale();

    /// <summary>The pop-in of a unit just placed, run on the unit as its hit flash is (<see cref="UnitSkin.ChangeWhiteMat"/>).</summary>
    public void DoScale()
    {
        var clock = unit != null ? (Component)unit : this;
        clock.StartCoroutine(CDoScale());
    }

    /// <summary>The pop-in: the curve over a quarter second, ending at exactly one.</summary>
    public IEnumerator CDoScale()
    {
        float t = 0f;
        do
        {
            t += Time.deltaTime;
            float s = PopInCurve.Evaluate(t / ScaleDuration);
            transform.localScale = new Vector3(s, s, s);
            yield return null;
        }
        while (t < ScaleDuration);
        transform.localScale = Vector3.One;
    }

    /// <summary>
    /// Back in the pool: a pop-in cut short by a merge or a reset must not leave the next user of
    /// this object small.
    /// </summary>
    protected override void OnDisable() => transform.localScale = Vector3.One;

    protected override void OnEnable()
    {
        popping = false;
        squashAt = punchAt = glideAt = shakeAt = -1f;
        lastHp = int.MinValue;
        lastDead = false;
        diedAt = -1f;
        glowing = false;
        verdictGlow = Color.clear;
        yaw = float.NaN;
        popAt = -1f;
        held = false;
        heldBlend = 0f;
        spread = Vector3.Zero;
        barLift = 0f;
        if (bar?.hpObj != null && !barShifted) barHome = bar.hpObj.transform.localPosition;
    }

    /// <summary>The unit was just made by a merge: it springs past its size and settles.</summary>
    public void Pop() => popAt = clock;

    /// <summary>Held by the player: drawn riding beside the pointer; let go, it comes back under it.</summary>
    public void SetHeld(bool on) => held = on;

    /// <summary>Where the scrum of a battle has this unit drawn from where it stands (<see cref="BattleSpread"/>).</summary>
    public Vector3 spread;

    /// <summary>How much higher than its place the bar is drawn, so it does not sit on a neighbour's.</summary>
    public float barLift;

    /// <summary>How far the held shift is in, 0 to 1.</summary>
    public float heldAmount => heldBlend;

    /// <summary>Lights or puts out the merge glow.</summary>
    public void SetGlow(bool on) => glowing = on;

    /// <summary>While held: a halo in the colour of what letting go now would do (clear for none).</summary>
    public void SetVerdictGlow(Color color) => verdictGlow = color;

    /// <summary>The halo of the held unit's verdict, as last set.</summary>
    public Color verdictColor => verdictGlow;

    /// <summary>The unit went home from <paramref name="from"/> (world); a refused drop shakes when it lands.</summary>
    public void GlideHome(Vector3 from, bool refused)
    {
        // It glides from where it was drawn, beside the pointer, not from where the rules held it.
        glideFrom = from - transform.position + HeldShift * heldBlend;
        heldBlend = 0f;
        glideAt = clock;
        shakeAt = refused ? clock + GlideSeconds : -1f;
    }

    protected override void LateUpdate()
    {
        if (unit == null || rig == null) return;
        float dt = Time.deltaTime;
        clock += dt;
        var bm = unit.battle;
        bool enemy = unit.detail?.type == ObjType.ENEMY;
        bool preparing = bm == null || bm.state == BattleState.PREPARE;
        float target = preparing && !unit.isDie ? PrepareYaw(enemy) : 0f;
        if (float.IsNaN(yaw)) yaw = target;
        yaw += (target - yaw) * (1f - MathF.Exp(-dt / TurnTime));

        WatchRules();
        heldBlend = held ? Math.Min(1f, heldBlend + dt / HeldEase) : 0f;
        rig.drawn = Drawn();
        rig.drawnOffset = Offset();
        FollowWithBar();
        float pulse = 0.5f + 0.5f * MathF.Sin(clock * GlowPulse);
        if (verdictGlow.a > 0f)
        {
            // Wider than the held look's own rim, so the verdict shows around it.
            rig.glow = verdictGlow;
            rig.glowWidth = 0.12f + 0.03f * pulse;
        }
        else
        {
            rig.glow = glowing ? MergeGlow : Color.clear;
            rig.glowWidth = glowing ? 0.045f + 0.03f * pulse : 0f;
        }
    }

    /// <summary>The pop-in's end, a hit, a death: each starts its own flourish.</summary>
    private void WatchRules()
    {
        // The pop-in scales the whole unit from small; when it is back to full size, it lands.
        bool small = transform.localScale.X < 0.999f || transform.localScale.X > 1.001f;
        if (small) popping = true;
        else if (popping)
        {
            popping = false;
            squashAt = clock;
        }

        int hp = unit!.hp;
        if (lastHp != int.MinValue && hp < lastHp)
        {
            punchAt = clock;
            hitSparks?.Play();
            if (unit.maxHp > 0) BattleImpact.instance?.Hit((lastHp - Math.Max(hp, 0)) / (float)unit.maxHp);
        }
        lastHp = hp;
        if (unit.isDie && !lastDead)
        {
            puff?.Play();
            diedAt = clock;
            BattleImpact.instance?.Died();
        }
        if (!unit.isDie) diedAt = -1f;
        lastDead = unit.isDie;
    }

    /// <summary>The health bar and badge ride along with the picture of a held or spread unit, and come back with it.</summary>
    private void FollowWithBar()
    {
        var holder = bar?.hpObj;
        var shift = HeldShift * (heldBlend * (2f - heldBlend)) + spread + new Vector3(0f, barLift, 0f);
        bool moved = shift != Vector3.Zero;
        if (holder == null || (!moved && !barShifted)) return;
        if (!barShifted) barHome = holder.transform.localPosition;
        holder.transform.localPosition = barHome + Vector3.Transform(shift, Quaternion.Inverse(transform.rotation));
        barShifted = moved;
    }

    private Matrix4x4 Drawn()
    {
        float sx = 1f, sy = 1f;
        if (squashAt >= 0f)
        {
            float t = clock - squashAt;
            if (t >= SquashSeconds) squashAt = -1f;
            else
            {
                // Lands flat and wide, springs up thin, and settles.
                float a = -SquashAmount * MathF.Exp(-5f * t) * MathF.Cos(t / SquashSeconds * MathF.PI * 3f);
                sy += a;
                sx -= a * 0.6f;
            }
        }
        if (punchAt >= 0f)
        {
            float t = clock - punchAt;
            if (t >= PunchSeconds) punchAt = -1f;
            else
            {
                float p = PunchAmount * (1f - t / PunchSeconds);
                sx += p;
                sy += p * 0.4f;
            }
        }
        if (popAt >= 0f)
        {
            float t = clock - popAt;
            if (t >= PopSeconds) popAt = -1f;
            else
            {
                // A spring: past its size, back under it, and settled by the end.
                float k = 1f + PopAmount * MathF.Exp(-5f * t) * MathF.Sin(t / PopSeconds * MathF.PI * 2.5f) * (1f - t / PopSeconds);
                sx *= k;
                sy *= k;
            }
        }
        if (diedAt >= 0f)
        {
            float t = Math.Clamp((clock - diedAt - BodyRestSeconds) / BodyShrinkSeconds, 0f, 1f);
            float k = 1f - (1f - BodySize) * t * (2f - t);
            sx *= k;
            sy *= k;
        }
        var m = Matrix4x4.CreateRotationY(yaw * MathEx.Deg2Rad);
        if (sx != 1f || sy != 1f) m = Matrix4x4.CreateScale(sx, sy, sx) * m;
        return m;
    }

    private Vector3 Offset()
    {
        var offset = HeldShift * (heldBlend * (2f - heldBlend)) + spread;
        if (glideAt >= 0f)
        {
            float t = (clock - glideAt) / GlideSeconds;
            if (t >= 1f) glideAt = -1f;
            else offset += glideFrom * (1f - t) * (1f - t);
        }
        if (shakeAt >= 0f && clock >= shakeAt)
        {
            float t = (clock - shakeAt) / ShakeSeconds;
            if (t >= 1f) shakeAt = -1f;
            else offset += new Vector3(ShakeAmount * (1f - t) * MathF.Sin(t * MathF.PI * 6f), 0f, 0f);
        }
        return offset;
    }
}
