/*
 * Turns a state name and a time into one local matrix per part of a rig. Evaluate writes the rest
 * pose into the caller's span, reduces the progress to a wrapped or a clamped value, and passes it
 * to one Pose method. That method gets its angles and offsets from sine waves or from the key
 * tables through Keys, and Move multiplies them onto the rest matrices, so the rest pose has to be
 * there first. The results are still relative to each part's parent; UnitRig.ComposeWorld turns
 * them into the unit's space. Nothing is remembered between calls, so the same arguments give the
 * same pose.
 */
using System.Numerics;
using static Quorvel.Scenes.Visuals.Mx;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// The drawn pose of a unit for each animation state, as local part matrices. Moves are big on
/// purpose: a unit is a few dozen pixels tall on the board. Nothing here allocates.
/// </summary>
public static class UnitPose
{
    /// <summary>
    /// States are matched by exact, case-sensitive text. A name outside this set gets the length,
    /// looping and pose of Idle.
    /// </summary>
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Die = "Die";
    public const string Victory = "Victory";

    /// <summary>
    /// Clip lengths are in seconds. The key tables of a clip end exactly at its length (BiteT and
    /// JawT at 1.25), so a length and its tables must change together, or the move is cut short or
    /// freezes on its last key.
    /// </summary>
    public const float IdleLength = 2f;
    public const float RunLength = 0.6f;
    public const float DinoAttackLength = 1.25f;
    /// <summary>The jaw snaps shut on the target here; the strike's damage lands at the same moment.</summary>
    public const float DinoBiteTime = 0.25f;
    public const float WarriorAttackLength = 1f;
    /// <summary>The shot leaves the weapon here; the attack clip's event fires at this time.</summary>
    public const float WarriorReleaseTime = 0.73f;
    public const float DieLength = 1f;
    public const float VictoryLength = 1f;

    private const float Tau = MathF.PI * 2f;

    // Key times and values (seconds, degrees or design units) of the one-shot moves.
    private static readonly float[] BiteT = { 0f, 0.1f, 0.18f, 0.25f, 0.4f, 0.8f, 1.25f };
    /// <summary>
    /// Offsets along z in design units, scaled by the rig when used: a small pull back to -0.06,
    /// then a lunge that peaks at 0.32 at 0.25 s, the moment of DinoBiteTime.
    /// </summary>
    private static readonly float[] BiteRootZ = { 0f, -0.06f, 0.2f, 0.32f, 0.3f, 0f, 0f };
    private static readonly float[] BiteBody = { 0f, -12f, 6f, 14f, 10f, 0f, 0f };
    private static readonly float[] BiteHead = { 0f, -28f, -10f, 14f, 8f, 0f, 0f };
    private static readonly float[] BiteFrontLeg = { 0f, 10f, -20f, -28f, -20f, 0f, 0f };
    private static readonly float[] BiteBackLeg = { 0f, -8f, 18f, 24f, 18f, 0f, 0f };
    private static readonly float[] BiteTail = { 0f, 10f, -8f, -18f, -14f, 0f, 0f };
    /// <summary>
    /// The jaw has its own key times because it must go from 46 degrees to shut between 0.21 and
    /// 0.25 s. The 0.25 key has to stay equal to DinoBiteTime.
    /// </summary>
    private static readonly float[] JawT = { 0f, 0.12f, 0.21f, 0.25f, 0.32f, 0.5f, 1.25f };
    private static readonly float[] JawV = { 0f, 42f, 46f, 0f, 7f, 0f, 0f };

    private static readonly float[] SlingT = { 0f, 0.3f, 0.73f, 0.85f, 1f };
    /// <summary>
    /// The arm ends at -360, a whole turn from 0, so the looping clip restarts without a jump.
    /// Ending at 0 would make the arm unwind backwards instead.
    /// </summary>
    private static readonly float[] SlingArm = { 0f, -150f, -450f, -400f, -360f };
    private static readonly float[] SlingOther = { 0f, -30f, -40f, -30f, 0f };
    private static readonly float[] SlingTwist = { 0f, -10f, 12f, 6f, 0f };

    /// <summary>
    /// The weapon tables below share a key at 0.73, the value of WarriorReleaseTime. Here the draw
    /// is held still from 0.6 to 0.73 and let go by 0.78. Moving the release time means moving that
    /// key in each table.
    /// </summary>
    private static readonly float[] BowT = { 0f, 0.3f, 0.6f, 0.73f, 0.78f, 0.88f, 1f };
    private static readonly float[] BowHoldArm = { 0f, -90f, -92f, -92f, -88f, -85f, 0f };
    private static readonly float[] BowDrawArm = { 0f, -80f, -92f, -92f, -75f, -60f, 0f };
    private static readonly float[] BowDrawYaw = { 0f, 25f, 50f, 50f, -25f, -10f, 0f };
    private static readonly float[] BowTwist = { 0f, -14f, -16f, -16f, -10f, -6f, 0f };

    private static readonly float[] CrossT = { 0f, 0.35f, 0.73f, 0.78f, 0.9f, 1f };
    private static readonly float[] CrossArmR = { 0f, -85f, -85f, -108f, -85f, 0f };
    private static readonly float[] CrossArmL = { 0f, -75f, -75f, -95f, -75f, 0f };
    private static readonly float[] CrossYawL = { 0f, -28f, -28f, -28f, -28f, 0f };

    private static readonly float[] SpearT = { 0f, 0.45f, 0.62f, 0.73f, 0.85f, 1f };
    /// <summary>
    /// The arm winds back to -212 at 0.62 s and whips to -95 by the release, so most of the throw
    /// happens in 0.11 s.
    /// </summary>
    private static readonly float[] SpearArm = { 0f, -200f, -212f, -95f, -40f, 0f };
    private static readonly float[] SpearOther = { 0f, -70f, -75f, -30f, -20f, 0f };
    private static readonly float[] SpearLean = { 0f, -10f, -12f, 10f, 4f, 0f };

    private static readonly float[] StaffT = { 0f, 0.45f, 0.65f, 0.73f, 0.85f, 1f };
    private static readonly float[] StaffArm = { 0f, -150f, -160f, -95f, -80f, 0f };
    private static readonly float[] StaffTilt = { 0f, 15f, 10f, 80f, 70f, 0f };
    private static readonly float[] StaffOther = { 0f, -100f, -110f, -60f, -50f, 0f };

    private static readonly float[] ShotT = { 0f, 0.6f, 0.73f, 0.77f, 0.95f, 1f };
    /// <summary>
    /// Zero up to the release, then a kick of -7 degrees at 0.77 s that is gone by 0.95 s.
    /// </summary>
    private static readonly float[] ShotRecoil = { 0f, 0f, 0f, -7f, 0f, 0f };
    private static readonly float[] ShotAim = { 0f, -5f, -5f, -2f, -2f, 0f };

    private static readonly float[] DieT = { 0f, 0.15f, 0.55f, 0.65f, 0.75f, 1f };
    /// <summary>
    /// The fall reaches -90 at 0.55 s, bounces to -78 at 0.65 s and settles at -90 by 0.75 s.
    /// </summary>
    private static readonly float[] DieRoll = { 0f, 10f, -90f, -78f, -90f, -90f };
    private static readonly float[] SinkT = { 0f, 0.7f, 1f };
    private static readonly float[] SinkV = { 0f, 0f, -0.07f };
    private static readonly float[] LimpT = { 0f, 0.15f, 0.6f, 1f };
    /// <summary>
    /// A share from 0 to 1 rather than an angle: PoseDie multiplies the slack angle of each limb by
    /// it.
    /// </summary>
    private static readonly float[] LimpV = { 0f, 0.3f, 1f, 1f };

    /// <summary>Length in seconds of one pass of <paramref name="state"/> for this kind of unit.</summary>
    public static float ClipLength(UnitRig rig, string state) => state switch
    {
        Run => RunLength,
        Attack => rig.dinosaur ? DinoAttackLength : WarriorAttackLength,
        Die => DieLength,
        Victory => VictoryLength,
        _ => IdleLength,
    };

    /// <summary>Whether <paramref name="state"/> loops; "Die" holds its last frame, and a dinosaur's strike plays once.</summary>
    public static bool IsLooping(UnitRig rig, string state) => state switch
    {
        Die => false,
        Attack => !rig.dinosaur,
        _ => true,
    };

    /// <summary>
    /// Fills <paramref name="local"/> (one matrix per part) with the pose of <paramref name="state"/>.
    /// <paramref name="normalizedTime"/> is the progress in clip lengths (0 at the start, 1 at
    /// the end of the first pass, growing on while a loop repeats) and drives the clip;
    /// <paramref name="stateTime"/> (seconds in the state) keeps the breathing going under the
    /// warrior's aim, and stands in for the progress when that is not a number. An unknown
    /// state shows "Idle".
    /// </summary>
    public static void Evaluate(UnitRig rig, string state, float stateTime, float normalizedTime, Span<Matrix4x4> local)
    {
        ArgumentNullException.ThrowIfNull(rig);
        // Move multiplies onto what the span already holds, so a reused buffer would pile up old
        // poses without this reset. It throws when the span has fewer entries than the rig has
        // parts.
        rig.RestPose(local);
        // Must come before the fallback below, which divides this value when the progress is not
        // finite. UnitRig.CardPose relies on that fallback: it passes NaN with 0 seconds to get
        // the start of Idle.
        if (!float.IsFinite(stateTime)) stateTime = 0f;
        float length = ClipLength(rig, state);
        float progress = float.IsFinite(normalizedTime) ? normalizedTime : stateTime / length;
        // Wraps for loops: 2.25 becomes 0.25, and -0.25 becomes 0.75.
        float cycle = progress - MathF.Floor(progress);
        // Clamps for moves that play once: 2.25 becomes 1, which keeps the last frame on show.
        float once = Math.Clamp(progress, 0f, 1f);

        switch (state)
        {
            case Run:
                PoseRun(rig, cycle, local);
                break;
            // The guard splits the two kinds: a dinosaur's bite takes the clamped time and holds
            // at its end, while a warrior falls through to the next case and repeats on the
            // wrapped time. IsLooping makes the same split and must agree.
            case Attack when rig.dinosaur:
                PoseBite(rig, once * DinoAttackLength, local);
                break;
            case Attack:
                // The raw state time goes along because breathing takes 2 s and the clip 1 s;
                // driven by the clip time, it would restart halfway through a breath.
                PoseShot(rig, cycle * WarriorAttackLength, stateTime, local);
                break;
            case Die:
                PoseDie(rig, once * DieLength, local);
                break;
            case Victory:
                PoseVictory(rig, cycle, local);
                break;
            default:
                PoseIdle(rig, cycle, local);
                break;
        }
    }

    private static void PoseIdle(UnitRig rig, float cycle, Span<Matrix4x4> local)
    {
        // One turn per clip. The waves below use whole multiples of this phase, so their values at
        // the end of a loop meet those at its start.
        float p = cycle * Tau;
        float breath = MathF.Sin(p);
        float s = rig.scale;
        // The body breathes up and down; the legs give it back so the feet stay planted.
        float bob = 0.014f * s * breath;
        Move(rig, local, PartRole.Body, T(0f, bob, 0f));
        // The list names the legs of both kinds of unit; Move skips those this rig lacks.
        foreach (var leg in Legs) Move(rig, local, leg, T(0f, -bob, 0f));
        // The added 1 radian puts the nod out of step with the breath, so the head is already
        // tilted about -2.5 degrees at the first moment of Idle.
        Move(rig, local, PartRole.Head, RX(-3f * MathF.Sin(p + 1f)) * RY(5f * MathF.Sin(p)));
        // Swings between 0 and 8 degrees, so the jaw never turns past its rest position.
        Move(rig, local, PartRole.Jaw, RX(4f + 4f * MathF.Sin(p * 2f)));
        Move(rig, local, PartRole.Tail, RY(14f * MathF.Sin(p)));
        Move(rig, local, PartRole.ArmL, RZ(4f + 3f * breath));
        Move(rig, local, PartRole.ArmR, RZ(-4f - 3f * breath));
        Move(rig, local, PartRole.Accessory, RX(-4f - 3f * MathF.Sin(p + 0.5f)));
    }

    private static void PoseRun(UnitRig rig, float cycle, Span<Matrix4x4> local)
    {
        float p = cycle * Tau;
        float sp = MathF.Sin(p);
        float s = rig.scale;
        // Peaks when the legs pass each other and drops to 0 at their widest swing, which gives
        // two bounces per stride.
        float lift = MathF.Abs(MathF.Cos(p));
        if (rig.dinosaur && !rig.biped)
        {
            // Legs move in diagonal pairs: front left with back right, and front right with back
            // left.
            float swing = 34f * sp;
            Move(rig, local, PartRole.LegFL, RX(swing));
            Move(rig, local, PartRole.LegBR, RX(swing));
            Move(rig, local, PartRole.LegFR, RX(-swing));
            Move(rig, local, PartRole.LegBL, RX(-swing));
            Move(rig, local, PartRole.Body, RX(5f) * T(0f, s * (0.05f * lift - 0.02f), 0f));
        }
        else
        {
            float swing = 40f * sp;
            // A two-legged dinosaur runs on its back-leg roles, a warrior on LegL and LegR. The
            // arms below swing against the leg on their own side.
            Move(rig, local, rig.dinosaur ? PartRole.LegBL : PartRole.LegL, RX(swing));
            Move(rig, local, rig.dinosaur ? PartRole.LegBR : PartRole.LegR, RX(-swing));
            Move(rig, local, PartRole.ArmL, RX(-35f * sp));
            Move(rig, local, PartRole.ArmR, RX(35f * sp));
            // The shift comes last in the product, so the bounce follows the parent's y axis and
            // not the tilted body. It runs from -0.025 to 0.035 times the scale.
            Move(rig, local, PartRole.Body, RX(8f) * RY(6f * sp) * T(0f, s * (0.06f * lift - 0.025f), 0f));
        }
        Move(rig, local, PartRole.Head, RX(-6f + 6f * MathF.Sin(p * 2f)));
        Move(rig, local, PartRole.Jaw, RX(14f + 8f * MathF.Sin(p * 2f)));
        Move(rig, local, PartRole.Tail, RY(24f * sp) * RX(-6f * MathF.Sin(p * 2f)));
        Move(rig, local, PartRole.Accessory, RX(-25f - 8f * lift));
    }

    private static void PoseBite(UnitRig rig, float t, Span<Matrix4x4> local)
    {
        float s = rig.scale;
        // Half a sine wave over 0.22 s: it is 0 at both 0.1 and 0.32 s, so the hop starts and
        // lands without a jump, and peaks at 0.06 at 0.21 s.
        float hop = t > 0.1f && t < 0.32f ? MathF.Sin((t - 0.1f) / 0.22f * MathF.PI) * 0.06f : 0f;
        Move(rig, local, PartRole.Root, T(0f, hop * s, Keys(t, BiteT, BiteRootZ) * s));
        Move(rig, local, PartRole.Body, RX(Keys(t, BiteT, BiteBody)));
        // Once the jaw has shut, the head shakes with a swing that fades from 12 degrees to 0
        // within 0.25 s. At t = 0.3 that is 12 × sin(2.5) × 0.8, about 5.7 degrees. The tail takes
        // the opposite sign.
        float shake = t > 0.25f && t < 0.5f ? 12f * MathF.Sin((t - 0.25f) * 50f) * (1f - (t - 0.25f) / 0.25f) : 0f;
        Move(rig, local, PartRole.Head, RX(Keys(t, BiteT, BiteHead)) * RY(shake));
        Move(rig, local, PartRole.Jaw, RX(Keys(t, JawT, JawV)));
        Move(rig, local, PartRole.Tail, RX(Keys(t, BiteT, BiteTail)) * RY(-shake));
        float front = Keys(t, BiteT, BiteFrontLeg), back = Keys(t, BiteT, BiteBackLeg);
        // With no front legs to brace, a biped splits its stance: the left hind leg takes the
        // front keys and the right one the back keys. Its arms exaggerate the front keys, reaching
        // -44.8 degrees at the bite.
        if (rig.biped)
        {
            Move(rig, local, PartRole.LegBL, RX(front));
            Move(rig, local, PartRole.LegBR, RX(back));
            Move(rig, local, PartRole.ArmL, RX(front * 1.6f));
            Move(rig, local, PartRole.ArmR, RX(front * 1.6f));
        }
        else
        {
            Move(rig, local, PartRole.LegFL, RX(front));
            Move(rig, local, PartRole.LegFR, RX(front));
            Move(rig, local, PartRole.LegBL, RX(back));
            Move(rig, local, PartRole.LegBR, RX(back));
        }
    }

    private static void PoseShot(UnitRig rig, float t, float stateTime, Span<Matrix4x4> local)
    {
        float breath = 0.01f * rig.scale * MathF.Sin(stateTime * Tau / IdleLength);
        float recoil = Keys(t, ShotT, ShotRecoil);
        // A weapon kind without a case here adds nothing, and the shared head, accessory and leg
        // moves after the switch still apply.
        switch (rig.weapon)
        {
            case WeaponKind.Sling:
            {
                float arm = Keys(t, SlingT, SlingArm);
                Move(rig, local, PartRole.ArmR, RX(arm));
                Move(rig, local, PartRole.ArmL, RX(Keys(t, SlingT, SlingOther)) * RZ(10f));
                Move(rig, local, PartRole.Body, RY(Keys(t, SlingT, SlingTwist)) * RX(recoil));
                break;
            }
            case WeaponKind.Bow:
            {
                float hold = Keys(t, BowT, BowHoldArm);
                Move(rig, local, PartRole.ArmL, RX(hold));
                // The opposite of the left arm's angle, read once into hold so that the two cannot
                // drift apart.
                Move(rig, local, PartRole.Weapon, RX(-hold));
                Move(rig, local, PartRole.ArmR, RX(Keys(t, BowT, BowDrawArm)) * RY(Keys(t, BowT, BowDrawYaw)));
                Move(rig, local, PartRole.Body, RY(Keys(t, BowT, BowTwist)) * RX(recoil));
                break;
            }
            case WeaponKind.Crossbow:
            {
                float arm = Keys(t, CrossT, CrossArmR);
                Move(rig, local, PartRole.ArmR, RX(arm));
                // Undoes the arm's angle, then adds 0.6 of its distance from the -85 aim. While
                // aiming that extra is 0; at the kick, with the arm at -108, it is 13.8, for 121.8
                // in all.
                Move(rig, local, PartRole.Weapon, RX(-arm - (arm + 85f) * 0.6f));
                Move(rig, local, PartRole.ArmL, RX(Keys(t, CrossT, CrossArmL)) * RY(Keys(t, CrossT, CrossYawL)));
                Move(rig, local, PartRole.Body, RX(recoil * 1.3f));
                break;
            }
            case WeaponKind.SpearThrower:
            {
                float arm = Keys(t, SpearT, SpearArm);
                Move(rig, local, PartRole.ArmR, RX(arm));
                Move(rig, local, PartRole.Weapon, RX(-arm));
                Move(rig, local, PartRole.ArmL, RX(Keys(t, SpearT, SpearOther)));
                // The throw's own lean replaces the recoil that the other weapons put on the body.
                Move(rig, local, PartRole.Body, RX(Keys(t, SpearT, SpearLean)));
                break;
            }
            case WeaponKind.Staff:
            {
                float arm = Keys(t, StaffT, StaffArm);
                Move(rig, local, PartRole.ArmR, RX(arm));
                // On top of undoing the arm's angle, the staff gets its own tilt: at the release,
                // 95 + 80 = 175 degrees.
                Move(rig, local, PartRole.Weapon, RX(-arm + Keys(t, StaffT, StaffTilt)));
                Move(rig, local, PartRole.ArmL, RX(Keys(t, StaffT, StaffOther)) * RZ(12f));
                Move(rig, local, PartRole.Body, RX(recoil));
                break;
            }
        }
        Move(rig, local, PartRole.Head, RX(Keys(t, ShotT, ShotAim)) * T(0f, breath, 0f));
        Move(rig, local, PartRole.Accessory, RX(-6f + recoil * 2f));
        // A fixed stance through the whole clip, with no easing in or out.
        Move(rig, local, PartRole.LegL, RX(-8f));
        Move(rig, local, PartRole.LegR, RX(8f));
    }

    private static void PoseDie(UnitRig rig, float t, Span<Matrix4x4> local)
    {
        float s = rig.scale;
        float roll = Keys(t, DieT, DieRoll);
        // Reaches 1 at 0.6 s and stays there, so the limbs stop moving before the body has
        // finished settling.
        float limp = Keys(t, LimpT, LimpV);
        // Roll over the edge of the body onto the side, then settle a little into the ground.
        var pivot = new Vector3(rig.bodyHalfWidth, 0f, 0f);
        // Reads left to right: bring the edge to the origin, roll, put it back, then sink. The
        // edge itself stays in place during the roll, and sinking last keeps it vertical. The half
        // width is measured on the finished, already scaled parts, so unlike the sink it must not
        // be multiplied by the scale.
        Move(rig, local, PartRole.Root, T(-pivot) * RZ(roll) * T(pivot) * T(0f, Keys(t, SinkT, SinkV) * s, 0f));
        // A flinch that starts at its full -10 degrees, is down to -5 at 0.1 s and gone from 0.2 s
        // on.
        Move(rig, local, PartRole.Body, RX(-10f * MathF.Max(0f, 1f - t * 5f)));
        if (rig.dinosaur)
        {
            Move(rig, local, PartRole.Head, RX(22f * limp) * RZ(10f * limp));
            Move(rig, local, PartRole.Jaw, RX(26f * limp));
            Move(rig, local, PartRole.Tail, RX(20f * limp));
            Move(rig, local, PartRole.LegFL, RX(-28f * limp));
            Move(rig, local, PartRole.LegFR, RX(-18f * limp));
            Move(rig, local, PartRole.LegBL, RX(28f * limp));
            Move(rig, local, PartRole.LegBR, RX(18f * limp));
            Move(rig, local, PartRole.ArmL, RX(-40f * limp));
            Move(rig, local, PartRole.ArmR, RX(-40f * limp));
        }
        else
        {
            Move(rig, local, PartRole.Head, RX(-18f * limp) * RZ(-12f * limp));
            // The unit rolls onto its left side: the left arm slides forward along the ground and
            // the right one, now on top, drops across the chest instead of sticking up.
            Move(rig, local, PartRole.ArmL, RX(-80f * limp) * RZ(10f * limp));
            Move(rig, local, PartRole.ArmR, RZ(60f * limp) * RX(-30f * limp));
            Move(rig, local, PartRole.Weapon, RX(90f * limp));
            Move(rig, local, PartRole.LegL, RZ(12f * limp));
            Move(rig, local, PartRole.LegR, RZ(-8f * limp));
            Move(rig, local, PartRole.Accessory, RX(-30f * limp));
        }
    }

    private static void PoseVictory(UnitRig rig, float cycle, Span<Matrix4x4> local)
    {
        float s = rig.scale;
        // Two hops per clip: a cycle of 0.75 gives 1.5, which wraps to 0.5, the top of the second
        // hop.
        float h = cycle * 2f;
        h -= MathF.Floor(h);
        // A parabola that is 0 at take-off and landing and 1 at mid-hop; h = 0.25 gives 0.75.
        float air = 4f * h * (1f - h);
        // One full wave per hop, so the waving keeps time with the jumps and meets itself when the
        // clip repeats.
        float wave = MathF.Sin(cycle * Tau * 2f);
        Move(rig, local, PartRole.Root, T(0f, 0.2f * s * air, 0f));
        if (rig.dinosaur)
        {
            Move(rig, local, PartRole.Body, RX(-8f - 6f * air));
            Move(rig, local, PartRole.Head, RX(-24f + 6f * wave));
            Move(rig, local, PartRole.Jaw, RX(34f + 10f * wave));
            Move(rig, local, PartRole.Tail, RY(28f * wave) * RX(-15f * air));
            Move(rig, local, PartRole.LegFL, RX(-28f * air));
            Move(rig, local, PartRole.LegFR, RX(-28f * air));
            Move(rig, local, PartRole.LegBL, RX(18f * air));
            Move(rig, local, PartRole.LegBR, RX(18f * air));
            Move(rig, local, PartRole.ArmL, RX(-70f) * RZ(20f * wave));
            Move(rig, local, PartRole.ArmR, RX(-70f) * RZ(-20f * wave));
        }
        else
        {
            // Shared by both arms and, with its sign turned, by the weapon; the three must change
            // together.
            const float up = -165f;
            Move(rig, local, PartRole.ArmL, RX(up) * RZ(-18f - 14f * wave));
            Move(rig, local, PartRole.ArmR, RX(up) * RZ(18f + 14f * wave));
            Move(rig, local, PartRole.Weapon, RX(-up));
            Move(rig, local, PartRole.Body, RY(10f * wave) * RX(-5f));
            Move(rig, local, PartRole.Head, RX(-14f));
            Move(rig, local, PartRole.LegL, RX(-20f * air));
            Move(rig, local, PartRole.LegR, RX(14f * air));
            Move(rig, local, PartRole.Accessory, RX(-10f - 30f * air));
        }
    }

    private static readonly PartRole[] Legs = { PartRole.LegFL, PartRole.LegFR, PartRole.LegBL, PartRole.LegBR, PartRole.LegL, PartRole.LegR };

    /// <summary>Moves a part about its own pivot: the move comes before the rest transform.</summary>
    private static void Move(UnitRig rig, Span<Matrix4x4> local, PartRole role, Matrix4x4 delta)
    {
        // Finds only the first part with the role, so a second part of the same role keeps its
        // rest pose. A role the model lacks gives -1 and is skipped, which lets one pose serve
        // rigs with different parts.
        int i = rig.IndexOf(role);
        if (i >= 0) local[i] = delta * local[i];
    }

    /// <summary>Eases between keys: <paramref name="values"/>[k] at <paramref name="times"/>[k].</summary>
    private static float Keys(float t, ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        // Needs at least one key, strictly rising times, since the gap between two is a divisor,
        // and a value for each time. Before the first key the first value holds.
        if (t <= times[0]) return values[0];
        for (int k = 1; k < times.Length; k++)
        {
            // Stops at the first key at or after t, so t lies between keys k - 1 and k.
            if (t > times[k]) continue;
            float u = (t - times[k - 1]) / (times[k] - times[k - 1]);
            // Smooths the share so that motion slows to a stop at each key. For the sink at t =
            // 0.775, u = 0.25 becomes 0.15625, giving about -0.011 of the final -0.07.
            u = u * u * (3f - 2f * u);
            return values[k - 1] + (values[k] - values[k - 1]) * u;
        }
        return values[^1];
    }
}
