using System.Globalization;
using Quorvel.Battle;

namespace Quorvel.Data;

/// <summary>
/// The short form of a number for the screen (<see cref="Short"/>), and its texts for the numbers a battle shows again and again
/// (the balance rising hit by hit, the coin drops), each made once, so showing them costs no
/// garbage. Below 10 000 every whole number has its own text; up to 10 million, every thousand.
/// The table fills in blocks as numbers are first shown, so a game that never reaches a range
/// never pays for it.
/// </summary>
public static class NumberTexts
{
    private const int Limit = 10_000;
    private const int Block = 100;

    private static readonly Table plain = new("");
    private static readonly Table dollars = new("$");

    /// <summary>The short form of <paramref name="n"/>, from the table.</summary>
    public static string Of(float n) => plain.Get(n);

    /// <summary>
    /// The short form of a number for the screen: below 10 000 as it is, then thousands "K",
    /// millions "M", billions "B" and trillions "T", each floored. Comparisons and divisions are in
    /// 32-bit floats, so the bounds are the floats nearest the decimal ones.
    /// </summary>
    public static string Short(float n)
    {
        // No figure may read "NaN" or "Infinity": the ceiling of money and anything beyond it
        // reads as the most there is, and a figure that is no number as none.
        if (float.IsNaN(n)) return "0";
        if (n >= Economy.Ceiling) return Max;
        if (n <= -Economy.Ceiling) return "-" + Max;
        if (n < 10_000f) return Whole(n);
        if (n < 10_000_000f) return Whole(n / 1_000f) + "K";
        if (n < 10_000_000_000f) return Whole(n / 1_000_000f) + "M";
        if (n < 10_000_000_000_000f) return Whole(n / 1_000_000_000f) + "B";
        return Whole(n / 1_000_000_000_000f) + "T";
    }

    /// <summary>What a figure at the ceiling of money reads (<see cref="Economy.Ceiling"/>).</summary>
    public const string Max = "MAX";

    // Adding 0.0 turns a negative zero into "0" rather than "-0".
    private static string Whole(float v) => ((double)MathF.Floor(v) + 0.0).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>"$" and the short form, as a coin drop shows it.</summary>
    public static string Dollars(float n) => dollars.Get(n);

    private sealed class Table(string prefix)
    {
        private readonly string?[]?[] units = new string?[]?[Limit / Block];
        private readonly string?[]?[] thousands = new string?[]?[Limit / Block];

        public string Get(float n)
        {
            if (n >= 0f && n < Limit) return Cached(units, (int)MathF.Floor(n), n);
            if (n >= 10_000f && n < 10_000_000f)
            {
                // The same floor of the same quotient as the short form itself: 12 345 and 12 999 are both "12K".
                int k = (int)MathF.Floor(n / 1_000f);
                if (k < Limit) return Cached(thousands, k, n);
            }
            return Make(n);
        }

        private string Cached(string?[]?[] table, int i, float n)
        {
            var block = table[i / Block] ??= new string?[Block];
            return block[i % Block] ??= Make(n);
        }

        private string Make(float n) => prefix.Length == 0 ? Short(n) : prefix + Short(n);
    }
}
