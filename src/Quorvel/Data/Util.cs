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

    /// <summary>The short form of a number for the screen (<see cref="NumberTexts.Short"/>).</summary>
    public static string ConvertNumber(float n) => NumberTexts.Short(n);

    /// <summary>The attack price that divides a coin drop, at the battle's level index <paramref name="lv"/> (<see cref="Economy.AttackPrice"/>).</summary>
    public static float GetAtkPrice(int lv) => Tuning.AttackPriceAt(lv);
}
