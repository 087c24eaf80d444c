using System.Globalization;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;

namespace Quorvel.Session;

/// <summary>What a merge made: the kind, its new level, the slot, and the card it unlocked (its index, −1 for none).</summary>
public readonly record struct MergeOutcome(UnitKindId kind, int level, int slot, int unlockedCard);

/// <summary>What a purchase came to.</summary>
public enum PurchaseOutcome
{
    /// <summary>A unit was placed and paid for.</summary>
    Bought,

    /// <summary>Every ally slot is taken: nothing was bought.</summary>
    BoardFull,

    /// <summary>The session is not preparing, or the kind is not for sale now.</summary>
    Refused,
}

/// <summary>
/// One level's session as plain rules, owned by the battle scene: its wallet, its state (prepare,
/// battle, result), the lesson of this try, and the commands a player gives (buy, fight, claim,
/// next, retry). Screens, sounds, effects and the lesson listen to its events; the board it plays
/// on (<see cref="ISessionBoard"/>) spawns and animates. Bots, benchmarks and tests give the same
/// commands, or press the buttons that give them.
/// </summary>
public sealed class LevelSession
{
    private const string LevelKey = "lv";

    private ISessionBoard? board;

    public Wallet wallet { get; } = new();

    /// <summary>Preparing, fighting, or decided. Set directly only by the battle's end test and by tests.</summary>
    public BattleState state { get; set; } = BattleState.PREPARE;

    public BattleResult result { get; private set; }

    /// <summary>The stored lesson step as of this try's layout: what the melee strike's softening reads.</summary>
    public int lessonStep { get; set; }

    /// <summary>The saved level index: the level this session lays out.</summary>
    public static int savedLevel => PreferenceStore.GetInt(LevelKey, 0);

    /// <summary>The lesson of this try, if any.</summary>
    public Lesson? lesson => Lessons.For(lessonStep, savedLevel);

    /// <summary>The level index laid out: the saved one, held to the levels the design has.</summary>
    public int level { get; set; }

    /// <summary>Whether the level laid out is a boss level (<see cref="LvData.IsBoss"/>); the board says so as it lays out.</summary>
    public bool bossLevel { get; set; }

    /// <summary>The enemy slot of the boss on a boss level (<see cref="LvData.BossEntry"/>), −1 for none.</summary>
    public int bossSlot { get; set; } = -1;

    /// <summary>How many tries this session has laid out: a screen that announces a layout tells one from the next.</summary>
    public int laidOutCount { get; private set; }

    /// <summary>A try is about to be laid out: the preparation screen shows, and the panels a level opens with open.</summary>
    public event Action? preparing;

    /// <summary>A try was laid out; the screens refresh their level, prices and buttons.</summary>
    public event Action? laidOut;

    /// <summary>After <see cref="laidOut"/>: the lesson of the try, if any, begins.</summary>
    public event Action? lessonBegins;

    /// <summary>The result has been played out on the board: its screen opens.</summary>
    public event Action? resultReady;

    /// <summary>A unit stands on a slot: laid out, bought, given or made by a merge; gives its kind, slot, level and side.</summary>
    public event Action<UnitKindId, int, int, ObjType>? unitPlaced;

    /// <summary>A unit was bought for coins; gives its kind, its slot and the price paid.</summary>
    public event Action<UnitKind, int, float>? bought;

    /// <summary>A purchase found every slot taken.</summary>
    public event Action? boardFull;

    /// <summary>An ally moved to an empty slot; gives the slot it left and the slot it took.</summary>
    public event Action<int, int>? moved;

    /// <summary>Two units merged; gives the kind, the new level and the slot.</summary>
    public event Action<UnitKindId, int, int>? merged;

    /// <summary>A merge reached a card never seen; gives the kind and the card's index (level − 1).</summary>
    public event Action<UnitKindId, int>? cardUnlocked;

    /// <summary>An ally was sold; gives its kind, its level, the slot it left and the coins paid for it.</summary>
    public event Action<UnitKindId, int, int, float>? sold;

    /// <summary>Fight was accepted: the battle begins.</summary>
    public event Action? battleBegan;

    /// <summary>The battle was decided; gives the result.</summary>
    public event Action<BattleResult>? battleEnded;

    /// <summary>The board the session plays on; the battle layer attaches itself as it wakes.</summary>
    public void Attach(ISessionBoard on) => board = on;

    /// <summary>The try's lesson step is read, the wallet shows the saved balance and the screens hear of the layout.</summary>
    public void TryLaidOut()
    {
        laidOutCount++;
        lessonStep = PreferenceStore.GetInt(GameDefine.tutorial_step, 0);
        laidOut?.Invoke();
        lessonBegins?.Invoke();
    }

    /// <summary>The board begins laying out a try: the wallet shows the saved balance, nothing earned yet.</summary>
    public void Preparing()
    {
        state = BattleState.PREPARE;
        preparing?.Invoke();
        wallet.BeginTry();
    }

    /// <summary>The board has put a unit on a slot.</summary>
    public void Placed(UnitKindId kind, int slot, int level, ObjType side) => unitPlaced?.Invoke(kind, slot, level, side);

    /// <summary>The board has played the result out: its screen may open.</summary>
    public void ResultReady() => resultReady?.Invoke();

    /// <summary>
    /// Whether a kind's coin button is offered: the balance covers its price, and on a level whose
    /// lesson teaches a kind, only that kind is for sale.
    /// </summary>
    public bool ForSale(UnitKind kind)
    {
        var taught = Lessons.KindSoldOn(savedLevel);
        return taught == null || taught == kind.type;
    }

    /// <summary>
    /// Whether a kind's coin button is on offer now: during a lesson, the kind it sells and no
    /// other, whatever the balance; otherwise a kind for sale whose price the balance covers.
    /// </summary>
    public bool Offered(UnitKind kind)
    {
        var now = lesson;
        if (now != null) return now.kindSold == kind.type;
        return ForSale(kind) && wallet.Covers(kind);
    }

    /// <summary>Buys a level-1 unit of a kind for its price, on a random free slot (the lesson's slot when it teaches this kind); the price then steps up.</summary>
    public PurchaseOutcome Buy(UnitKind kind)
    {
        if (board == null) return PurchaseOutcome.Refused;
        int slot = board.FreeSlot();
        if (slot == -1)
        {
            boardFull?.Invoke();
            return PurchaseOutcome.BoardFull;
        }
        int lessonSlot = Lessons.SlotFor(savedLevel, kind.type);
        if (lessonSlot >= 0 && board.IsFree(lessonSlot)) slot = lessonSlot;
        board.PlaceBought(kind.type, slot);
        float price = wallet.Pay(kind);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"shop: a level-1 {kind.title.ToLowerInvariant()} on slot {slot} for {price} coins, {SavedMoney.Balance()} left"));
        bought?.Invoke(kind, slot, price);
        return PurchaseOutcome.Bought;
    }

    /// <summary>A slot for a unit given for an advertisement, taken at the press; −1 (and the notice) when the board is full.</summary>
    public int ReserveSlot()
    {
        int slot = board?.FreeSlot() ?? -1;
        if (slot == -1) boardFull?.Invoke();
        return slot;
    }

    /// <summary>Whether Fight may start: preparing, with at least one living ally on the board.</summary>
    public bool CanFight() => state == BattleState.PREPARE && board != null && board.HasLivingAlly();

    /// <summary>Fight: refused (false) unless <see cref="CanFight"/>; else the state becomes battle and the board fights.</summary>
    public bool Fight()
    {
        if (!CanFight()) return false;
        battleBegan?.Invoke();
        state = BattleState.BATTLE;
        board!.BeginBattle();
        return true;
    }

    /// <summary>
    /// What letting the ally of slot <paramref name="from"/> go over slot <paramref name="to"/> (−1
    /// for none) does (<see cref="MergeRules.Verdict"/>).
    /// </summary>
    public DropVerdict Verdict(int from, int to)
    {
        var held = board?.AllyAt(from);
        if (held == null) return DropVerdict.OffBoard;
        var onSlot = to < 0 ? null : board!.AllyAt(to);
        return MergeRules.Verdict(held, from, to < 0 ? -1 : to, onSlot != null, onSlot);
    }

    /// <summary>An ally goes from its slot to an empty one; false (nothing moves) unless that is what letting it go there does.</summary>
    public bool Move(int from, int to)
    {
        if (state != BattleState.PREPARE || Verdict(from, to) != DropVerdict.Move) return false;
        board!.MoveAlly(from, to);
        moved?.Invoke(from, to);
        return true;
    }

    /// <summary>The analytics event of a sale (kind index, level, coins).</summary>
    public const string SoldEvent = "unit_sold";

    /// <summary>
    /// Whether the ally on a slot may be sold now: while preparing, outside the lesson (whose steps
    /// wait for a buy and a merge), and never the last ally on the board, which the fight needs.
    /// </summary>
    public bool CanSell(int slot) =>
        state == BattleState.PREPARE && lesson == null && board?.AllyAt(slot) != null && board.AllyCount() > 1;

    /// <summary>What the ally on a slot would sell for now (<see cref="Economy.SalePrice"/>); 0 for an empty slot.</summary>
    public float SalePrice(int slot)
    {
        var unit = board?.AllyAt(slot);
        return unit == null ? 0f : Economy.SalePrice(wallet.Price(UnitKinds.Of(unit.charType)), unit.lv);
    }

    /// <summary>
    /// Sells the ally on a slot: it leaves the board, its price is added to the saved balance, and
    /// the sale is logged and counted. Gives the coins paid; none (nothing happens) unless <see cref="CanSell"/>.
    /// </summary>
    public float? Sell(int slot)
    {
        if (!CanSell(slot)) return null;
        var unit = board!.AllyAt(slot)!;
        var (kind, level) = (unit.charType, unit.lv);
        float coins = SalePrice(slot);
        board.RemoveAlly(slot);
        Wallet.Credit(coins);
        wallet.Reload();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"shop: a level-{level} {UnitKinds.Of(kind).title.ToLowerInvariant()} sold from slot {slot} for {coins} coins, {SavedMoney.Balance()} now"));
        GamePlatform.analytics?.LogEvent(SoldEvent, new[]
        {
            new KeyValuePair<string, long>("kind", (long)kind),
            new KeyValuePair<string, long>("unit_level", level),
            new KeyValuePair<string, long>("coins", coins >= long.MaxValue ? long.MaxValue : (long)coins),
            new KeyValuePair<string, long>("level_in_game", savedLevel),
        });
        sold?.Invoke(kind, level, slot, coins);
        return coins;
    }

    /// <summary>
    /// Two equal allies become one of the next level on the slot of the one dropped on; a card
    /// never seen before is unlocked. None (nothing merges) unless the two may merge.
    /// </summary>
    public MergeOutcome? Merge(int from, int to)
    {
        if (state != BattleState.PREPARE || Verdict(from, to) != DropVerdict.Merge) return null;
        var held = board!.AllyAt(from)!;
        var kind = held.charType;
        int level = Math.Clamp(held.lv + 1, 1, LevelDesignValidator.MaxUnitLevel);
        board.MergeAllies(from, to, level);
        bool unlocked = Merged(kind, level, to);
        return new MergeOutcome(kind, level, to, unlocked ? level - 1 : -1);
    }

    /// <summary>Two units became one of <paramref name="level"/>; a card never seen before is unlocked (true).</summary>
    private bool Merged(UnitKindId kind, int level, int slot)
    {
        merged?.Invoke(kind, level, slot);
        int id = level - 1;
        if (CardUnlocks.IsUnlocked(kind, id)) return false;
        CardUnlocks.Unlock(kind, id);
        cardUnlocked?.Invoke(kind, id);
        return true;
    }

    /// <summary>The end test found a side with no living unit: decided once, so a late death changes nothing.</summary>
    public bool End(BattleResult outcome)
    {
        if (state == BattleState.END) return false;
        state = BattleState.END;
        result = outcome;
        battleEnded?.Invoke(outcome);
        return true;
    }

    /// <summary>The result's credit: this try's earnings times the win or loss bonus, added to the saved balance. Gives the credit.</summary>
    public float CreditResult()
    {
        float credit = wallet.ResultCredit(result == BattleResult.WIN);
        Wallet.Credit(credit);
        return credit;
    }

    /// <summary>A claimed bonus, added to the saved balance.</summary>
    public static void Claim(float bonus) => Wallet.Credit(bonus);

    /// <summary>After a win: the saved level moves on (the last index stays the last) and the next level is laid out, its prices caught up.</summary>
    public void Next()
    {
        int lv = savedLevel;
        PreferenceStore.SetInt(LevelKey, lv == int.MaxValue ? lv : lv + 1);
        state = BattleState.PREPARE;
        board?.LayOut();
        wallet.CatchUpPrices();
        TryLaidOut();
    }

    /// <summary>After a loss: the same level again.</summary>
    public void Retry()
    {
        state = BattleState.PREPARE;
        board?.LayOut();
        TryLaidOut();
    }

    /// <summary>The result screen closes: a win moves on, a loss tries again.</summary>
    public void Continue()
    {
        if (result == BattleResult.LOSE) Retry();
        else Next();
    }
}
