using System.Numerics;
using Quorvel.Engine;
using static Quorvel.Scenes.Visuals.Mx;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// The melee unit: a chunky toy dinosaur in design units (about one unit tall). Each level
/// changes the colour and the build and adds a feature big enough to read from above the board,
/// so a merge always shows: an eggshell cap, back bumps, tall plates, two strong legs and a head
/// crest, a frill and horns, a row of spikes, a long neck, armour, a crown and a cape.
/// </summary>
internal static class DinosaurModel
{
    private sealed class Look
    {
        public bool biped, longNeck, bumps, plates, tailSpikes, noseHorn, browHorns, backHorns, spikes, armour, chestPlate, glowEyes, fangs, crown;
        public bool eggshell, crest, cape;
        public float frill;
    }

    private static Look For(int level) => new()
    {
        biped = level is 4 or 7 or 9 or 10,
        longNeck = level == 8,
        bumps = level == 2,
        plates = level == 3,
        tailSpikes = level is 3 or 9,
        noseHorn = level is 5 or 6,
        browHorns = level == 6,
        backHorns = level == 9,
        frill = level == 5 ? 0.34f : level == 6 ? 0.4f : 0f,
        eggshell = level == 1,
        crest = level == 4,
        cape = level == 10,
        spikes = level is 7 or 9 or 10,
        armour = level == 8,
        chestPlate = level is 9 or 10,
        glowEyes = level >= 7,
        fangs = level is 4 or 7 or 9 or 10,
        crown = level == 10,
    };

    public static RigDraft Draft(int level, bool enemy, out ModelInfo info)
    {
        var look = For(level);
        var draft = new RigDraft($"dino{level}-{(enemy ? "enemy" : "ally")}", UnitVisualFactory.ModelLight(enemy));
        var skin = TierPalette.Tier(level);
        if (enemy) skin = Color.Lerp(skin, TierPalette.Ink, 0.12f);
        var belly = Color.Lerp(skin, TierPalette.Ivory, 0.45f);
        var accent = TierPalette.Accent(level);
        var trim = TierPalette.Trim(enemy);
        var trimLight = TierPalette.TrimLight(enemy);
        var bone = TierPalette.Ivory;

        // Bipeds stand on long hind legs with the body tipped up; four-legged ones are low and
        // round. Heads are big and high and tails short, so the model stays inside its slot.
        float hip = look.biped ? 0.34f : 0.2f;
        var bodyAt = new Vector3(0f, look.biped ? 0.42f : 0.34f, 0f);
        var radii = look.biped ? new Vector3(0.24f, 0.27f, 0.24f) : level == 1 ? new Vector3(0.27f, 0.21f, 0.28f) : new Vector3(0.26f, 0.21f, 0.31f);
        float pitch = look.biped ? -40f : 0f;

        int body = draft.Add(PartRole.Body, 0, bodyAt);
        var b = draft[body];
        b.Ellipsoid(RX(90) * S(radii.X, radii.Y, radii.Z) * RX(pitch), 4, 6, skin);

        // The top of the back at a distance z along it, tipped with the body.
        Vector3 Spine(float z, float lift = 0f)
        {
            float y = radii.Y * 0.86f * MathF.Sqrt(MathF.Max(0f, 1f - z * z / (radii.Z * radii.Z)));
            return Vector3.Transform(new Vector3(0f, y + lift, z), RX(pitch));
        }

        // The side's saddle cloth drapes the back, where the camera sees it on both sides.
        var clothTilt = RX(pitch);
        float clothTop = Spine(0f).Y;
        if (look.biped)
            b.TaperedBox(T(0f, radii.Y * 0.86f - 0.12f, -0.02f) * clothTilt, new Vector2(0.5f, 0.34f), new Vector2(0.3f, 0.26f), 0.125f, trim);
        else
            b.TaperedBox(T(0f, clothTop - 0.12f, -0.03f), new Vector2(0.54f, 0.32f), new Vector2(0.32f, 0.26f), 0.125f, trim);
        b.Quad(S(0.1f, 1f, 0.26f) * T(0f, radii.Y * 0.86f + 0.008f, -0.03f) * clothTilt, trimLight);

        if (look.biped)
            b.TaperedBox(RX(90) * T(0f, 0f, radii.Z * 0.55f) * RX(pitch), new Vector2(0.3f, 0.34f), new Vector2(0.22f, 0.26f), radii.Z * 0.5f, belly);
        if (look.bumps)
        {
            // Three round knobs down the back, standing up over the head's line.
            ReadOnlySpan<float> knob = stackalloc[] { 0.11f, 0.15f, 0.12f };
            ReadOnlySpan<float> along = stackalloc[] { -0.21f, -0.03f, 0.14f };
            // Warm knobs stand out of the lime hide; its own accent is a dark green that melts in.
            var knobColor = Color.FromHex("#ffc53a");
            for (int i = 0; i < along.Length; i++)
                b.Ellipsoid(S(0.12f, knob[i], 0.12f) * T(Spine(along[i], 0.05f)), 2, 6, knobColor);
        }
        if (look.plates)
        {
            ReadOnlySpan<Vector2> kite = stackalloc[] { new Vector2(-0.08f, 0f), new Vector2(0.08f, 0f), new Vector2(0.07f, 0.1f), new Vector2(0f, 0.18f), new Vector2(-0.07f, 0.1f) };
            b.Extrude(S(1.6f) * RY(90) * T(Spine(-0.21f, -0.04f)), kite, 0.04f, accent);
            b.Extrude(S(2.1f) * RY(90) * T(Spine(-0.04f, -0.05f)), kite, 0.04f, accent);
            b.Extrude(S(1.7f) * RY(90) * T(Spine(0.14f, -0.05f)), kite, 0.04f, accent);
        }
        if (look.spikes)
        {
            // A row of tall spikes along the spine, the middle ones the tallest.
            // Bone-white on the magenta rex, lit gold on the two top levels: never a dark shade that melts into the hide.
            var spike = level == 10 ? Paint.Glow(Color.FromHex("#ffe27a")) : level == 9 ? Paint.Glow(Color.FromHex("#fff27a")) : (Paint)bone;
            ReadOnlySpan<float> at = stackalloc[] { -0.2f, -0.07f, 0.06f, 0.18f };
            ReadOnlySpan<float> tall = stackalloc[] { 0.22f, 0.32f, 0.34f, 0.25f };
            for (int i = 0; i < at.Length; i++)
                b.Cone(S(0.065f, tall[i], 0.065f) * RX(-20) * T(Spine(at[i], -0.03f)), 4, spike);
        }
        if (look.armour)
        {
            for (int side = -1; side <= 1; side += 2)
                b.Cone(S(0.05f, 0.13f, 0.05f) * RZ(-75 * side) * T(side * 0.24f, 0.07f, -0.02f), 4, bone);
            b.Box(Box(0f, clothTop + 0.015f, 0.2f, 0.22f, 0.07f, 0.12f), accent);
        }
        if (look.cape)
        {
            // A royal cape in the side's colour over the shoulders and down the back.
            b.TaperedBox(RX(180 - 30) * T(0f, radii.Y * 0.9f, -0.02f) * RX(pitch), new Vector2(0.44f, 0.05f), new Vector2(0.6f, 0.05f), 0.42f, trim,
                new Vector2(0f, 0.06f));
            b.Box(Box(0f, radii.Y * 0.92f, 0.06f, 0.46f, 0.08f, 0.1f), trimLight);
        }
        if (look.chestPlate)
            b.TaperedBox(RX(90) * T(0f, 0.05f, radii.Z * 0.78f) * RX(pitch), new Vector2(0.26f, 0.22f), new Vector2(0.2f, 0.16f), 0.06f, level == 10 ? TierPalette.Ivory : TierPalette.Steel);

        // Neck: a collar in the side's colour; the long-necked one gets a tall neck to wear it on.
        // Neck: four-legged ones of higher levels hold the head up on a neck (tall, and short
        // enough along the slot); every neck wears a collar in the side's colour.
        float neck = look.biped ? 0f : level switch { 1 => 0f, 2 => 0.04f, 3 => 0.1f, 5 => 0.22f, 6 => 0.26f, _ => 0.62f };
        Vector3 neckAt;
        if (neck >= 0.1f)
        {
            float lean = look.longNeck ? 16f : 15f;
            var neckBase = new Vector3(0f, 0.06f, radii.Z * 0.55f);
            b.TaperedBox(RX(lean) * T(neckBase), new Vector2(0.2f, 0.22f), new Vector2(0.16f, 0.17f), neck + 0.04f, skin);
            neckAt = Vector3.Transform(new Vector3(0f, neck, 0f), RX(lean)) + neckBase;
            float collarAt = look.longNeck ? 0.16f : neck * 0.35f;
            b.Cylinder(S(0.135f, 0.09f, 0.135f) * RX(lean) * T(Vector3.Transform(new Vector3(0f, collarAt, 0f), RX(lean)) + neckBase), 6, 1f, 0.95f, trim, trim, caps: false);
        }
        else
        {
            neckAt = look.biped ? new Vector3(0f, 0.25f, 0.11f) : new Vector3(0f, 0.12f + neck, 0.21f);
            b.Cylinder(S(0.17f, 0.08f, 0.17f) * RX(look.biped ? 20 : 50) * T(neckAt + new Vector3(0f, -0.1f - neck, -0.04f)), 6, 1f, 0.95f, trim, trim, caps: false);
        }

        // Head: a skull block with a snout in front; eyes look forward over the snout.
        int head = draft.Add(PartRole.Head, body, neckAt);
        var h = draft[head];
        float k = look.longNeck ? 0.8f : look.biped ? 1.05f : 1f;
        float snoutLen = look.biped ? 0.24f : 0.2f;
        var skull = new Vector3(0.36f, 0.3f, 0.3f) * k;
        var skullAt = new Vector3(0f, 0.12f, 0.03f) * k;
        var snout = new Vector3(0.3f, 0.19f, snoutLen) * k;
        var snoutAt = new Vector3(0f, 0.065f, 0.15f + snoutLen * 0.5f) * k;
        h.ChamferBox(T(skullAt), skull, 0.08f * k, skin, bottomEdges: false);
        h.ChamferBox(T(snoutAt), snout, 0.06f * k, skin, bottomEdges: false);
        float bottom = skullAt.Y - skull.Y * 0.5f;
        float top = skullAt.Y + skull.Y * 0.5f;
        float skullFront = skullAt.Z + skull.Z * 0.5f;
        float snoutFront = snoutAt.Z + snout.Z * 0.5f;
        float snoutTop = snoutAt.Y + snout.Y * 0.5f;
        h.Quad(S(snout.X - 0.06f, 1f, snoutFront - skullAt.Z) * RX(180) * T(0f, bottom - 0.003f, (snoutFront + skullAt.Z) * 0.5f), TierPalette.Mouth);
        for (int side = -1; side <= 1; side += 2)
            h.Quad(S(0.035f * k, 1f, 0.03f * k) * T(side * 0.07f * k, snoutTop + 0.002f, snoutFront - 0.04f * k), TierPalette.Ink);

        var pupil = look.glowEyes ? Paint.Glow(enemy ? Color.FromHex("#ff5a3a") : Color.FromHex("#fff06a")) : (Paint)TierPalette.Ink;
        float eyeY = (snoutTop + top) * 0.5f + 0.01f * k;
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = side * 0.1f * k;
            // Only the eye's front and top show: two panels instead of a box.
            h.Quad(S(0.1f * k, 1f, 0.1f * k) * RX(90) * T(ex, eyeY, skullFront + 0.01f * k), bone);
            h.Quad(S(0.1f * k, 1f, 0.03f * k) * T(ex, eyeY + 0.05f * k, skullFront - 0.005f * k), bone);
            h.Quad(S(0.055f * k, 1f, 0.065f * k) * RX(90) * T(ex + side * 0.008f, eyeY - 0.005f, skullFront + 0.013f * k), pupil);
            if (enemy)
                h.Quad(S(0.12f * k, 1f, 0.035f * k) * RX(90) * RZ(side * 24) * T(ex, eyeY + 0.04f * k, skullFront + 0.014f * k), TierPalette.Ink);
        }
        if (look.noseHorn)
            h.Cone(S(0.06f, 0.2f, 0.06f) * RX(25) * T(0f, snoutTop - 0.01f, snoutFront - 0.07f), 4, bone);
        if (look.browHorns)
        {
            for (int side = -1; side <= 1; side += 2)
                h.Cone(S(0.055f, 0.32f, 0.055f) * RX(35) * RZ(-side * 14) * T(side * 0.12f, top - 0.02f, skullAt.Z), 4, bone);
        }
        if (look.spikes && level == 7)
        {
            // The spiked rex carries its spikes up over its skull too, where the camera sees them past the head.
            ReadOnlySpan<float> along = stackalloc[] { 0.1f, 0f, -0.1f };
            ReadOnlySpan<float> tall = stackalloc[] { 0.16f, 0.22f, 0.18f };
            for (int i = 0; i < along.Length; i++)
                h.Cone(S(0.05f, tall[i], 0.05f) * RX(-15) * T(0f, top - 0.02f, skullAt.Z + along[i]), 4, bone);
        }
        if (look.eggshell)
        {
            // The hatchling still wears the top of its egg: a white cap with a zigzag rim.
            var shell = TierPalette.Ivory;
            h.Ellipsoid(S(0.23f, 0.16f, 0.22f) * T(0f, top - 0.01f, skullAt.Z - 0.01f), 2, 7, shell);
            for (int i = 0; i < 7; i++)
            {
                float a = MathF.PI * 2f * i / 7f;
                h.Cone(S(0.05f, 0.08f, 0.05f) * RX(180) * T(MathF.Sin(a) * 0.2f, top - 0.005f, skullAt.Z - 0.01f + MathF.Cos(a) * 0.19f), 3, shell);
            }
            h.Quad(S(0.05f, 1f, 0.05f) * T(0.06f, top + 0.14f, skullAt.Z + 0.05f), Color.FromHex("#e8d9b8"));
        }
        if (look.crest)
        {
            // A raptor's crest of feathers over the skull, in the accent colour.
            ReadOnlySpan<Vector2> fin = stackalloc[] { new Vector2(-0.2f, 0f), new Vector2(0.14f, 0f), new Vector2(0.1f, 0.1f), new Vector2(-0.02f, 0.2f), new Vector2(-0.14f, 0.24f), new Vector2(-0.22f, 0.1f) };
            h.Extrude(RY(90) * T(0f, top - 0.03f, skullAt.Z - 0.02f), fin, 0.05f, Color.FromHex("#ff7a2a"));
        }
        if (look.backHorns)
        {
            for (int side = -1; side <= 1; side += 2)
                h.Cone(S(0.045f, 0.2f, 0.045f) * RX(-35) * RZ(-side * 20) * T(side * 0.13f, top - 0.02f, skullAt.Z - 0.04f), 4, bone);
        }
        if (look.frill > 0f)
        {
            float r = look.frill;
            Span<Vector2> frill = stackalloc Vector2[8];
            for (int i = 0; i <= 6; i++)
            {
                float a = MathF.PI * i / 6f;
                float rr = i % 2 == 1 ? r * 0.8f : r;
                frill[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
            }
            frill[7] = new Vector2(0f, -0.05f);
            h.Extrude(RX(-25) * T(0f, skullAt.Y + 0.02f, skullAt.Z - skull.Z * 0.45f), frill, 0.035f, accent);
        }
        if (look.fangs)
        {
            for (int side = -1; side <= 1; side += 2)
                h.Cone(S(0.03f, 0.075f, 0.03f) * RX(180) * T(side * 0.09f * k, bottom + 0.004f, snoutFront - 0.05f * k), 3, bone);
        }
        if (look.crown)
        {
            var gold = Paint.Glow(Color.FromHex("#fff0a0"));
            float cz = skullAt.Z - 0.03f;
            h.TaperedBox(T(0f, top - 0.02f, cz), new Vector2(0.26f, 0.24f), new Vector2(0.32f, 0.3f), 0.11f, gold);
            for (int i = 0; i < 5; i++)
            {
                float a = MathF.PI * 2f * i / 5f;
                h.Cone(S(0.05f, i == 0 ? 0.2f : 0.15f, 0.05f) * T(MathF.Sin(a) * 0.13f, top + 0.09f, cz + MathF.Cos(a) * 0.12f), 3, gold);
            }
            h.Quad(S(0.07f, 1f, 0.06f) * RX(90) * T(0f, top + 0.04f, cz + 0.155f), Paint.Glow(Color.FromHex("#ff3a6a")));
        }

        // The jaw hinges under the back of the skull and runs out under the snout.
        int jaw = draft.Add(PartRole.Jaw, head, new Vector3(0f, bottom + 0.005f, skullAt.Z - skull.Z * 0.3f));
        var j = draft[jaw];
        float jawLen = snoutFront - (skullAt.Z - skull.Z * 0.3f) + 0.01f;
        j.TaperedBox(T(0f, -0.07f * k, jawLen * 0.5f), new Vector2(snout.X - 0.06f, jawLen - 0.04f), new Vector2(snout.X - 0.02f, jawLen), 0.07f * k, skin);
        j.Quad(S(snout.X - 0.1f, 1f, jawLen * 0.65f) * T(0f, 0.003f, jawLen * 0.55f), TierPalette.Mouth);

        // Tail: short, thick at the root, raised on the four-legged ones.
        int tail = draft.Add(PartRole.Tail, body, look.biped ? new Vector3(0f, -0.1f, -0.16f) : new Vector3(0f, 0.03f, -radii.Z * 0.8f));
        var t = draft[tail];
        var tailDir = look.biped ? Vector3.Normalize(new Vector3(0f, -0.45f, -1f)) : Vector3.Normalize(new Vector3(0f, 0.75f, -1f));
        float tailLen = look.biped ? 0.34f : 0.27f;
        float tailRadius = look.biped ? 0.15f : 0.12f;
        t.Cylinder(S(tailRadius, tailLen, tailRadius * 0.85f) * Along(tailDir), 5, 1f, 0f, skin, skin);
        if (look.tailSpikes)
        {
            for (int i = 1; i <= 2; i++)
            {
                float d = tailLen * (0.25f + 0.3f * i);
                float r = tailRadius * (1f - d / tailLen);
                t.Cone(S(0.04f, 0.11f, 0.04f) * RX(-20) * T(tailDir * d + new Vector3(0f, r * 0.8f, 0f)), 4, bone);
            }
        }

        // Legs: four stubby ones, or two strong hind legs with little arms in front.
        if (look.biped)
        {
            for (int side = 1; side >= -1; side -= 2)
            {
                int leg = draft.Add(side > 0 ? PartRole.LegBL : PartRole.LegBR, body, new Vector3(side * 0.15f, hip - bodyAt.Y, -0.03f));
                var l = draft[leg];
                l.TaperedBox(T(0f, -hip + 0.04f, 0f), new Vector2(0.12f, 0.14f), new Vector2(0.2f, 0.24f), hip, skin);
                l.Box(Box(0f, -hip + 0.03f, 0.05f, 0.17f, 0.06f, 0.24f), skin);
            }
            for (int side = 1; side >= -1; side -= 2)
            {
                int arm = draft.Add(side > 0 ? PartRole.ArmL : PartRole.ArmR, body, new Vector3(side * 0.17f, 0.1f, 0.17f));
                draft[arm].TaperedBox(RX(130) * T(0f, 0f, 0.02f), new Vector2(0.07f, 0.07f), new Vector2(0.05f, 0f), 0.16f, skin);
            }
        }
        else
        {
            for (int i = 0; i < 4; i++)
            {
                var role = i switch { 0 => PartRole.LegFL, 1 => PartRole.LegFR, 2 => PartRole.LegBL, _ => PartRole.LegBR };
                float x = i % 2 == 0 ? 0.15f : -0.15f;
                float z = i < 2 ? radii.Z * 0.55f : -radii.Z * 0.55f;
                int leg = draft.Add(role, body, new Vector3(x, hip - bodyAt.Y, z));
                draft[leg].TaperedBox(T(0f, -hip, 0f), new Vector2(0.15f, 0.17f), new Vector2(0.12f, 0.13f), hip + 0.06f, skin);
            }
        }

        info = new ModelInfo(look.biped, WeaponKind.None, body, Vector3.Transform(new Vector3(0f, 0.02f, radii.Z * 0.7f), RX(pitch)), jaw, new Vector3(0f, 0f, jawLen));
        return draft;
    }
}
