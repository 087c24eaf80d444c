using Quorvel.Engine;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// The colours of the ten unit levels and of the two sides. The tiers climb the rainbow to gold
/// so a merge always shows; the sides wear blue or red trim so a glance tells who is who.
/// </summary>
public static class TierPalette
{
    private static readonly Color[] Tiers =
    {
        Color.FromHex("#5cc45a"), // 1 green
        Color.FromHex("#b4d336"), // 2 lime
        Color.FromHex("#2ab7a4"), // 3 teal
        Color.FromHex("#4aa4ea"), // 4 sky
        Color.FromHex("#4b63dc"), // 5 royal blue
        Color.FromHex("#9a58de"), // 6 purple
        Color.FromHex("#e057b6"), // 7 magenta
        Color.FromHex("#e2473c"), // 8 red
        Color.FromHex("#f08a28"), // 9 orange
        Color.FromHex("#f4c430"), // 10 gold
    };

    private static readonly Color[] Accents =
    {
        Color.FromHex("#f6e27a"),
        Color.FromHex("#5f8f2a"),
        Color.FromHex("#f2a65a"),
        Color.FromHex("#1f4f8f"),
        Color.FromHex("#f2d24a"),
        Color.FromHex("#f0c34a"),
        Color.FromHex("#5a2a7a"),
        Color.FromHex("#3a2a2a"),
        Color.FromHex("#7a2a1a"),
        Color.FromHex("#fff4c0"),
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
