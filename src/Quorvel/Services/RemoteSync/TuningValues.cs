using System.Globalization;
using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Services.RemoteSync;

/// <summary>
/// How a remote value becomes a tuning field's value: the rules the sync applies at load, and the
/// design check applies to a tuning document before it ships. A value that cannot be read leaves
/// the field as it was; <c>problem</c> then says why, in words that follow the key.
/// </summary>
public static class TuningValues
{
    /// <summary>A top-level value of the document ("StartCoin": 900); whole numbers are narrowed to their low 32 bits.</summary>
    public static bool TryRead(TuningFieldKind kind, RemoteValue value, out object? result, out string problem)
    {
        problem = "";
        result = null;
        switch (kind)
        {
            case TuningFieldKind.Text:
                result = value.Text;
                return true;
            case TuningFieldKind.Float:
                if (!value.TryGetDouble(out double d)) return Fail("is not a number", out problem);
                return AsFloat(d, out result, out problem);
            case TuningFieldKind.Int:
                // The low 32 bits, as the remote service's own clients narrow a 64-bit value.
                if (!value.TryGetLong(out long l)) return Fail("is not a whole number", out problem);
                result = unchecked((int)l);
                return true;
            case TuningFieldKind.Bool:
                if (!value.TryGetLong(out long b)) return Fail("is not the whole number 1 or 0", out problem);
                result = b == 1;
                return true;
            default:
                return Fail("names a value that cannot be tuned remotely", out problem);
        }
    }

    /// <summary>A member of a "Settings" object, in its text form; whole numbers must fit 32 bits.</summary>
    public static bool TryReadMember(TuningFieldKind kind, string text, out object? result, out string problem)
    {
        problem = "";
        result = null;
        switch (kind)
        {
            case TuningFieldKind.Text:
                result = text;
                return true;
            case TuningFieldKind.Float:
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
                    return Fail("is not a number", out problem);
                return AsFloat(d, out result, out problem);
            case TuningFieldKind.Int:
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return Fail("is not a whole number", out problem);
                result = i;
                return true;
            case TuningFieldKind.Bool:
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int b))
                    return Fail("is not the whole number 1 or 0", out problem);
                result = b == 1;
                return true;
            default:
                return Fail("names a value that cannot be tuned remotely", out problem);
        }
    }

    private static bool AsFloat(double d, out object? result, out string problem)
    {
        result = null;
        if (!float.IsFinite((float)d)) return Fail("is beyond the range of a 32-bit float", out problem);
        problem = "";
        result = (float)d;
        return true;
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
