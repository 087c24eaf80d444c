using Quorvel.Engine;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// The colours of the ten unit levels and of the two sides. The tiers climb the rainbow to gold
/// so a merge always shows; the sides wear blue or red trim so a glance tells who is who.
/// </summary>
public static class TierPalette
{
    /// <summary>
    /// Any two levels lie at least <see cref="MinimumDistance"/> apart in Oklab (the Euclidean
    /// distance of its L, a, b; 0.02 is about the least an eye tells apart), and neighbours differ
    /// in hue or in lightness or both, so a merge reads even before the badge is found.
    /// </summary>
    private static readonly Color[] Tiers =
    {
        Color.FromHex("#74cf45"), // 1 leaf green
        Color.FromHex("#13a79c"), // 2 teal
        Color.FromHex("#3f9af0"), // 3 azure
        Color.FromHex("#3b47c9"), // 4 indigo
        Color.FromHex("#9655e0"), // 5 purple
        Color.FromHex("#e052b8"), // 6 magenta
        Color.FromHex("#e2473c"), // 7 red
        Color.FromHex("#f28a26"), // 8 orange
        Color.FromHex("#f6c62e"), // 9 gold
        Color.FromHex("#fff3c4"), // 10 radiant cream
    };

    /// <summary>The least Oklab distance between the colours of any two levels.</summary>
    public const float MinimumDistance = 0.14f;

    private static readonly Color[] Accents =
    {
        Color.FromHex("#f6e27a"),
        Color.FromHex("#f2a65a"),
        Color.FromHex("#1f4f8f"),
        Color.FromHex("#f2d24a"),
        Color.FromHex("#f0c34a"),
        Color.FromHex("#5a2a7a"),
        Color.FromHex("#3a2a2a"),
        Color.FromHex("#7a2a1a"),
        Color.FromHex("#b5471a"),
        Color.FromHex("#e0a020"),
    };

    public static readonly Color AllyTrim = Color.FromHex("#1fa4ff");
    public static readonly Color AllyTrimLight = Color.FromHex("#8fe6ff");
    public static readonly Color EnemyTrim = Color.FromHex("#ff3a2a");
    public static readonly Color EnemyTrimLight = Color.FromHex("#ffa03a");

    public static readonly Color Ivory = Color.FromHex("#fff6df");
    public static readonly Color Ink = Color.FromHex("#1d1a24");
    public static readonly Color Mouth = Color.FromHex("#8a2a3a");
    public static readonly Color Steel = Color.FromHex("#b9c3cf");
    public static readonly Color Gold = Color.FromHex("#ffcf3a");
    public static readonly Color Wood = Color.FromHex("#9a6236");
    public static readonly Color Leather = Color.FromHex("#7a4a2a");

    /// <summary>Main colour of level <paramref name="level"/> (clamped to 1..10).</summary>
    public static Color Tier(int level) => Tiers[Math.Clamp(level, 1, 10) - 1];

    /// <summary>A second colour that sits well on the tier colour: spikes, plates, trims.</summary>
    public static Color Accent(int level) => Accents[Math.Clamp(level, 1, 10) - 1];

    public static Color Trim(bool enemy) => enemy ? EnemyTrim : AllyTrim;

    public static Color TrimLight(bool enemy) => enemy ? EnemyTrimLight : AllyTrimLight;
}
