using Quorvel.Battle;
using Quorvel.Data;

namespace Quorvel.Session;

/// <summary>
/// The money of one level's session: the balance shown (the saved balance and the coins picked up
/// in this try), each kind's current price, and what this try has earned. Every rule is the
/// economy's; what is kept between runs goes through <see cref="SavedMoney"/>.
/// </summary>
public sealed class Wallet
{
    private readonly List<UnitKind> kinds = new();
    private readonly List<float> prices = new();

    /// <summary>The balance on screen: the saved one, plus the coins picked up since the try was laid out.</summary>
    public float balance { get; private set; }

    /// <summary>The coins picked up in this try: what the result multiplies.</summary>
    public float earnings { get; set; }

    /// <summary>The balance shown changed; gives the new one.</summary>
    public event Action<float>? coinsChanged;

    /// <summary>A price changed.</summary>
    public event Action? pricesChanged;

    /// <summary>The current price of a kind: 0 until the first <see cref="CatchUpPrices"/> of the session.</summary>
    public float Price(UnitKind kind) => prices[IndexOf(kind)];

    /// <summary>Sets a kind's current price without saving it (a test, or a screen built before the first layout).</summary>
    public void SetPrice(UnitKind kind, float price) => prices[IndexOf(kind)] = price;

    /// <summary>The dearest current price of all kinds: the coin drops of a battle are sized from it.</summary>
    public float HighestPrice()
    {
        var all = UnitKinds.All;
        float highest = Price(all[0]);
        for (int i = 1; i < all.Count; i++) highest = Math.Max(highest, Price(all[i]));
        return highest;
    }

    /// <summary>The shown balance becomes the saved one.</summary>
    public void Reload()
    {
        balance = SavedMoney.Balance();
        coinsChanged?.Invoke(balance);
    }

    /// <summary>A try is laid out: the saved balance shows and nothing is earned yet.</summary>
    public void BeginTry()
    {
        Reload();
        earnings = 0;
    }

    /// <summary>Raises every price toward a third of the spending power, keeping their ratio; never lowers them (<see cref="Economy.CatchUp"/>).</summary>
    public void CatchUpPrices()
    {
        var all = UnitKinds.All;
        Span<float> next = stackalloc float[all.Count];
        for (int i = 0; i < all.Count; i++) next[i] = SavedMoney.Price(all[i]);
        Economy.CatchUp(next, SavedMoney.Balance(), Tuning.CoinSpawnRatio);
        for (int i = 0; i < all.Count; i++) SetPrice(all[i], next[i]);
        pricesChanged?.Invoke();
        for (int i = 0; i < all.Count; i++) SavedMoney.SetPrice(all[i], next[i]);
    }

    /// <summary>Whether the saved balance pays for a kind now; a balance that is no number pays for nothing.</summary>
    public bool Covers(UnitKind kind)
    {
        float saved = SavedMoney.Balance();
        return float.IsFinite(saved) && saved >= Price(kind);
    }

    /// <summary>Whether the saved balance is a number the shop can sell for.</summary>
    public static bool BalanceIsFinite => float.IsFinite(SavedMoney.Balance());

    /// <summary>A purchase: the kind's price comes off the saved balance, the balance shows, and the price steps up. Gives what was paid.</summary>
    public float Pay(UnitKind kind)
    {
        float price = Price(kind);
        SavedMoney.ChangeBalance(-price);
        Reload();
        StepPrice(kind);
        return price;
    }

    /// <summary>After a purchase: the kind's saved price a tenth up (<see cref="Economy.NextPrice"/>), current and saved.</summary>
    public void StepPrice(UnitKind kind)
    {
        float next = Economy.NextPrice(SavedMoney.Price(kind));
        SetPrice(kind, next);
        SavedMoney.SetPrice(kind, next);
        pricesChanged?.Invoke();
    }

    /// <summary>The coins a hit of <paramref name="damage"/> drops in a battle at a level index (<see cref="Economy.DropAmount"/>).</summary>
    public float DropFor(int damage, int levelIndex) =>
        Economy.DropAmount(HighestPrice(), Tuning.AttackPriceAt(levelIndex), damage);

    /// <summary>Coins picked up in the battle: shown at once and earned, saved only by the result.</summary>
    public void PickUp(float amount)
    {
        balance = Economy.Earned(balance, amount);
        earnings = Economy.Earned(earnings, amount);
        coinsChanged?.Invoke(balance);
    }

    /// <summary>What the result credits: this try's earnings times the bonus of a win or of a loss.</summary>
    public float ResultCredit(bool won) => Economy.ResultCredit(earnings, won, Tuning.WinBonusCoin, Tuning.LoseBonusCoin);

    /// <summary>Coins credited to the saved balance (a result, a bonus, a gift); the balance shown follows at the next layout.</summary>
    public static void Credit(float amount) => SavedMoney.ChangeBalance(amount);

    private int IndexOf(UnitKind kind)
    {
        for (int i = 0; i < kinds.Count; i++)
            if (kinds[i] == kind) return i;
        kinds.Add(kind);
        prices.Add(0f);
        return kinds.Count - 1;
    }
}
