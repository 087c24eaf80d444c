/*
 * Looks an icon name up in one table and runs the painter found there, which draws with a Pen made
 * for that call. IconCache checks Knows before it queues a name, and later calls Paint while
 * PaintedPicture makes the picture. Painters keep nothing between calls and share just the colours
 * and a few helpers such as CardShape and HeartShape. Positions and sizes are fractions of the
 * square, with y growing downwards. Later shapes cover earlier ones, so the order of calls inside
 * a painter is part of the picture.
 */
using Quorvel.Scenes.Ui;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// Paints every icon the interface names from shapes, in the house look: bold shapes with a dark
/// rim, a lighter face and a small shine. Each is painted in a square of any size, so the
/// cache can make it crisp for the size it is shown at.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Painted first and a little larger than the face above it; what sticks out is the outline.
    /// Widening an outline means growing these shapes, not adding a stroke.
    /// </summary>
    private static readonly Color Rim = new(59, 36, 18, 255);
    private static readonly Color GoldDark = new(201, 138, 11, 255);
    private static readonly Color Gold = new(255, 200, 61, 255);
    private static readonly Color GoldLight = new(255, 226, 130, 255);
    /// <summary>
    /// Partly see-through, so the face colour below still tints the highlight.
    /// </summary>
    private static readonly Color Shine = new(255, 255, 255, 200);
    private static readonly Color Red = new(240, 71, 63, 255);
    private static readonly Color RedDark = new(168, 34, 30, 255);
    private static readonly Color RedLight = new(255, 138, 122, 255);
    private static readonly Color Steel = new(226, 232, 240, 255);
    private static readonly Color SteelDark = new(130, 142, 160, 255);
    private static readonly Color Wood = new(140, 84, 44, 255);
    private static readonly Color Bone = new(248, 242, 226, 255);
    private static readonly Color Green = new(69, 194, 75, 255);
    private static readonly Color GreenDark = new(30, 110, 40, 255);
    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>
    /// Names, Knows and Paint all read this table, so one entry is enough to add an icon. Keys
    /// match by exact case. The index form assigns, so a repeated key would silently keep the later
    /// painter instead of throwing. Lambdas stand where a painter takes more than the pen.
    /// </summary>
    private static readonly Dictionary<string, Action<Pen>> painters = new(StringComparer.Ordinal)
    {
        [SpriteNames.Coin] = Coin,
        [SpriteNames.Star] = p => Star(p, Gold, GoldDark, GoldLight, true),
        [SpriteNames.StarEmpty] = p => Star(p, new Color(120, 110, 100, 255), new Color(70, 60, 52, 255), new Color(150, 140, 130, 255), false),
        [SpriteNames.Hand] = Hand,
        [SpriteNames.Gift] = Gift,
        [SpriteNames.Cards] = Cards,
        [SpriteNames.Settings] = Gear,
        [SpriteNames.SoundOn] = p => Speaker(p, true),
        [SpriteNames.SoundOff] = p => Speaker(p, false),
        [SpriteNames.Close] = Cross,
        [SpriteNames.Battle] = CrossedSwords,
        [SpriteNames.Boss] = p => Skull(p, true),
        [SpriteNames.Lock] = Padlock,
        [SpriteNames.Tick] = Tick,
        [SpriteNames.Video] = Video,
        [SpriteNames.Heart] = Heart,
        [SpriteNames.Sword] = p => Sword(p, 0.22f, 0.86f, 0.80f, 0.16f),
        [SpriteNames.Arrow] = Arrow,
        [SpriteNames.Trophy] = Trophy,
        [SpriteNames.Skull] = p => Skull(p, false),
        [SpriteNames.Glow] = Glow,
        [SpriteNames.Ribbon] = Ribbon,
        [SpriteNames.CardLocked] = LockedCard,
    };

    /// <summary>The names painted as pictures; the health bars are shapes of any width instead (see <see cref="IsBar"/>).</summary>
    public static IEnumerable<string> Names => painters.Keys;

    /// <summary>
    /// A null name throws, as the dictionary does not accept null keys.
    /// </summary>
    public static bool Knows(string name) => painters.ContainsKey(name);

    /// <summary>Health bar pictures stretch to their rectangle: drawn as rounded bars, not as a square picture.</summary>
    public static bool IsBar(string name) => name is SpriteNames.HpAlly or SpriteNames.HpEnemy;

    /// <summary>Paints <paramref name="name"/> into the square (0, 0)–(size, size) of the current target.</summary>
    public static bool Paint(string name, float size)
    {
        // An unknown name leaves the target untouched; the caller learns of it from the result
        // alone.
        if (!painters.TryGetValue(name, out var paint)) return false;
        // The size goes into the pen and nowhere else: a centre at 0.5 lands at 32 in a picture of
        // 64 and at 256 in one of 512.
        paint(new Pen(size));
        return true;
    }

    private static void Coin(Pen p)
    {
        // The same radius as the disc above but 0.03 lower, so a dark sliver shows under the coin
        // and gives it thickness. It ends at 0.99, just inside the square.
        p.Circle(0.5f, 0.53f, 0.46f, new Color(120, 76, 8, 255));
        p.Circle(0.5f, 0.5f, 0.46f, GoldDark);
        p.Circle(0.5f, 0.5f, 0.40f, Gold);
        p.Ring(0.5f, 0.5f, 0.29f, 0.33f, new Color(233, 165, 20, 255));
        // Slightly larger and 0.02 lower than the light star that follows, so its edge shows as a
        // shadow and the star looks raised.
        p.Star(0.5f, 0.51f, 0.19f, 0.085f, new Color(233, 165, 20, 255));
        p.Star(0.5f, 0.49f, 0.17f, 0.075f, GoldLight);
        p.Ellipse(0.33f, 0.30f, 0.10f, 0.055f, Shine);
        p.Circle(0.23f, 0.42f, 0.03f, Shine);
    }

    /// <summary>
    /// Serves both the earned and the empty star: the caller passes the colours, and the empty one
    /// goes without the shine.
    /// </summary>
    private static void Star(Pen p, Color face, Color rim, Color light, bool shine)
    {
        p.Star(0.5f, 0.56f, 0.49f, 0.23f, rim);
        p.Star(0.5f, 0.55f, 0.40f, 0.185f, face);
        p.Star(0.5f, 0.50f, 0.22f, 0.10f, light);
        if (shine) p.Ellipse(0.40f, 0.36f, 0.07f, 0.04f, Shine);
    }

    private static void Hand(Pen p)
    {
        var skin = new Color(255, 214, 178, 255);
        var shade = new Color(236, 170, 128, 255);
        // Growing a box by o moves its corner back by o and adds 2 * o to each side, which keeps
        // its centre. The finger runs from 0.40 to 0.55, so its rim runs from 0.365 to 0.585.
        const float o = 0.035f;
        // The rim first: every piece grown by the rim width in the dark colour.
        p.Box(0.40f - o, 0.08f - o, 0.15f + 2 * o, 0.50f + 2 * o, 0.075f + o, Rim);
        p.Box(0.28f - o, 0.42f - o, 0.46f + 2 * o, 0.42f + 2 * o, 0.12f + o, Rim);
        // The turn must equal that of the thumb's skin below, or the rim would be uneven around
        // it.
        p.Box(0.16f - o, 0.46f - o, 0.22f + 2 * o, 0.13f + 2 * o, 0.065f + o, Rim, 35f);
        p.Box(0.30f - o, 0.82f - o, 0.42f + 2 * o, 0.13f + 2 * o, 0.03f + o, Rim);
        // Skin starts after all the rims are down. Painted piece by piece, the rim of the palm
        // would cut a dark line across the thumb where they join.
        p.Box(0.16f, 0.46f, 0.22f, 0.13f, 0.065f, skin, 35f);
        p.Box(0.28f, 0.42f, 0.46f, 0.42f, 0.12f, skin);
        p.Box(0.40f, 0.08f, 0.15f, 0.50f, 0.075f, skin);
        // Folded fingers.
        p.Box(0.54f, 0.44f, 0.17f, 0.11f, 0.05f, shade);
        // The fingers step by 0.12 and are 0.11 high, which leaves a gap of 0.01 between them.
        p.Box(0.54f, 0.56f, 0.17f, 0.11f, 0.05f, shade);
        p.Box(0.54f, 0.68f, 0.15f, 0.10f, 0.05f, shade);
        p.Box(0.30f, 0.82f, 0.42f, 0.13f, 0.03f, new Color(80, 160, 245, 255));
        p.Ellipse(0.455f, 0.17f, 0.03f, 0.05f, Shine);
    }

    private static void Gift(Pen p)
    {
        p.Box(0.10f, 0.42f, 0.80f, 0.52f, 0.06f, Rim);
        p.Box(0.14f, 0.44f, 0.72f, 0.46f, 0.04f, Red);
        // The shadow of the lid: it reaches down to 0.52 and the lid's rim covers it to 0.48, so a
        // strip of 0.04 stays visible.
        p.Box(0.14f, 0.44f, 0.72f, 0.08f, 0.02f, RedDark);
        p.Box(0.06f, 0.30f, 0.88f, 0.18f, 0.05f, Rim);
        p.Box(0.09f, 0.32f, 0.82f, 0.13f, 0.04f, RedLight);
        // Painted after the lid so that one band crosses both lid and box, from 0.32 to the box's
        // lower edge at 0.90.
        p.Box(0.43f, 0.32f, 0.14f, 0.58f, 0.02f, Gold);
        p.Box(0.43f, 0.32f, 0.05f, 0.58f, 0.02f, GoldLight);
        // The bow: two loops and a knot.
        p.Fan(Rim, 0.50f, 0.31f, 0.24f, 0.10f, 0.16f, 0.22f, 0.22f, 0.33f);
        // The right loop is the left one with each x replaced by 1 - x; change both together.
        p.Fan(Rim, 0.50f, 0.31f, 0.76f, 0.10f, 0.84f, 0.22f, 0.78f, 0.33f);
        p.Fan(Gold, 0.49f, 0.30f, 0.26f, 0.14f, 0.20f, 0.22f, 0.25f, 0.30f);
        p.Fan(Gold, 0.51f, 0.30f, 0.74f, 0.14f, 0.80f, 0.22f, 0.75f, 0.30f);
        // The knot comes last to hide the ends of the loops, which meet around (0.5, 0.31).
        p.Circle(0.5f, 0.31f, 0.07f, Rim);
        p.Circle(0.5f, 0.31f, 0.05f, GoldLight);
    }

    /// <summary>
    /// Painted from the back card to the front one, each further right and turned further
    /// clockwise, so the three look fanned out.
    /// </summary>
    private static void Cards(Pen p)
    {
        CardShape(p, 0.16f, 0.16f, -16f, new Color(47, 149, 245, 255), new Color(116, 192, 255, 255));
        CardShape(p, 0.24f, 0.14f, -3f, new Color(142, 92, 240, 255), new Color(185, 149, 255, 255));
        CardShape(p, 0.32f, 0.16f, 12f, new Color(255, 246, 229, 255), new Color(255, 255, 255, 255));
        // Placed by hand near the middle of the front card, which is at (0.54, 0.48); it does not
        // follow if that card is moved.
        p.Star(0.56f, 0.50f, 0.14f, 0.065f, Gold);
    }

    /// <summary>
    /// The three boxes share the centre (x + 0.22, y + 0.32), so turning each by the same angle
    /// keeps the borders even. The rim adds 0.025 on each side and the inner face is inset by 0.05.
    /// </summary>
    private static void CardShape(Pen p, float x, float y, float degrees, Color face, Color inner)
    {
        p.Box(x - 0.025f, y - 0.025f, 0.44f + 0.05f, 0.64f + 0.05f, 0.08f, Rim, degrees);
        p.Box(x, y, 0.44f, 0.64f, 0.06f, face, degrees);
        p.Box(x + 0.05f, y + 0.05f, 0.34f, 0.54f, 0.04f, inner, degrees);
    }

    private static void Gear(Pen p)
    {
        var body = new Color(140, 152, 170, 255);
        var light = new Color(196, 206, 220, 255);
        // Four bars through the middle make the eight teeth.
        for (int k = 0; k < 4; k++)
            p.Box(0.39f, 0.03f, 0.22f, 0.94f, 0.06f, Rim, k * 45f);
        // Must come before the lighter teeth: painted after them, it would cut them off from the
        // body.
        p.Circle(0.5f, 0.5f, 0.36f, Rim);
        // The same four angles as the dark bars: 0, 45, 90 and 135 degrees, as 180 would repeat
        // the first. These bars are 0.06 narrower, which leaves 0.03 of rim on each side of a
        // tooth.
        for (int k = 0; k < 4; k++)
            p.Box(0.42f, 0.065f, 0.16f, 0.87f, 0.04f, body, k * 45f);
        p.Circle(0.5f, 0.5f, 0.32f, body);
        p.Ring(0.5f, 0.5f, 0.20f, 0.27f, light);
        p.Circle(0.5f, 0.5f, 0.14f, Rim);
        p.Circle(0.5f, 0.5f, 0.10f, new Color(70, 78, 92, 255));
    }

    private static void Speaker(Pen p, bool on)
    {
        p.Box(0.08f, 0.33f, 0.26f, 0.34f, 0.05f, Rim);
        p.Fan(Rim, 0.26f, 0.33f, 0.58f, 0.08f, 0.62f, 0.08f, 0.62f, 0.92f, 0.58f, 0.92f, 0.26f, 0.67f);
        p.Box(0.12f, 0.37f, 0.20f, 0.26f, 0.03f, White);
        p.Fan(White, 0.30f, 0.37f, 0.57f, 0.15f, 0.57f, 0.85f, 0.30f, 0.63f);
        if (on)
        {
            // Two sound waves around one centre, open to the right. The white arcs below are 0.025
            // thinner on each edge and stop 4 degrees earlier, so the rim also closes their ends.
            p.Ring(0.58f, 0.5f, 0.14f, 0.24f, Rim, -50f, 50f);
            p.Ring(0.58f, 0.5f, 0.29f, 0.39f, Rim, -50f, 50f);
            p.Ring(0.58f, 0.5f, 0.165f, 0.215f, White, -46f, 46f);
            p.Ring(0.58f, 0.5f, 0.315f, 0.365f, White, -46f, 46f);
        }
        else
        {
            // Both dark strokes go down before both red ones; otherwise the second dark stroke
            // would cross the first red one in the middle.
            p.Line(0.68f, 0.36f, 0.92f, 0.64f, 0.14f, Rim);
            p.Line(0.92f, 0.36f, 0.68f, 0.64f, 0.14f, Rim);
            p.Line(0.68f, 0.36f, 0.92f, 0.64f, 0.08f, Red);
            p.Line(0.92f, 0.36f, 0.68f, 0.64f, 0.08f, Red);
        }
    }

    private static void Cross(Pen p)
    {
        // The shadow strokes lie 0.05 below the cross, so they show along its lower edges.
        var shadow = new Color(0, 0, 0, 70);
        p.Line(0.22f, 0.25f, 0.78f, 0.81f, 0.22f, shadow);
        p.Line(0.78f, 0.25f, 0.22f, 0.81f, 0.22f, shadow);
        // Dark strokes first, then white, so that the white arms join in the middle without a dark
        // line.
        p.Line(0.22f, 0.20f, 0.78f, 0.76f, 0.22f, Rim);
        p.Line(0.78f, 0.20f, 0.22f, 0.76f, 0.22f, Rim);
        p.Line(0.22f, 0.20f, 0.78f, 0.76f, 0.14f, White);
        p.Line(0.78f, 0.20f, 0.22f, 0.76f, 0.14f, White);
    }

    private static void CrossedSwords(Pen p)
    {
        Sword(p, 0.18f, 0.84f, 0.84f, 0.16f);
        // The first sword mirrored with x replaced by 1 - x; being painted second, it lies on top
        // where they cross.
        Sword(p, 0.82f, 0.84f, 0.16f, 0.16f);
    }

    /// <summary>A sword from its pommel to its tip.</summary>
    private static void Sword(Pen p, float hx, float hy, float tx, float ty)
    {
        // The two ends must differ: a length of zero would make the divisions below give NaN for
        // every point.
        float dx = tx - hx, dy = ty - hy;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / len, uy = dy / len;
        // The direction turned by a quarter, so a sword can be described as if it lay straight.
        // For a sword pointing up and to the right, positive side values lie to its lower right.
        float nx = -uy, ny = ux;
        // Turns a distance from the pommel and a distance from the middle line into a place in the
        // square. From (0.18, 0.84) to (0.84, 0.16) the length is about 0.948, so the guard at
        // 0.227 along lands near (0.34, 0.68).
        float Gx(float along, float side) => hx + ux * along + nx * side;
        float Gy(float along, float side) => hy + uy * along + ny * side;

        // The guard moves with the length, but the widths of blade, grip and guard are fixed, so a
        // shorter sword looks stouter.
        float guard = len * 0.24f;
        // Blade: rim, then steel with a lighter edge.
        p.Fan(Rim, Gx(guard, -0.075f), Gy(guard, -0.075f), Gx(len - 0.1f, -0.075f), Gy(len - 0.1f, -0.075f),
            Gx(len + 0.035f, 0f), Gy(len + 0.035f, 0f), Gx(len - 0.1f, 0.075f), Gy(len - 0.1f, 0.075f), Gx(guard, 0.075f), Gy(guard, 0.075f));
        p.Fan(SteelDark, Gx(guard, -0.045f), Gy(guard, -0.045f), Gx(len - 0.11f, -0.045f), Gy(len - 0.11f, -0.045f),
            Gx(len - 0.01f, 0f), Gy(len - 0.01f, 0f), Gx(len - 0.11f, 0.045f), Gy(len - 0.11f, 0.045f), Gx(guard, 0.045f), Gy(guard, 0.045f));
        // Covers half the blade, from the side at -0.045 to the middle line; the darker steel left
        // on the other half makes the ridge.
        p.Fan(Steel, Gx(guard, -0.045f), Gy(guard, -0.045f), Gx(len - 0.11f, -0.045f), Gy(len - 0.11f, -0.045f),
            Gx(len - 0.01f, 0f), Gy(len - 0.01f, 0f), Gx(guard, 0f), Gy(guard, 0f));
        // Grip, guard and pommel.
        p.Line(Gx(0.05f, 0f), Gy(0.05f, 0f), Gx(guard, 0f), Gy(guard, 0f), 0.11f, Rim);
        p.Line(Gx(0.05f, 0f), Gy(0.05f, 0f), Gx(guard, 0f), Gy(guard, 0f), 0.06f, Wood);
        // Painted over the grip, which ends at the guard's middle line.
        p.Line(Gx(guard, -0.15f), Gy(guard, -0.15f), Gx(guard, 0.15f), Gy(guard, 0.15f), 0.11f, Rim);
        p.Line(Gx(guard, -0.15f), Gy(guard, -0.15f), Gx(guard, 0.15f), Gy(guard, 0.15f), 0.06f, Gold);
        p.Circle(Gx(0.03f, 0f), Gy(0.03f, 0f), 0.07f, Rim);
        p.Circle(Gx(0.03f, 0f), Gy(0.03f, 0f), 0.045f, Gold);
    }

    private static void Skull(Pen p, bool boss)
    {
        // The horns come first so that the head covers their lower ends.
        if (boss)
        {
            // Horns behind the head.
            p.Fan(Rim, 0.24f, 0.40f, 0.04f, 0.04f, 0.38f, 0.24f);
            p.Fan(Rim, 0.76f, 0.40f, 0.96f, 0.04f, 0.62f, 0.24f);
            p.Fan(new Color(255, 232, 200, 255), 0.26f, 0.36f, 0.09f, 0.09f, 0.36f, 0.26f);
            p.Fan(new Color(255, 232, 200, 255), 0.74f, 0.36f, 0.91f, 0.09f, 0.64f, 0.26f);
        }
        var face = boss ? new Color(255, 110, 90, 255) : Bone;
        p.Circle(0.5f, 0.44f, 0.37f, Rim);
        p.Box(0.27f, 0.56f, 0.46f, 0.34f, 0.09f, Rim);
        // Both faces follow both rims, so skull and jaw merge into one shape with no line between
        // them.
        p.Circle(0.5f, 0.44f, 0.33f, face);
        p.Box(0.31f, 0.58f, 0.38f, 0.28f, 0.07f, face);
        var hole = boss ? new Color(60, 10, 10, 255) : new Color(58, 44, 36, 255);
        p.Circle(0.37f, 0.48f, 0.095f, hole);
        p.Circle(0.63f, 0.48f, 0.095f, hole);
        if (boss)
        {
            p.Circle(0.37f, 0.49f, 0.04f, new Color(255, 220, 60, 255));
            p.Circle(0.63f, 0.49f, 0.04f, new Color(255, 220, 60, 255));
        }
        p.Triangle(0.5f, 0.58f, 0.45f, 0.67f, 0.55f, 0.67f, hole);
        // Dark slits at x 0.385, 0.475 and 0.565; the face colour left between them reads as
        // teeth.
        for (int k = 0; k < 3; k++)
            p.Box(0.385f + k * 0.09f, 0.74f, 0.04f, 0.13f, 0.015f, hole);
        p.Ellipse(0.36f, 0.25f, 0.08f, 0.04f, new Color(255, 255, 255, 150));
    }

    private static void Padlock(Pen p)
    {
        // Angles from 180 to 360 give the upper half of the ring, since y grows downwards.
        p.Ring(0.5f, 0.40f, 0.15f, 0.27f, Rim, 180f, 360f);
        // The legs carry on the ends of the arch: 0.5 - 0.27 = 0.23 and 0.5 - 0.15 = 0.35 are this
        // box's edges. They start 0.01 above the arch's ends, so no seam shows. Changing the
        // ring's radii means changing the legs.
        p.Box(0.23f, 0.39f, 0.12f, 0.12f, 0.0f, Rim);
        p.Box(0.65f, 0.39f, 0.12f, 0.12f, 0.0f, Rim);
        p.Ring(0.5f, 0.40f, 0.18f, 0.24f, SteelDark, 180f, 360f);
        p.Box(0.26f, 0.39f, 0.06f, 0.10f, 0f, SteelDark);
        p.Box(0.68f, 0.39f, 0.06f, 0.10f, 0f, SteelDark);
        // Painted after the shackle to hide the lower ends of its legs.
        p.Box(0.14f, 0.44f, 0.72f, 0.50f, 0.10f, Rim);
        p.Box(0.18f, 0.48f, 0.64f, 0.42f, 0.07f, Gold);
        p.Box(0.18f, 0.48f, 0.64f, 0.08f, 0.04f, GoldLight);
        p.Circle(0.5f, 0.65f, 0.07f, Rim);
        p.Triangle(0.5f, 0.66f, 0.45f, 0.82f, 0.55f, 0.82f, Rim);
    }

    private static void Tick(Pen p)
    {
        // Both strokes meet at (0.40, 0.76), and that corner has to stay the same in all four
        // lines. The dark pair comes first, so the green has no break at the bend.
        p.Line(0.18f, 0.54f, 0.40f, 0.76f, 0.24f, GreenDark);
        p.Line(0.40f, 0.76f, 0.84f, 0.26f, 0.24f, GreenDark);
        p.Line(0.18f, 0.54f, 0.40f, 0.76f, 0.15f, Green);
        p.Line(0.40f, 0.76f, 0.84f, 0.26f, 0.15f, Green);
        p.Line(0.42f, 0.70f, 0.80f, 0.28f, 0.04f, new Color(160, 240, 150, 255));
    }

    private static void Video(Pen p)
    {
        p.Box(0.04f, 0.24f, 0.64f, 0.52f, 0.12f, Rim);
        p.Fan(Rim, 0.60f, 0.44f, 0.96f, 0.22f, 0.96f, 0.78f, 0.60f, 0.56f);
        p.Box(0.08f, 0.28f, 0.56f, 0.44f, 0.09f, White);
        // Starts at 0.64, where the white body ends, and covers the body's rim there, so body and
        // lens look like one piece.
        p.Fan(White, 0.64f, 0.46f, 0.92f, 0.29f, 0.92f, 0.71f, 0.64f, 0.54f);
        p.Triangle(0.28f, 0.36f, 0.28f, 0.64f, 0.50f, 0.50f, new Color(240, 90, 60, 255));
    }

    private static void Heart(Pen p)
    {
        HeartShape(p, 0.5f, 0.52f, 1.0f, Rim);
        HeartShape(p, 0.5f, 0.51f, 0.84f, Red);
        // Smaller and moved up and to the left, to light the heart from that side.
        HeartShape(p, 0.47f, 0.45f, 0.45f, RedLight);
        p.Ellipse(0.33f, 0.34f, 0.07f, 0.045f, Shine);
    }

    /// <summary>
    /// Two circles for the lobes and a four-cornered shape for the point, all scaled by k around
    /// (cx, cy). With k = 1 at (0.5, 0.52) the circles sit at x 0.31 and 0.69, the top is at 0.20
    /// and the tip at 0.92.
    /// </summary>
    private static void HeartShape(Pen p, float cx, float cy, float k, Color c)
    {
        float r = 0.22f * k;
        p.Circle(cx - 0.19f * k, cy - 0.10f * k, r, c);
        p.Circle(cx + 0.19f * k, cy - 0.10f * k, r, c);
        p.Fan(c, cx - 0.40f * k, cy - 0.04f * k, cx, cy - 0.12f * k, cx + 0.40f * k, cy - 0.04f * k, cx, cy + 0.40f * k);
    }

    private static void Arrow(Pen p)
    {
        p.Triangle(0.5f, 0.0f, 0.86f, 0.44f, 0.14f, 0.44f, Rim);
        p.Box(0.35f, 0.36f, 0.30f, 0.62f, 0.08f, Rim);
        p.Triangle(0.5f, 0.06f, 0.78f, 0.40f, 0.22f, 0.40f, Red);
        // Starts at 0.38, above the red head's base at 0.40, so head and shaft overlap and no rim
        // shows between them.
        p.Box(0.39f, 0.38f, 0.22f, 0.56f, 0.05f, Red);
        p.Triangle(0.5f, 0.10f, 0.60f, 0.30f, 0.44f, 0.30f, RedLight);
        p.Box(0.42f, 0.40f, 0.06f, 0.50f, 0.03f, RedLight);
    }

    private static void Trophy(Pen p)
    {
        // Handles, behind the cup.
        p.Ring(0.22f, 0.30f, 0.08f, 0.16f, Rim);
        // Whole rings are enough for the handles, as the cup painted later covers their inner
        // parts.
        p.Ring(0.78f, 0.30f, 0.08f, 0.16f, Rim);
        p.Ring(0.22f, 0.30f, 0.10f, 0.14f, GoldDark);
        p.Ring(0.78f, 0.30f, 0.10f, 0.14f, GoldDark);
        p.Box(0.17f, 0.08f, 0.66f, 0.24f, 0.02f, Rim);
        // The lower half of a disc closes the cup. Its radius is half the width of the box above,
        // 0.66 / 2 = 0.33, so the sides run on smoothly; the gold pair keeps the same relation
        // with 0.58 and 0.29.
        p.Sector(0.5f, 0.30f, 0.33f, 0f, 180f, Rim);
        p.Box(0.41f, 0.55f, 0.18f, 0.22f, 0.02f, Rim);
        p.Box(0.24f, 0.74f, 0.52f, 0.20f, 0.05f, Rim);
        p.Box(0.21f, 0.11f, 0.58f, 0.20f, 0.01f, Gold);
        p.Sector(0.5f, 0.30f, 0.29f, 0f, 180f, Gold);
        p.Box(0.45f, 0.56f, 0.10f, 0.20f, 0.01f, GoldDark);
        p.Box(0.28f, 0.77f, 0.44f, 0.14f, 0.03f, Wood);
        p.Box(0.34f, 0.72f, 0.32f, 0.07f, 0.02f, GoldDark);
        p.Star(0.5f, 0.31f, 0.13f, 0.06f, GoldLight);
        p.Box(0.27f, 0.14f, 0.07f, 0.26f, 0.03f, new Color(255, 255, 255, 150));
    }

    private static void Glow(Pen p)
    {
        var ray = new Color(255, 244, 190, 60);
        for (int k = 0; k < 12; k++)
        {
            // Twelve rays, 30 degrees apart; each is 0.13 radians wide, about 7 degrees, which
            // leaves wide gaps between them.
            float a = k * MathF.PI / 6f;
            float b = a + 0.13f;
            p.Triangle(0.5f, 0.5f, 0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f,
                0.5f + MathF.Cos(b) * 0.5f, 0.5f + MathF.Sin(b) * 0.5f, ray);
        }
        // The outer colour has an alpha of 0, so the disc fades out with no edge. It ends at 0.46,
        // and the tips of the rays reach past it to 0.5.
        p.Gradient(0.5f, 0.5f, 0.46f, new Color(255, 250, 220, 230), new Color(255, 226, 140, 0));
        p.Gradient(0.5f, 0.5f, 0.22f, new Color(255, 255, 255, 200), new Color(255, 250, 220, 0));
    }

    private static void Ribbon(Pen p)
    {
        // Tails behind, with their notches and folds, then the band.
        p.Fan(Rim, 0.0f, 0.38f, 0.22f, 0.38f, 0.22f, 0.76f, 0.0f, 0.76f, 0.08f, 0.57f);
        p.Fan(Rim, 1.0f, 0.38f, 0.78f, 0.38f, 0.78f, 0.76f, 1.0f, 0.76f, 0.92f, 0.57f);
        p.Fan(RedDark, 0.03f, 0.41f, 0.20f, 0.41f, 0.20f, 0.73f, 0.03f, 0.73f, 0.11f, 0.57f);
        p.Fan(RedDark, 0.97f, 0.41f, 0.80f, 0.41f, 0.80f, 0.73f, 0.97f, 0.73f, 0.89f, 0.57f);
        // The fold where a tail goes behind the band. The band's rim, painted next, covers it down
        // to 0.66, so the lower part shows.
        p.Triangle(0.14f, 0.64f, 0.22f, 0.64f, 0.22f, 0.76f, new Color(110, 20, 18, 255));
        p.Triangle(0.86f, 0.64f, 0.78f, 0.64f, 0.78f, 0.76f, new Color(110, 20, 18, 255));
        p.Box(0.11f, 0.22f, 0.78f, 0.44f, 0.04f, Rim);
        p.Box(0.14f, 0.25f, 0.72f, 0.38f, 0.03f, Red);
        p.Box(0.14f, 0.25f, 0.72f, 0.10f, 0.03f, RedLight);
    }

    private static void LockedCard(Pen p)
    {
        // Uses its own blue-greys instead of the shared rim and gold, so the whole card looks
        // switched off.
        p.Box(0.02f, 0.02f, 0.96f, 0.96f, 0.12f, new Color(40, 44, 60, 255));
        p.Box(0.08f, 0.08f, 0.84f, 0.84f, 0.09f, new Color(64, 72, 96, 255));
        // The outer colour is the face colour with an alpha of 0, so the light patch melts into
        // the card.
        p.Gradient(0.5f, 0.45f, 0.40f, new Color(110, 120, 150, 255), new Color(64, 72, 96, 0));
        p.Ring(0.5f, 0.40f, 0.10f, 0.17f, new Color(30, 32, 44, 255), 180f, 360f);
        // As in Padlock, the legs must match the ring: 0.5 - 0.17 = 0.33 is the outer edge and
        // 0.17 - 0.10 = 0.07 the width.
        p.Box(0.33f, 0.39f, 0.07f, 0.07f, 0f, new Color(30, 32, 44, 255));
        p.Box(0.60f, 0.39f, 0.07f, 0.07f, 0f, new Color(30, 32, 44, 255));
        p.Box(0.28f, 0.45f, 0.44f, 0.32f, 0.06f, new Color(30, 32, 44, 255));
        p.Box(0.31f, 0.48f, 0.38f, 0.26f, 0.04f, new Color(150, 158, 180, 255));
        p.Circle(0.5f, 0.59f, 0.045f, new Color(30, 32, 44, 255));
    }
}
