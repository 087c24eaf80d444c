using System.Globalization;

namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// One remote tuning value, held as text the way the remote document wrote it: a JSON string's
/// content, a number's literal as written ("1e400", "4294967301"), "true" or "false" for a
/// boolean, and the raw JSON of an object or array (the "Settings" keys hold an object).
/// Numbers are read from the text on demand, so a string "12" reads as 12 just like the number 12.
/// </summary>
public sealed record RemoteValue
{
    /// <summary>What an absent key reads as: empty text, no number.</summary>
    public static readonly RemoteValue Empty = new(string.Empty);

    public RemoteValue(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
    }

    public string Text { get; }

    /// <summary>
    /// The text as a finite decimal number (invariant culture, exponent allowed). A number that
    /// overflows a double (1e400), "NaN", "Infinity" and "true"/"false" are not numbers: the game
    /// narrows the result to a float and must never receive an infinity.
    /// </summary>
    public bool TryGetDouble(out double value)
    {
        if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value))
            return true;
        value = 0;
        return false;
    }

    /// <summary>
    /// The text as a whole number in the 64-bit range, written as digits with an optional sign.
    /// A fraction (-0.5), an exponent form (1e30, even 1e3), a value outside the 64-bit range and
    /// "true"/"false" are not a long. 4294967301 is; the game keeps its low 32 bits itself.
    /// </summary>
    public bool TryGetLong(out long value)
    {
        if (long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        value = 0;
        return false;
    }

    public override string ToString() => Text;
}
