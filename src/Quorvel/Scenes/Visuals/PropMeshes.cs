using System.Numerics;
using Quorvel.Battle;
using Quorvel.Engine;
using static Quorvel.Scenes.Visuals.Mx;
using Mesh = Quorvel.Engine.Mesh;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// The board and the effects: ground, slot tiles, the preparation grid, the slot marker,
/// projectiles, coins, confetti and the shapes of the merge and summon effects. Board pieces are
/// built in world space so they merge into one mesh; small props are built around their origin.
/// </summary>
public static class PropMeshes
{
    /// <summary>How far the low stone wall stands out from the field on every side.</summary>
    public const float WallThickness = 0.35f;

    public const float SlotSize = BoardLayout.Pitch;

    private static readonly Color GrassA = Color.FromHex("#79c257");
    private static readonly Color GrassB = Color.FromHex("#6ab54c");
    private static readonly Color GrassDark = Color.FromHex("#4f9a3f");
    private static readonly Color GrassLight = Color.FromHex("#93d46a");
    private static readonly Color Meadow = Color.FromHex("#5ea847");
    private static readonly Color Stone = Color.FromHex("#b8b2a6");
    private static readonly Color StoneDark = Color.FromHex("#948d80");
    private static readonly Color Dirt = Color.FromHex("#c9a46a");
    private static readonly Color Bush = Color.FromHex("#3f8a3a");
    private static readonly Color BushLight = Color.FromHex("#58a84a");
    private static readonly Color Trunk = Color.FromHex("#8a5a34");
    private static readonly Color AllyTile = Color.FromHex("#cfe6f2");
    private static readonly Color EnemyTile = Color.FromHex("#f2d8cc");

    /// <summary>
    /// A grassy field of <paramref name="size"/> (x by z) centred on <paramref name="centre"/>
    /// (x, z) on the ground plane: mown stripes in two greens with lighter and darker patches,
    /// a dirt path across the middle, a low stone wall around, and a meadow with bushes and
    /// rocks outside it to fill a tall screen.
    /// </summary>
    public static Mesh Ground(Vector2 centre, Vector2 size) => AddGround(new MeshBuilder(), centre, size).ToMesh("ground");

    /// <summary>The ally or enemy tiles under the given slot centres, one rounded stone each.</summary>
    public static Mesh SlotTiles(ReadOnlySpan<Vector3> centres, bool enemy) =>
        AddSlotTiles(new MeshBuilder(), centres, enemy).ToMesh(enemy ? "enemy-tiles" : "ally-tiles");

    /// <summary>
    /// The ground, both sides' tiles and nothing else that moves, merged: the static board in one draw.
    /// </summary>
    public static Mesh Board(Vector2 centre, Vector2 size, ReadOnlySpan<Vector3> allySlots, ReadOnlySpan<Vector3> enemySlots)
    {
        var mb = new MeshBuilder();
        AddGround(mb, centre, size);
        AddSlotTiles(mb, allySlots, false);
        AddSlotTiles(mb, enemySlots, true);
        return mb.ToMesh("board");
    }

    /// <summary>White outlines of the slots, shown while the player arranges units.</summary>
    public static Mesh GridLines(ReadOnlySpan<Vector3> centres)
    {
        var mb = new MeshBuilder();
        var paint = Paint.Glow(new Color(1f, 1f, 1f, 0.55f));
        float outer = SlotSize * 0.49f * MathF.Sqrt(2f), inner = (SlotSize * 0.49f - 0.04f) * MathF.Sqrt(2f);
        foreach (var c in centres)
            mb.Ring(T(c.X, c.Y + 0.075f, c.Z), 4, inner, outer, 0f, paint, MathF.PI / 4f);
        return mb.ToMesh("grid");
    }

    /// <summary>
    /// The glowing square ring that shows where a dragged unit will land, centred on its origin,
    /// with soft corners raised so it reads against the tiles.
    /// </summary>
    public static Mesh SlotMarker() => SlotMarker(Color.FromHex("#fff3a0"), new Color(1f, 0.95f, 0.6f, 0.25f), "slot-marker");

    /// <summary>The slot marker in a colour of its own: a bright ring and a see-through fill of <paramref name="fill"/>.</summary>
    public static Mesh SlotMarker(Color ring, Color fill, string name)
    {
        var mb = new MeshBuilder();
        float half = SlotSize * 0.47f;
        var glow = Paint.Glow(ring);
        mb.Ring(T(0f, 0.06f, 0f), 4, (half - 0.09f) * MathF.Sqrt(2f), half * MathF.Sqrt(2f), 0.05f, glow, MathF.PI / 4f);
        mb.Quad(S(half * 2f - 0.18f, 1f, half * 2f - 0.18f) * T(0f, 0.085f, 0f), Paint.Glow(fill));
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                mb.Box(Box(sx * (half - 0.05f), 0.1f, sz * (half - 0.05f), 0.16f, 0.1f, 0.16f), Paint.Glow(Color.Lerp(ring, Color.white, 0.6f)));
        }
        return mb.ToMesh(name);
    }

    /// <summary>
    /// The projectile of a shooter of <paramref name="shooterLevel"/>, pointing along +z and
    /// centred on its origin: a pebble (1–2), an arrow (3–4), a bolt (5–6), a dart (7), a magic
    /// orb (8–10). Fletching or a halo in the side's colour.
    /// </summary>
    public static Mesh Projectile(int shooterLevel, bool enemy)
    {
        int level = Math.Clamp(shooterLevel, 1, 10);
        var mb = new MeshBuilder { lightDirection = UnitVisualFactory.ModelLight(false) };
        var trim = TierPalette.Trim(enemy);
        var weapon = WarriorModel.WeaponFor(level);
        // A soft halo in the side's light colour around every shot, so a player follows it across the board.
        if (weapon != WeaponKind.Staff) mb.Ellipsoid(S(0.16f), 2, 6, Paint.Glow(TierPalette.TrimLight(enemy).WithAlpha(0.45f)));
        switch (weapon)
        {
            case WeaponKind.Sling:
                mb.Ellipsoid(S(level == 1 ? 0.11f : 0.13f, level == 1 ? 0.09f : 0.11f, 0.12f), 3, 5, level == 1 ? Color.FromHex("#9a8f80") : TierPalette.Steel);
                mb.Cylinder(S(0.06f, 0.35f, 0.06f) * RX(-90) * T(0f, 0f, -0.05f), 5, 1f, 0f, Paint.Glow(trim.WithAlpha(0.5f)), Paint.Glow(trim.WithAlpha(0f)), caps: false);
                break;
            case WeaponKind.Bow:
            case WeaponKind.Crossbow:
            case WeaponKind.SpearThrower:
            {
                bool bolt = level is 5 or 6;
                float len = bolt ? 0.46f : level == 7 ? 0.8f : 0.62f;
                float thick = bolt ? 0.05f : 0.035f;
                var shaft = level is 4 or 6 ? Color.FromHex("#3a2a24") : TierPalette.Wood;
                mb.Box(Box(0f, 0f, 0f, thick, thick, len), shaft);
                var head = level == 6 ? Paint.Glow(Color.FromHex("#fff27a")) : (Paint)TierPalette.Steel;
                mb.TaperedBox(RX(90) * T(0f, 0f, len * 0.5f - 0.01f), new Vector2(thick * 2.6f, thick * 2.6f), Vector2.Zero, bolt ? 0.14f : 0.12f, head);
                for (int k = 0; k < 2; k++)
                    mb.Box(S(k == 0 ? 0.16f : 0.012f, k == 0 ? 0.012f : 0.16f, 0.13f) * T(0f, 0f, -len * 0.5f + 0.08f), trim);
                break;
            }
            default:
            {
                var core = level switch { 8 => Color.FromHex("#7af0ff"), 9 => Color.FromHex("#c48aff"), _ => Color.FromHex("#fff27a") };
                float r = 0.13f + 0.025f * (level - 8);
                mb.Ellipsoid(S(r), 3, 6, Paint.Glow(core));
                mb.Ellipsoid(S(r * 1.6f), 3, 6, Paint.Glow(trim.WithAlpha(0.35f)));
                mb.Cylinder(S(r * 1.2f, 0.6f, r * 1.2f) * RX(-90) * T(0f, 0f, -0.02f), 6, 1f, 0f, Paint.Glow(core.WithAlpha(0.6f)), Paint.Glow(core.WithAlpha(0f)), caps: false);
                break;
            }
        }
        return mb.ToMesh($"projectile{level}-{(enemy ? "enemy" : "ally")}");
    }

    /// <summary>
    /// The streak behind a flying projectile of a shooter of <paramref name="shooterLevel"/>: a
    /// glowing cone from its origin back along −z, one unit long (stretch it to the length flown),
    /// fading to nothing at its end. Grey dust behind a pebble, a white streak behind arrows, bolts
    /// and darts, a wide coloured tail of light behind a magic orb.
    /// </summary>
    public static Mesh ProjectileTrail(int shooterLevel)
    {
        int level = Math.Clamp(shooterLevel, 1, 10);
        var mb = new MeshBuilder();
        var (color, width, alpha) = WarriorModel.WeaponFor(level) switch
        {
            WeaponKind.Sling => (Color.FromHex("#efe7d8"), 0.13f, 0.6f),
            WeaponKind.Bow => (Color.white, 0.09f, 0.75f),
            WeaponKind.Crossbow => (Color.FromHex("#fff6b0"), 0.1f, 0.8f),
            WeaponKind.SpearThrower => (Color.white, 0.1f, 0.8f),
            _ => (level switch { 8 => Color.FromHex("#7af0ff"), 9 => Color.FromHex("#c48aff"), _ => Color.FromHex("#fff27a") }, 0.17f + 0.02f * (level - 8), 0.85f),
        };
        mb.Cylinder(S(width, 1f, width) * RX(-90), 6, 1f, 0.15f, Paint.Glow(color.WithAlpha(alpha)), Paint.Glow(color.WithAlpha(0f)), caps: false);
        return mb.ToMesh($"projectile-trail{level}");
    }

    /// <summary>A gold coin standing up, facing +z, centred on its origin (spin it about y).</summary>
    public static Mesh Coin()
    {
        var mb = new MeshBuilder();
        var gold = Color.FromHex("#ffd23a");
        mb.Cylinder(S(0.22f, 0.06f, 0.22f) * RX(90) * T(0f, 0f, -0.03f), 10, 1f, 1f, gold, gold);
        for (int s = -1; s <= 1; s += 2)
            mb.Box(S(0.1f, 0.1f, 0.02f) * RZ(45) * T(0f, 0f, s * 0.035f), Color.FromHex("#f0a820"));
        return mb.ToMesh("coin");
    }

    /// <summary>One confetti piece: a thin card coloured on both faces, centred on its origin.</summary>
    public static Mesh Confetti(Color color)
    {
        var mb = new MeshBuilder();
        mb.Box(Box(0f, 0f, 0f, 0.12f, 0.01f, 0.07f), Paint.Glow(color));
        return mb.ToMesh("confetti");
    }

    /// <summary>A flat glowing ring on the ground, radius 1 (scale it to expand the wave).</summary>
    public static Mesh EffectRing(Color color)
    {
        var mb = new MeshBuilder();
        mb.Ring(T(0f, 0.05f, 0f), 20, 0.82f, 1f, 0f, Paint.Glow(color));
        return mb.ToMesh("effect-ring");
    }

    /// <summary>A four-pointed sparkle facing +z, about 0.3 across; double-sided.</summary>
    public static Mesh Sparkle(Color color)
    {
        var mb = new MeshBuilder();
        Span<Vector2> star = stackalloc Vector2[8];
        FourPointStar(star);
        mb.Extrude(Matrix4x4.Identity, star, 0.02f, Paint.Glow(color));
        return mb.ToMesh("sparkle");
    }

    /// <summary>
    /// An open column of light 1 wide and <paramref name="height"/> tall standing on its origin,
    /// fading out toward the top: the summon effect.
    /// </summary>
    public static Mesh LightPillar(Color color, float height = 3f)
    {
        var mb = new MeshBuilder();
        mb.Cylinder(S(0.5f, height, 0.5f), 10, 1f, 0.8f, Paint.Glow(color.WithAlpha(0.75f)), Paint.Glow(color.WithAlpha(0f)), caps: false);
        mb.Cylinder(S(0.3f, height * 0.8f, 0.3f), 8, 1f, 0.6f, Paint.Glow(Color.white.WithAlpha(0.6f)), Paint.Glow(Color.white.WithAlpha(0f)), caps: false);
        mb.Ring(T(0f, 0.04f, 0f), 16, 0.45f, 0.7f, 0f, Paint.Glow(color.WithAlpha(0.8f)));
        return mb.ToMesh("light-pillar");
    }

    /// <summary>
    /// A dust puff in one piece: a ring of low round balls about its origin, radius about 1, so a
    /// whole puff is one draw however many units fall at once.
    /// </summary>
    public static Mesh PuffCloud()
    {
        var mb = new MeshBuilder();
        const int balls = 8;
        for (int i = 0; i < balls; i++)
        {
            float a = MathF.PI * 2f * i / balls;
            float r = i % 2 == 0 ? 0.75f : 0.55f;
            float size = i % 2 == 0 ? 0.36f : 0.3f;
            mb.Ellipsoid(S(size, size * 0.8f, size) * T(MathF.Cos(a) * r, 0.1f + (i % 3) * 0.08f, MathF.Sin(a) * r), 2, 6, Paint.Glow(Color.white));
        }
        mb.Ellipsoid(S(0.42f, 0.34f, 0.42f) * T(0f, 0.22f, 0f), 2, 6, Paint.Glow(Color.white));
        return mb.ToMesh("puff-cloud");
    }

    /// <summary>Six small four-pointed sparks in a ring of radius 1 facing +z, in one piece: a hit's sparks in one draw.</summary>
    public static Mesh SparkRing(Color color)
    {
        var mb = new MeshBuilder();
        Span<Vector2> star = stackalloc Vector2[8];
        FourPointStar(star);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI * 2f * i / 6f + 0.3f;
            mb.Extrude(S(i % 2 == 0 ? 1f : 0.7f) * RZ(i * 17f) * T(MathF.Cos(a), MathF.Sin(a), 0f), star, 0.02f, Paint.Glow(color));
        }
        return mb.ToMesh("spark-ring");
    }

    /// <summary>The outline of a four-pointed star about 0.3 across, points up, down and to the sides: the sparkle's and the sparks' shape.</summary>
    private static void FourPointStar(Span<Vector2> star)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.PI * k / 4f + MathF.PI / 2f;
            float r = k % 2 == 0 ? 0.16f : 0.045f;
            star[k] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>
    /// The mark of a grown unit on the ground around its feet: a glowing ring in its level's colour
    /// with a gold pip outside it for each level from the fifth, so level 5 shows one and level 10
    /// six. Radius about 0.85, opaque: one draw.
    /// </summary>
    public static Mesh LevelMark(int level)
    {
        var mb = new MeshBuilder();
        var ring = Paint.Glow(Color.Lerp(TierPalette.Tier(level), Color.white, 0.25f));
        mb.Ring(T(0f, 0.04f, 0f), 24, 0.6f, 0.72f, 0.03f, ring);
        int pips = Math.Max(0, level - 4);
        var gold = Paint.Glow(TierPalette.Gold);
        for (int i = 0; i < pips; i++)
        {
            // Spread over the front half, toward the camera, where the unit hides none of them.
            float a = pips == 1 ? -90f : -150f + 120f * i / (pips - 1);
            float r = MathF.PI * a / 180f;
            mb.Box(S(0.13f, 0.07f, 0.13f) * RY(45f) * T(MathF.Cos(r) * 0.82f, 0.06f, MathF.Sin(r) * 0.82f), gold);
        }
        return mb.ToMesh("level-mark-" + level);
    }

    /// <summary>A soft dark disc for under a unit, radius 1 (scale it to the unit's footprint).</summary>
    public static Mesh Shadow()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(S(1f, 0.001f, 1f) * T(0f, 0.02f, 0f), 12, 1f, 1f, Paint.Glow(new Color(0f, 0f, 0f, 0.28f)), Paint.Glow(new Color(0f, 0f, 0f, 0.28f)));
        return mb.ToMesh("shadow");
    }

    private static MeshBuilder AddGround(MeshBuilder mb, Vector2 centre, Vector2 size)
    {
        float x0 = centre.X - size.X * 0.5f, x1 = centre.X + size.X * 0.5f;
        float z0 = centre.Y - size.Y * 0.5f, z1 = centre.Y + size.Y * 0.5f;

        // Layers come top first, the meadow last: what a higher layer covers fails the depth test
        // and is never painted, which a software renderer pays for pixel by pixel.

        // Patches of lighter and darker grass break up the stripes.
        for (int k = 0; k < 26; k++)
        {
            float x = x0 + 0.4f + Hash(k, 1) * (size.X - 0.8f);
            float z = z0 + 0.4f + Hash(k, 2) * (size.Y - 0.8f);
            float s = 0.25f + 0.35f * Hash(k, 4);
            mb.Quad(S(s, 1f, s * 0.7f) * RY(Hash(k, 6) * 90f) * T(x, 0.006f, z), k % 3 == 0 ? GrassDark : GrassLight);
        }

        // A worn path across the middle, between the two sides.
        mb.Quad(S(size.X, 1f, 0.7f) * T(centre.X, 0.012f, centre.Y), Dirt);
        for (int k = 0; k < 9; k++)
        {
            float x = x0 + size.X * (k + 0.5f) / 9f + (Hash(k, 7) - 0.5f) * 0.4f;
            mb.Quad(S(0.3f + 0.2f * Hash(k, 3), 1f, 0.22f) * RY(Hash(k, 5) * 90f) * T(x, 0.02f, centre.Y + (Hash(k, 9) - 0.5f) * 0.5f), Color.Lerp(Dirt, GrassB, 0.55f));
        }

        // Mown stripes across the field, alternating two greens.
        int stripes = Math.Max(1, (int)MathF.Round(size.Y / (SlotSize * 0.8f)));
        float sw = size.Y / stripes;
        for (int k = 0; k < stripes; k++)
            mb.Quad(S(size.X, 1f, sw) * T(centre.X, 0f, z0 + sw * (k + 0.5f)), k % 2 == 0 ? GrassA : GrassB);

        // Low wall of stone blocks around the field.
        const float wall = WallThickness;
        int bx = Math.Max(2, (int)MathF.Round(size.X / 0.9f)), bz = Math.Max(2, (int)MathF.Round(size.Y / 0.9f));
        for (int side = 0; side < 2; side++)
        {
            float z = side == 0 ? z0 - wall * 0.5f : z1 + wall * 0.5f;
            for (int k = 0; k < bx; k++)
            {
                float w = (size.X + wall * 2f) / bx;
                float x = x0 - wall + w * (k + 0.5f);
                StoneBlock(mb, x, z, w - 0.04f, wall, k + side * 31);
            }
        }
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? x0 - wall * 0.5f : x1 + wall * 0.5f;
            for (int k = 0; k < bz; k++)
            {
                float w = size.Y / bz;
                float z = z0 + w * (k + 0.5f);
                StoneBlock(mb, x, z, wall, w - 0.04f, k + 60 + side * 37);
            }
        }

        // Bushes, trees and rocks outside the wall.
        for (int k = 0; k < 22; k++)
        {
            bool left = k % 2 == 0;
            float x = left ? x0 - 0.9f - Hash(k, 11) * 2.2f : x1 + 0.9f + Hash(k, 11) * 2.2f;
            float z = z0 - 1f + Hash(k, 12) * (size.Y + 2f);
            float s = 0.45f + 0.4f * Hash(k, 13);
            if (k % 5 == 0)
            {
                mb.Cylinder(S(0.12f, 0.7f, 0.12f) * T(x, 0f, z), 5, 1f, 0.8f, Trunk, Trunk);
                mb.Cylinder(S(s * 1.1f, s * 1.6f, s * 1.1f) * T(x, 0.5f, z), 6, 1f, 0f, Bush, Bush);
                mb.Cylinder(S(s * 0.8f, s * 1.3f, s * 0.8f) * T(x, 1.1f, z), 6, 1f, 0f, BushLight, BushLight);
            }
            else if (k % 3 == 0)
            {
                mb.Ellipsoid(S(s * 0.5f, s * 0.35f, s * 0.45f) * RY(Hash(k, 14) * 90f) * T(x, 0.05f, z), 2, 5, StoneDark);
            }
            else
            {
                mb.Ellipsoid(S(s * 0.7f, s * 0.55f, s * 0.7f) * T(x, s * 0.25f, z), 3, 6, k % 4 == 1 ? BushLight : Bush);
            }
        }
        for (int k = 0; k < 10; k++)
        {
            float x = x0 + Hash(k, 21) * size.X;
            float z = k % 2 == 0 ? z0 - 0.8f - Hash(k, 22) * 1.5f : z1 + 0.8f + Hash(k, 22) * 3f;
            mb.Ellipsoid(S(0.5f, 0.4f, 0.45f) * T(x, 0.1f, z), 3, 6, k % 2 == 0 ? Bush : BushLight);
        }
        // Meadow far beyond the wall so no edge of the world shows on a tall or a 21:9 screen. It frames the
        // field rather than lying under it (a little way in, under the stripes' edges, so no seam
        // opens), and comes last: whatever the field hides of it is never drawn.
        const float reach = 80f, under = 0.3f;
        float mx0 = x0 - reach, mx1 = x1 + reach, mz0 = z0 - reach, mz1 = z1 + reach;
        MeadowPiece(mb, mx0, mx1, mz0, z0 + under);
        MeadowPiece(mb, mx0, mx1, z1 - under, mz1);
        MeadowPiece(mb, mx0, x0 + under, z0 + under, z1 - under);
        MeadowPiece(mb, x1 - under, mx1, z0 + under, z1 - under);
        return mb;
    }

    private static void MeadowPiece(MeshBuilder mb, float xa, float xb, float za, float zb) =>
        mb.Quad(S(xb - xa, 1f, zb - za) * T((xa + xb) * 0.5f, -0.02f, (za + zb) * 0.5f), Meadow);

    private static void StoneBlock(MeshBuilder mb, float x, float z, float sx, float sz, int k)
    {
        float h = 0.2f + 0.1f * Hash(k, 41);
        var c = Color.Lerp(Stone, StoneDark, Hash(k, 42));
        mb.TaperedBox(T(x, 0f, z), new Vector2(sx, sz), new Vector2(sx * 0.86f, sz * 0.8f), h, c);
    }

    private static MeshBuilder AddSlotTiles(MeshBuilder mb, ReadOnlySpan<Vector3> centres, bool enemy)
    {
        var tile = enemy ? EnemyTile : AllyTile;
        var rim = Color.Lerp(tile, TierPalette.Trim(enemy), 0.35f);
        float s = SlotSize * 0.9f;
        foreach (var c in centres)
        {
            // The face before the block it lies on: the block's top under it then fails the depth test, unpainted.
            mb.Quad(S(s - 0.24f, 1f, s - 0.24f) * T(c.X, c.Y + 0.062f, c.Z), tile);
            mb.TaperedBox(T(c.X, c.Y, c.Z), new Vector2(s, s), new Vector2(s - 0.08f, s - 0.08f), 0.06f, rim);
        }
        return mb;
    }

    /// <summary>A fixed pseudo-random number in [0, 1): scenery looks scattered yet is the same on every run.</summary>
    private static float Hash(int k, int salt)
    {
        uint h = (uint)(k * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
