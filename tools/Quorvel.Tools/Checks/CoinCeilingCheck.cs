using System.Globalization;
using System.Text.Json;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Scenes.Screens;

namespace Quorvel.Tools.Checks;

/// <summary>
/// Whether a tuning makes coins reach the ceiling of money (<see cref="Economy.Ceiling"/>) within
/// the levels of its design. No game is played: a player is followed level by level on the
/// money rules alone, winning each level at the first try, its prices caught up with the balance
/// before the fight, every hit on the enemy formation dropping coins at those prices, and every
/// result's bonus claimed at the dial's mean multiplier. Nothing is spent, so it is a player at the
/// top of the range: on the shipped tuning it ends within a few times of what the simulated
/// players who claim every bonus end with, and the ceiling stays two orders of magnitude away.
/// </summary>
public static class CoinCeilingCheck
{
    /// <summary>What a unit of either kind costs a new player.</summary>
    private const float StartPrice = 160f;

    /// <summary>The level numbers (1-based) and balances of the followed player, at the end of each level.</summary>
    public static List<(int level, float balance)> Follow(RemoteConfig tuning, ConfigLvDesign design, IReadOnlyDictionary<UnitKindId, List<Card>> cards)
    {
        var path = new List<(int, float)>();
        float balance = Math.Max(0, tuning.StartCoin);
        float price = StartPrice;
        var sectors = DialSectors.Create().Where(s => s.degree > -360).ToList();
        float meanMultiplier = sectors.Count == 0 ? 0f : (float)sectors.Average(s => s.x);
        var levels = design.liLvData ?? new List<LvData>();
        for (int i = 0; i < levels.Count; i++)
        {
            Span<float> prices = [price];
            Economy.CatchUp(prices, balance, tuning.CoinSpawnRatio);
            price = prices[0];
            float attackPrice = Economy.AttackPrice(tuning.atkPrice, i, tuning.lvLimitAtkPrice);
            float earned = 0f;
            foreach (var enemy in levels[i]?.liEOData ?? new List<BObjData>())
                earned = Economy.Earned(earned, Economy.DropAmount(price, attackPrice, HitPoints(enemy, cards)));
            float credit = Economy.ResultCredit(earned, true, tuning.winBonusCoin, tuning.loseBonusCoin);
            balance = Economy.BalanceAfter(balance, credit, tuning.ClampCoin);
            balance = Economy.BalanceAfter(balance, Economy.Held(credit * meanMultiplier), tuning.ClampCoin);
            path.Add((i + 1, balance));
        }
        return path;
    }

    /// <summary>A problem when the followed player's coins reach the ceiling; none when they stay below it.</summary>
    public static CheckProblem? Check(RemoteConfig tuning, ConfigLvDesign design, IReadOnlyDictionary<UnitKindId, List<Card>> cards)
    {
        var path = Follow(tuning, design, cards);
        int at = path.FindIndex(p => p.balance >= Economy.Ceiling);
        if (at < 0) return null;
        string values = string.Create(CultureInfo.InvariantCulture,
            $"winBonusCoin {tuning.winBonusCoin}, atkPrice {tuning.atkPrice}, lvLimitAtkPrice {tuning.lvLimitAtkPrice}, CoinSpawnRatio {tuning.CoinSpawnRatio}, StartCoin {tuning.StartCoin}");
        return new CheckProblem("$", string.Create(CultureInfo.InvariantCulture,
            $"with {values}, a player who wins every level and claims its bonus reaches the ceiling of coins ({Economy.Ceiling:0.#e0}, shown as {NumberTexts.Max}) at level {path[at].level} of {path.Count}; from there the coins stop growing"));
    }

    /// <summary>The built-in level design, the one a tuning without its own plays.</summary>
    public static ConfigLvDesign BuiltInDesign()
    {
        using var stream = typeof(RemoteConfig).Assembly.GetManifestResourceStream(RemoteConfig.LevelDesignPath)
            ?? throw new InvalidOperationException($"the game carries no {RemoteConfig.LevelDesignPath}");
        using var reader = new StreamReader(stream);
        return GameJson.ReadLevelDesign(reader.ReadToEnd());
    }

    /// <summary>The design a tuning document plays: its own when it carries a readable one, else the built-in one.</summary>
    public static ConfigLvDesign DesignOf(RemoteConfig tuning)
    {
        if (!string.IsNullOrEmpty(tuning.LvDesign))
        {
            try
            {
                var own = GameJson.ReadLevelDesign(tuning.LvDesign);
                if (own.liLvData is { Count: > 0 }) return own;
            }
            catch (JsonException)
            {
                // The game falls back to the built-in design, and so does the estimate.
            }
        }
        return BuiltInDesign();
    }

    private static int HitPoints(BObjData? enemy, IReadOnlyDictionary<UnitKindId, List<Card>> cards)
    {
        if (enemy == null || !cards.TryGetValue(UnitKinds.Named(enemy.type).type, out var list) || list.Count == 0) return 0;
        return list[Math.Clamp(enemy.lv - 1, 0, list.Count - 1)].hp;
    }
}
