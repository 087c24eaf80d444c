using System.Globalization;
using Quorvel.Battle;
using Quorvel.Platform.Storage;

namespace Quorvel.Data;

/// <summary>Unit-kind names, card unlock flags, the short number format and the attack price.</summary>
public static class Util
{
    /// <summary>The pool name prefix of the kind a text names (<see cref="UnitKinds.Named"/>: unknown texts are warriors).</summary>
    public static string GetPrefixByType(string? type) => UnitKinds.Named(type).poolPrefix;

    public static CharacterType ConvertCharacterType(string? type) => UnitKinds.Named(type).type;

    public static bool IsUnlock(CharacterType type, int id) => CardUnlocks.IsUnlocked(type, id);

    public static void SetUnlock(CharacterType type, int id) => CardUnlocks.Unlock(type, id);

    /// <summary>
    /// The short form of a number for the screen: below 10 000 as it is, then thousands "K",
    /// millions "M", billions "B" and trillions "T", each floored. Comparisons and divisions are in
    /// 32-bit floats, so the bounds are the floats nearest the decimal ones.
    /// </summary>
    public static string ConvertNumber(float n)
    {
        if (n < 10_000f) return Whole(n);
        if (n < 10_000_000f) return Whole(n / 1_000f) + "K";
        if (n < 10_000_000_000f) return Whole(n / 1_000_000f) + "M";
        if (n < 10_000_000_000_000f) return Whole(n / 1_000_000_000f) + "B";
        return Whole(n / 1_000_000_000_000f) + "T";
    }

    // Adding 0.0 turns a negative zero into "0" rather than "-0".
    private static string Whole(float v) => ((double)MathF.Floor(v) + 0.0).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>The attack price that divides a coin drop, at the battle's level index <paramref name="lv"/> (<see cref="Economy.AttackPrice"/>).</summary>
    public static float GetAtkPrice(int lv)
    {
        var rc = RemoteConfig.instance!;
        return Economy.AttackPrice(rc.atkPrice, lv, rc.lvLimitAtkPrice);
    }
}
