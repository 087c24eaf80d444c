using System.Globalization;
using Quorvel.Battle;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Data;

/// <summary>
/// The coins and prices as the saved progress keeps them, each change kept by the economy's rules
/// with the tuning's caps. The level's wallet reads and writes here; nothing else keeps money.
/// </summary>
public static class SavedMoney
{
    public const string BalanceKey = "coin";

    /// <summary>The price of a kind never bought or priced yet.</summary>
    public const float DefaultPrice = 160f;

    public static float Balance() => PreferenceStore.GetFloat(BalanceKey, 0f);

    /// <summary>
    /// Adds <paramref name="change"/> to the balance, never below 0, floored, capped when the
    /// tuning asks, and never beyond the float range: a change that is no number changes nothing.
    /// </summary>
    public static void ChangeBalance(float change) =>
        PreferenceStore.SetFloat(BalanceKey, Economy.BalanceAfter(Balance(), change, Tuning.ClampCoin));

    public static float Price(UnitKind kind) => PreferenceStore.GetFloat(kind.priceKey, DefaultPrice);

    /// <summary>A price that is no number leaves the saved one as it was.</summary>
    public static void SetPrice(UnitKind kind, float value)
    {
        if (!float.IsNaN(value)) PreferenceStore.SetFloat(kind.priceKey, Economy.StoredPrice(value, Tuning.ClampCoin, Tuning.ClampDinoPrice));
    }

    /// <summary>
    /// Numbers no play can leave (a NaN or infinite balance or price, one above the ceiling of money, a negative balance) come only
    /// from a damaged or hand-edited file; they are put right once, with a line, rather than
    /// carried into every later save.
    /// </summary>
    public static void Repair()
    {
        RepairFloat(BalanceKey, 0f, c => c >= 0f && c <= Economy.Ceiling, Economy.FiniteBalance);
        foreach (var kind in UnitKinds.All)
            RepairFloat(kind.priceKey, DefaultPrice, p => float.IsFinite(p) && p <= Economy.Ceiling, p => float.IsNaN(p) ? DefaultPrice : Economy.FinitePrice(p));
    }

    private static void RepairFloat(string key, float defaultValue, Func<float, bool> isSound, Func<float, float> repair)
    {
        float value = PreferenceStore.GetFloat(key, defaultValue);
        if (isSound(value)) return;
        float repaired = repair(value);
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"saved progress: \"{key}\" was {value}; it is set to {repaired}"));
        PreferenceStore.SetFloat(key, repaired);
    }
}
