/*
 * Builds one warrior design as a tree of jointed parts, each with its own mesh around its own
 * pivot. Draft picks colours and gear from the level and side, then fills the builders of a
 * RigDraft, whose constructor has already put the empty root at index 0. The body comes next, and
 * everything else hangs from it directly or through an arm, because UnitVisualFactory centres the
 * model by moving part 1 alone. BuildWeapon goes last: it fills the weapon's mesh and hands back
 * the muzzle for ModelInfo. Sizes stay in design units until the factory measures the draft and
 * finishes it at its final scale.
 */
using System.Numerics;
using Quorvel.Engine;
using static Quorvel.Scenes.Visuals.Mx;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// The ranged unit: a stocky toy warrior in design units (about one unit tall). The weapon
/// changes by tier (sling, bow, crossbow, spear thrower, staff), the outfit takes the tier
/// colour, and gear piles up with the level: bracers, helmet, shoulder pads, crest, cape,
/// armour, a crown. The side's colour is on the headband, belt and cape.
/// </summary>
internal static class WarriorModel
{
    /// <summary>
    /// Arms are tried from the top, so each upper bound starts where the last one ended: 3 and 4
    /// give the bow, 5 and 6 the crossbow. Nothing is clamped here; a level under 1 would get the
    /// sling and one over 10 the staff.
    /// </summary>
    public static WeaponKind WeaponFor(int level) => level switch
    {
        <= 2 => WeaponKind.Sling,
        <= 4 => WeaponKind.Bow,
        <= 6 => WeaponKind.Crossbow,
        7 => WeaponKind.SpearThrower,
        _ => WeaponKind.Staff,
    };

    private static readonly Color[] Skins = { Color.FromHex("#f2c49b"), Color.FromHex("#d9a074"), Color.FromHex("#b07a52") };
    private static readonly Color[] Hair = { Color.FromHex("#5a3620"), Color.FromHex("#2a2024"), Color.FromHex("#c9892e") };

    /// <summary>
    /// Expects a level already clamped to 1..10, as Build does. Build also drafts the ally of an
    /// enemy's level to find the scale for both, so a shape added for enemies alone is not counted
    /// in that scale. Taller headgear raises the measured top, which can shrink the whole figure,
    /// since the scale is at most the target height divided by that top.
    /// </summary>
    public static RigDraft Draft(int level, bool enemy, out ModelInfo info)
    {
        // RigDraft appends the role to this name for each mesh, so level 3 gives names such as
        // "warrior3-enemy-head".
        var draft = new RigDraft($"warrior{level}-{(enemy ? "enemy" : "ally")}", UnitVisualFactory.ModelLight(enemy));
        var weapon = WeaponFor(level);
        var cloth = TierPalette.Tier(level);
        if (enemy) cloth = Color.Lerp(cloth, TierPalette.Ink, 0.12f);
        var clothDark = cloth * 0.72f;
        var trim = TierPalette.Trim(enemy);
        var trimLight = TierPalette.TrimLight(enemy);
        // The enemy's shift of 1 here and 2 for hair is no multiple of the three entries, so the
        // two sides of a level always differ. Level 1 gives the ally skin 1 and hair 1, the enemy
        // skin 2 and hair 0. A hair list of two entries would cancel its shift.
        var skin = Skins[(level + (enemy ? 1 : 0)) % Skins.Length];
        var hair = Hair[(level + (enemy ? 2 : 0)) % Hair.Length];
        var metal = level == 10 ? TierPalette.Gold : level >= 9 ? Color.FromHex("#dfe6ee") : TierPalette.Steel;

        bool bracers = level >= 2;
        bool cap = level is 3 or 4;
        // Cap, helmet, hat and crown exclude one another: 3 and 4 wear the cap, 5 to 7 and 9 the
        // helmet, 8 the hat, 10 the crown. Levels 1 and 2 have none of them and show hair.
        bool helmet = level is (>= 5 and <= 7) or 9;
        bool pads = level >= 4;
        bool feather = level == 2 || level == 4;
        bool crest = level is 6 or 9;
        bool horns = level == 7;
        bool cape = level >= 6;
        bool hat = level == 8;
        bool chest = level >= 9;
        bool crown = level == 10;
        // The quiver (levels 3 and 4) and the cape (from 6) both sit behind the back, at about the
        // same depth, and no level has both.
        bool quiver = weapon == WeaponKind.Bow;
        bool pouch = weapon == WeaponKind.Sling;

        // Height of the body's pivot above the ground. The legs reach down by the same amount, so
        // both must change together or the feet leave the ground.
        const float hipY = 0.32f;
        int body = draft.Add(PartRole.Body, 0, new Vector3(0f, hipY, 0f));
        var b = draft[body];
        b.TaperedBox(T(0f, -0.04f, 0f), new Vector2(0.32f, 0.21f), new Vector2(0.36f, 0.22f), 0.38f, cloth);
        b.Box(Box(0f, 0.02f, 0f, 0.35f, 0.08f, 0.235f), trim);
        // The belt is 0.235 deep, so its front is at 0.1175; the buckle at 0.119 lies just ahead
        // of it and is not buried or fighting for the same depth.
        b.Quad(S(0.07f, 1f, 0.06f) * RX(90) * T(0f, 0.02f, 0.119f), TierPalette.Gold);
        // A sash across the chest in the side's light colour reads from the front and the back.
        b.Box(S(0.085f, 0.44f, 0.235f) * RZ(-38) * T(0f, 0.19f, 0f), trimLight);
        if (pads)
        {
            for (int side = -1; side <= 1; side += 2)
                b.Wedge(S(0.2f, 0.09f, 0.16f) * RY(side * 90) * T(side * 0.2f, 0.34f, 0f), level == 4 ? TierPalette.Leather : metal);
        }
        if (chest)
            b.TaperedBox(RX(90) * T(0f, 0.2f, 0.1f), new Vector2(0.28f, 0.2f), new Vector2(0.24f, 0.16f), 0.04f, metal);
        if (quiver)
        {
            b.Cylinder(S(0.05f, 0.3f, 0.05f) * RZ(-25) * T(0.07f, 0.1f, -0.14f), 5, 1f, 1f, TierPalette.Leather, TierPalette.Leather);
            b.Box(S(0.03f, 0.06f, 0.03f) * RZ(-25) * T(-0.06f, 0.4f, -0.14f), TierPalette.Ivory);
        }
        if (pouch)
            b.Box(Box(0.15f, 0.0f, 0.07f, 0.08f, 0.09f, 0.07f), TierPalette.Leather);

        // Head: round-edged block with a face in front.
        int head = draft.Add(PartRole.Head, body, new Vector3(0f, 0.34f, 0f));
        var h = draft[head];
        const float headSize = 0.27f;
        // Measured from the neck pivot: the middle is at 0.145 and the top at 0.28. Face and
        // headgear are placed from these two, so they follow a change of headSize.
        float headMid = headSize * 0.5f + 0.01f;
        float headTop = headMid + headSize * 0.5f;
        h.ChamferBox(T(0f, headMid, 0f), new Vector3(headSize, headSize, headSize * 0.95f), 0.06f, skin);
        // The head is 0.95 of headSize deep, so its front is at 0.475 of it. The eyes stand 0.002
        // ahead of that and the enemy's brows 0.003, which keeps the brows in front where they
        // meet.
        for (int side = -1; side <= 1; side += 2)
            h.Quad(S(0.04f, 1f, 0.055f) * RX(90) * T(side * 0.06f, headMid + 0.01f, headSize * 0.475f + 0.002f), TierPalette.Ink);
        if (enemy)
        {
            for (int side = -1; side <= 1; side += 2)
                h.Quad(S(0.08f, 1f, 0.024f) * RX(90) * RZ(side * 20) * T(side * 0.06f, headMid + 0.055f, headSize * 0.475f + 0.003f), TierPalette.Ink);
        }
        if (!helmet && !hat && !crown && !cap)
        {
            // Hair over the top and down the back, so an ally seen from behind shows hair, not a bald head.
            h.Box(Box(0f, headTop - 0.02f, -0.015f, headSize + 0.02f, 0.07f, headSize), hair);
            h.Box(Box(0f, headMid + 0.01f, -headSize * 0.45f, headSize + 0.02f, headSize * 0.8f, 0.05f), hair);
        }
        if (helmet || cap)
        {
            var helm = cap ? TierPalette.Leather : metal;
            h.TaperedBox(T(0f, headTop - 0.08f, -0.005f), new Vector2(headSize + 0.04f, headSize + 0.03f), new Vector2(headSize - 0.06f, headSize - 0.07f), 0.14f, helm);
        }
        // The hat brings its own band in the side's colour; the crown has none, so at level 10 the
        // side shows on the sash, belt and cape.
        if (!hat && !crown)
            h.Box(Box(0f, headTop - 0.06f, -0.005f, headSize + 0.05f, 0.05f, headSize + 0.04f), trim);
        if (feather)
            h.Box(S(0.03f, 0.16f, 0.05f) * RX(-55) * RZ(-15) * T(0.13f, headTop - 0.02f, -0.1f), TierPalette.Accent(level));
        if (crest)
        {
            // The fin's outline runs counter-clockwise, its flat foot along y = 0.
            ReadOnlySpan<Vector2> fin = stackalloc[] { new Vector2(-0.15f, 0f), new Vector2(0.12f, 0f), new Vector2(0.08f, 0.1f), new Vector2(-0.05f, 0.13f), new Vector2(-0.16f, 0.05f) };
            h.Extrude(RY(90) * T(0f, headTop + 0.04f, 0f), fin, 0.04f, trim);
        }
        if (horns)
        {
            for (int side = -1; side <= 1; side += 2)
                h.Cone(S(0.035f, 0.14f, 0.035f) * RZ(-side * 40) * T(side * 0.15f, headTop - 0.01f, 0f), 4, TierPalette.Ivory);
        }
        if (hat)
        {
            h.Cylinder(S(0.22f, 0.03f, 0.22f) * T(0f, headTop - 0.04f, 0f), 6, 1f, 1f, clothDark, clothDark);
            h.Cylinder(S(0.14f, 0.3f, 0.14f) * RX(-14) * T(0f, headTop - 0.02f, 0f), 6, 1f, 0f, cloth, cloth);
            h.Box(Box(0f, headTop, 0f, 0.26f, 0.04f, 0.26f), trim);
        }
        if (crown)
        {
            var gold = TierPalette.Gold;
            h.TaperedBox(T(0f, headTop - 0.04f, 0f), new Vector2(headSize + 0.03f, headSize + 0.03f), new Vector2(headSize + 0.07f, headSize + 0.07f), 0.08f, gold);
            for (int sx = -1; sx <= 1; sx += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                    h.Cone(S(0.04f, 0.11f, 0.04f) * T(sx * 0.12f, headTop + 0.04f, sz * 0.12f), 3, gold);
            }
            h.Quad(S(0.06f, 1f, 0.05f) * RX(90) * T(0f, headTop, 0.166f), Paint.Glow(Color.FromHex("#ff3a6a")));
        }

        // An optional part, so the indices after it depend on the level: the first leg is part 3
        // without a cape and 4 with one. Find parts by role, not by a fixed number; IndexOf gives
        // −1 for Accessory below level 6.
        if (cape)
        {
            int capePart = draft.Add(PartRole.Accessory, body, new Vector3(0f, 0.33f, -0.125f));
            var c = draft[capePart];
            c.TaperedBox(RX(180) * T(0f, 0.03f, 0f), new Vector2(0.34f, 0.035f), new Vector2(0.46f, 0.035f), 0.5f, trim, new Vector2(0f, 0.09f));
        }

        // Legs.
        for (int side = 1; side >= -1; side -= 2)
        {
            // Side +1 is the left: the model faces +z with y up, so its left is +x.
            int leg = draft.Add(side > 0 ? PartRole.LegL : PartRole.LegR, body, new Vector3(side * 0.085f, 0f, 0f));
            var l = draft[leg];
            l.TaperedBox(T(0f, -hipY, 0f), new Vector2(0.12f, 0.14f), new Vector2(0.13f, 0.14f), hipY + 0.02f, clothDark);
            // Centred half its 0.08 height above the sole, so the boot's underside lies at −hipY,
            // which is the ground.
            l.Box(Box(0f, -hipY + 0.04f, 0.02f, 0.14f, 0.08f, 0.19f), TierPalette.Leather * 0.8f);
        }

        // Arms hang from the shoulders; the hand is at their lower end.
        const float armLen = 0.27f;
        // Both are set by the loop below, before the weapon chooses its holder.
        int armL = -1, armR = -1;
        for (int side = 1; side >= -1; side -= 2)
        {
            int arm = draft.Add(side > 0 ? PartRole.ArmL : PartRole.ArmR, body, new Vector3(side * 0.235f, 0.3f, 0f));
            var a = draft[arm];
            // Spans from 0.02 above the shoulder to 0.25 below it. The bare hand starts at 0.24,
            // so the two overlap and show no gap.
            a.Box(Box(0f, -armLen * 0.5f + 0.02f, 0f, 0.1f, armLen, 0.11f), cloth);
            // From level 2 the hand wears a glove or gauntlet.
            var hand = bracers ? (level >= 5 ? metal : TierPalette.Leather) : skin;
            a.Box(Box(0f, -armLen - 0.005f, 0f, bracers ? 0.11f : 0.085f, bracers ? 0.1f : 0.07f, bracers ? 0.12f : 0.09f), hand);
            if (side > 0) armL = arm; else armR = arm;
        }

        // The bow goes in the left hand, the other weapons in the right. The weapon is a child of
        // that arm and follows its swing, so the arm must be added first: UnitRig throws if a part
        // does not come after its parent.
        int holder = weapon == WeaponKind.Bow ? armL : armR;
        // The grip is 0.28 below the shoulder, inside the hand, and becomes the origin BuildWeapon
        // works from.
        int w = draft.Add(PartRole.Weapon, holder, new Vector3(0f, -armLen - 0.01f, 0f));
        var muzzle = BuildWeapon(draft[w], weapon, level);

        // Both points are in the frame of the part named beside them and still in design units;
        // Build scales them. The aim point at z 0.12 is just ahead of the chest, whose front is at
        // about 0.11.
        info = new ModelInfo(false, weapon, body, new Vector3(0f, 0.2f, 0.12f), w, muzzle);
        return draft;
    }

    /// <summary>
    /// Builds the weapon around the grip, as carried at rest (up is up, forward is +z); returns
    /// where its projectile leaves it.
    /// </summary>
    private static Vector3 BuildWeapon(MeshBuilder m, WeaponKind kind, int level)
    {
        // Only the staff uses this; level 10 takes the last colour.
        var glow = level switch { 8 => Color.FromHex("#7af0ff"), 9 => Color.FromHex("#c48aff"), _ => Color.FromHex("#fff27a") };
        switch (kind)
        {
            case WeaponKind.Sling:
                m.Box(Box(0f, -0.1f, 0.02f, 0.02f, 0.2f, 0.02f), TierPalette.Leather);
                m.Ellipsoid(S(0.045f) * T(0f, -0.21f, 0.02f), 2, 5, level == 2 ? TierPalette.Steel : Color.FromHex("#9a8f80"));
                // The centre of the stone, so the shot starts where the stone is seen.
                return new Vector3(0f, -0.21f, 0.02f);
            case WeaponKind.Bow:
            {
                var wood = level == 4 ? Color.FromHex("#6a3a1e") : TierPalette.Wood;
                // The string takes its length from this: 0.486 at level 3 and 0.576 at level 4.
                float len = level == 4 ? 0.32f : 0.27f;
                m.Box(Box(0f, 0f, 0.03f, 0.04f, 0.1f, 0.04f), TierPalette.Leather);
                for (int s = -1; s <= 1; s += 2)
                    m.Box(S(0.035f, len, 0.035f) * RX(s * 22) * T(0f, s * len * 0.5f, 0.0f), wood);
                m.Box(Box(0f, 0f, -0.06f, 0.01f, len * 1.8f, 0.01f), TierPalette.Ivory);
                return new Vector3(0f, 0f, 0.06f);
            }
            case WeaponKind.Crossbow:
            {
                var wood = level == 6 ? Color.FromHex("#5a3a2a") : TierPalette.Wood;
                m.Box(Box(0f, 0.02f, 0.1f, 0.06f, 0.06f, 0.34f), wood);
                m.Box(S(0.36f, 0.035f, 0.04f) * T(0f, 0.04f, 0.24f), level == 6 ? TierPalette.Steel : TierPalette.Wood * 0.8f);
                m.Box(Box(0f, 0.04f, 0.2f, 0.3f, 0.01f, 0.01f), TierPalette.Ivory);
                // The stock is centred at 0.1 and 0.34 long, so it ends at 0.27; the bolt starts
                // 0.01 beyond.
                return new Vector3(0f, 0.05f, 0.28f);
            }
            case WeaponKind.SpearThrower:
                m.Box(Box(0f, 0.03f, 0.1f, 0.04f, 0.04f, 0.3f), TierPalette.Wood);
                m.Cylinder(S(0.015f, 0.62f, 0.015f) * RX(90) * T(0f, 0.07f, -0.15f), 4, 1f, 1f, TierPalette.Ivory, TierPalette.Ivory, caps: false);
                m.Cone(S(0.035f, 0.09f, 0.035f) * RX(90) * T(0f, 0.07f, 0.46f), 4, TierPalette.Steel);
                return new Vector3(0f, 0.07f, 0.5f);
            default:
            {
                // Gives 0.62, 0.67 and 0.72 for levels 8, 9 and 10. The shaft starts 0.16 below
                // the grip, so its top is at 0.46, 0.51 and 0.56.
                float len = 0.62f + 0.05f * (level - 8);
                var shaft = level == 10 ? TierPalette.Gold : TierPalette.Wood;
                m.Cylinder(S(0.022f, len, 0.022f) * T(0f, -0.16f, 0f), 5, 1f, 0.8f, shaft, shaft);
                float top = len - 0.16f;
                if (level == 8)
                {
                    m.Ellipsoid(S(0.06f, 0.1f, 0.06f) * T(0f, top + 0.07f, 0f), 2, 4, Paint.Glow(glow));
                }
                else
                {
                    m.Cylinder(S(0.07f, 0.05f, 0.07f) * T(0f, top - 0.02f, 0f), 4, 0.6f, 1f, shaft, shaft);
                    m.Ellipsoid(S(level == 10 ? 0.09f : 0.075f) * T(0f, top + 0.09f, 0f), 3, 5, Paint.Glow(glow));
                }
                // The centre of the orb at levels 9 and 10, and 0.02 above the centre of the
                // smaller crystal at level 8. Move this with the orb, or shots will start beside
                // it.
                return new Vector3(0f, top + 0.09f, 0f);
            }
        }
    }
}
