using Quorvel.Battle;

namespace Quorvel.Data;

/// <summary>
/// The tuning values the rules read, each with its built-in value in one place: the tuning
/// component starts from these, and a rule that runs with no tuning up (a test of a rule, a tool)
/// reads the same numbers.
/// </summary>
public static class Tuning
{
    public const int DefaultStartCoin = 500;
    public const float DefaultAttackPrice = 100f;
    public const float DefaultWinBonusCoin = 10f;
    public const float DefaultLoseBonusCoin = 3f;
    public const int DefaultLevelLimitAttackPrice = 20;
    public const int DefaultClampCoin = 0;
    public const float DefaultCoinSpawnRatio = 1.25f;
    public const int DefaultClampDinoPrice = 0;
    public const float DefaultHeldUnitHeight = 1f;
    public const float DefaultHeldUnitDepthShift = 0f;
    public const float DefaultNoThanksDelay = 5f;
    public const int DefaultDailyGiftMode = 1;

    private static RemoteConfig? rc => RemoteConfig.instance;

    public static int StartCoin => rc?.StartCoin ?? DefaultStartCoin;

    public static float AttackPrice => rc?.atkPrice ?? DefaultAttackPrice;

    public static float WinBonusCoin => rc?.winBonusCoin ?? DefaultWinBonusCoin;

    public static float LoseBonusCoin => rc?.loseBonusCoin ?? DefaultLoseBonusCoin;

    public static int LevelLimitAttackPrice => rc?.lvLimitAtkPrice ?? DefaultLevelLimitAttackPrice;

    public static int ClampCoin => rc?.ClampCoin ?? DefaultClampCoin;

    public static float CoinSpawnRatio => rc?.CoinSpawnRatio ?? DefaultCoinSpawnRatio;

    public static int ClampDinoPrice => rc?.ClampDinoPrice ?? DefaultClampDinoPrice;

    public static float HeldUnitHeight => rc?.YSelected ?? DefaultHeldUnitHeight;

    public static float HeldUnitDepthShift => rc?.ZSelected ?? DefaultHeldUnitDepthShift;

    public static float NoThanksDelay => rc?.TimeDelayNoThank ?? DefaultNoThanksDelay;

    public static int DailyGiftMode => rc?.DailyGiftMode ?? DefaultDailyGiftMode;

    /// <summary>The attack price that divides a coin drop, at a battle's level index (<see cref="Economy.AttackPrice"/>).</summary>
    public static float AttackPriceAt(int levelIndex) => Economy.AttackPrice(AttackPrice, levelIndex, LevelLimitAttackPrice);
}
