/*
 * Checks the rules of LevelSession for buying, selling, moving, merging, fighting and crediting a
 * result, with a fake board in place of a scene. The constructor attaches the board and sets the
 * tutorial step to done. A test then writes the saved level, step or coins, fills slots, calls the
 * session, and compares its answers with its events, the saved money and what the board was told.
 * Saved values are written before CatchUpPrices or TryLaidOut, so that those calls work from them.
 * xUnit builds a new instance for each test, so the board and session start fresh.
 */
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Platform.Storage;
using Quorvel.Session;

namespace Quorvel.Tests.Session;

/// <summary>The session's rules alone: no scene, no screen, a board that only remembers what it was told.</summary>
public class LevelSessionTests : GameTest
{
    /// <summary>
    /// Judges nothing itself: a move or merge is carried out as told, so one the session wrongly
    /// lets through shows up in the units and in the log.
    /// </summary>
    private sealed class FakeBoard : ISessionBoard
    {
        public readonly BObjDetail?[] units = new BObjDetail?[15];
        public readonly List<(UnitKindId kind, int slot)> placed = new();
        public readonly List<string> told = new();
        public bool living;
        public int battles;
        public int layouts;
        /// <summary>
        /// Stays at 10 however many units are placed, so a test can predict the slot of a purchase.
        /// It is not checked against the units.
        /// </summary>
        public int nextFree = 10;

        /// <summary>
        /// Answers -1 once all 15 slots are taken, which the session must turn into a full-board
        /// refusal.
        /// </summary>
        public int FreeSlot() => Array.TrueForAll(units, u => u != null) ? -1 : nextFree;

        public bool IsFree(int slot) => slot >= 0 && slot < units.Length && units[slot] == null;

        public bool HasLivingAlly() => living;

        public BObjDetail? AllyAt(int slot) => slot >= 0 && slot < units.Length ? units[slot] : null;

        /// <summary>
        /// Sets up a unit without logging it and without touching the living flag, so a test that
        /// wants to fight has to set that flag itself.
        /// </summary>
        public void Put(int slot, UnitKindId kind, int level) =>
            units[slot] = new BObjDetail { charType = kind, lv = level, posIndex = slot, type = ObjType.ALLY };

        public void PlaceBought(UnitKindId kind, int slot)
        {
            Put(slot, kind, 1);
            living = true;
            placed.Add((kind, slot));
        }

        public void MoveAlly(int from, int to)
        {
            (units[to], units[from]) = (units[from], null);
            told.Add($"move {from} {to}");
        }

        public void MergeAllies(int from, int to, int level)
        {
            // The kind has to be read before the source slot is emptied. The level comes from the
            // session, so the log shows the level it worked out.
            var kind = units[from]!.charType;
            units[from] = null;
            Put(to, kind, level);
            told.Add($"merge {from} {to} {level}");
        }

        public void RemoveAlly(int slot)
        {
            units[slot] = null;
            told.Add($"remove {slot}");
        }

        public int AllyCount() => units.Count(u => u != null);

        public void BeginBattle() => battles++;

        /// <summary>
        /// Counts the call and leaves the units where they are, so what a test put down survives a
        /// layout.
        /// </summary>
        public void LayOut() => layouts++;
    }

    private readonly FakeBoard board = new();
    private readonly LevelSession session = new();

    public LevelSessionTests()
    {
        session.Attach(board);
        PreferenceStore.SetInt(GameDefine.tutorial_step, Lessons.Done);
    }

    [Fact]
    public void APurchasePaysTheCurrentPriceStepsItAndTellsTheScreens()
    {
        PreferenceStore.SetInt("lv", 3);
        SavedMoney.ChangeBalance(500f);
        session.wallet.CatchUpPrices();
        var heard = new List<float>();
        // Subscribed after CatchUpPrices, so the list holds what the purchase itself reports.
        session.wallet.coinsChanged += heard.Add;
        (UnitKind, int, float)? bought = null;
        session.bought += (k, s, p) => bought = (k, s, p);

        Assert.Equal(PurchaseOutcome.Bought, session.Buy(UnitKinds.Dinosaur));

        // The event carries the price paid, not the next one: 500 - 208 leaves 292, and the
        // dinosaur's price then steps by 20 to 228. The warrior's price stays at 208, so the two
        // kinds step separately.
        Assert.Equal((UnitKinds.Dinosaur, 10, 208f), bought);
        Assert.Equal(292f, SavedMoney.Balance());
        Assert.Equal(new[] { 292f }, heard);
        Assert.Equal(228f, session.wallet.Price(UnitKinds.Dinosaur));
        Assert.Equal(228f, SavedMoney.Price(UnitKinds.Dinosaur));
        Assert.Equal(208f, session.wallet.Price(UnitKinds.Warrior));
    }

    [Fact]
    public void AFullBoardBuysNothingAndSaysSo()
    {
        for (int slot = 0; slot < 15; slot++) board.Put(slot, UnitKindId.WARRIOR, 1);
        SavedMoney.ChangeBalance(500f);
        int notices = 0;
        session.boardFull += () => notices++;

        Assert.Equal(PurchaseOutcome.BoardFull, session.Buy(UnitKinds.Warrior));
        Assert.Equal(-1, session.ReserveSlot());

        // One notice from Buy and one from ReserveSlot: both go through the same refusal, and
        // neither touches the board or the coins.
        Assert.Equal(2, notices);
        Assert.Empty(board.placed);
        Assert.Empty(board.told);
        Assert.Equal(500f, SavedMoney.Balance());
    }

    /// <summary>
    /// The saved level counts from 0, so 1 is the second level. With the pointed slot free the
    /// dinosaur goes to 13, otherwise to the board's next free slot, 10. The warrior goes to 10 in
    /// both rows, even on top of the dinosaur, because the fake's free slot does not advance.
    /// </summary>
    [Theory]
    [InlineData(false, 13)]
    [InlineData(true, 10)]
    public void TheSecondLevelsLessonSendsItsKindToThePointedSlotWhileItIsFree(bool pointedTaken, int expected)
    {
        PreferenceStore.SetInt("lv", 1);
        if (pointedTaken) board.Put(Lessons.PointedSlot, UnitKindId.WARRIOR, 1);
        session.Buy(UnitKinds.Dinosaur);
        session.Buy(UnitKinds.Warrior);
        Assert.Equal(new[] { (UnitKindId.DINOSAUR, expected), (UnitKindId.WARRIOR, 10) }, board.placed);
    }

    /// <summary>
    /// The three rows with step 3 differ in level alone: warrior at 0, dinosaur at 1, both at 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(2, 1, true, false)]
    [InlineData(3, 0, false, true)]
    [InlineData(3, 1, true, false)]
    [InlineData(3, 2, true, true)]
    public void WhatIsOnOfferFollowsTheLessonAndTheLevel(int step, int level, bool dino, bool warrior)
    {
        PreferenceStore.SetInt(GameDefine.tutorial_step, step);
        PreferenceStore.SetInt("lv", level);
        // Plenty of coins, so that a kind missing from the offer is held back by the lesson or the
        // level and not by its price.
        SavedMoney.ChangeBalance(10_000f);
        session.wallet.CatchUpPrices();
        session.TryLaidOut();
        Assert.Equal((dino, warrior), (session.Offered(UnitKinds.Dinosaur), session.Offered(UnitKinds.Warrior)));
    }

    [Fact]
    public void FightNeedsALivingAllyAndTheBattleIsDecidedOnce()
    {
        int began = 0;
        var ended = new List<BattleResult>();
        session.battleBegan += () => began++;
        session.battleEnded += ended.Add;

        Assert.False(session.Fight());
        board.living = true;
        Assert.True(session.Fight());
        // The second call is refused although an ally still lives, because the battle has already
        // begun; the counts of 1 below confirm that nothing was started twice.
        Assert.False(session.Fight());
        Assert.Equal((1, 1, BattleState.BATTLE), (began, board.battles, session.state));

        Assert.True(session.End(BattleResult.WIN));
        // The first result stands: a later one returns false, raises no event and leaves the
        // stored result at WIN.
        Assert.False(session.End(BattleResult.LOSE));
        Assert.Equal(new[] { BattleResult.WIN }, ended);
        Assert.Equal(BattleResult.WIN, session.result);
    }

    [Theory]
    [InlineData(BattleResult.WIN, 10f, 1)]
    [InlineData(BattleResult.LOSE, 3f, 0)]
    public void TheResultCreditsTheEarningsTimesItsBonusThenMovesOnOrRetries(BattleResult outcome, float bonus, int levelAfter)
    {
        board.living = true;
        session.Fight();
        // Earnings of 7 become 70 on a win (times 10) and 21 on a loss (times 3). The win moves
        // the saved level from 0 to 1, the loss keeps it at 0, and both lay the board out once.
        session.wallet.PickUp(7f);
        session.End(outcome);

        Assert.Equal(7f * bonus, session.CreditResult());
        Assert.Equal(7f * bonus, SavedMoney.Balance());
        session.Continue();

        Assert.Equal((levelAfter, 1, BattleState.PREPARE), (LevelSession.savedLevel, board.layouts, session.state));
    }

    [Fact]
    public void MovesAndMergesHappenOnlyWhereTheDropRulesSaySoAndEachNewCardIsUnlockedOnce()
    {
        var unlocked = new List<(UnitKindId, int)>();
        session.cardUnlocked += (k, id) => unlocked.Add((k, id));
        board.Put(0, UnitKindId.DINOSAUR, 1);
        board.Put(1, UnitKindId.DINOSAUR, 1);
        board.Put(2, UnitKindId.WARRIOR, 1);
        board.Put(3, UnitKindId.DINOSAUR, 10);
        board.Put(4, UnitKindId.DINOSAUR, 10);

        Assert.Equal(DropVerdict.Refused, session.Verdict(0, 2));
        Assert.Equal(DropVerdict.OwnSlot, session.Verdict(0, 0));
        Assert.Equal(DropVerdict.OffBoard, session.Verdict(0, -1));
        Assert.Null(session.Merge(0, 2));
        // Two equal units, but at level 10, the top unit level, so there is nothing to merge them
        // into.
        Assert.Null(session.Merge(3, 4));
        Assert.False(session.Move(0, 1));

        // The outcome reads kind, new level, slot and unlocked card. Card ids count from 0, so the
        // level 2 card is 1.
        Assert.Equal(new MergeOutcome(UnitKindId.DINOSAUR, 2, 1, 1), session.Merge(0, 1));
        Assert.True(session.Move(1, 0));
        board.Put(5, UnitKindId.DINOSAUR, 1);
        board.Put(6, UnitKindId.DINOSAUR, 1);
        // The same level 2 card again: the merge goes through, but -1 says that no new card was
        // unlocked.
        Assert.Equal(new MergeOutcome(UnitKindId.DINOSAUR, 2, 6, -1), session.Merge(5, 6));

        Assert.Equal(new[] { "merge 0 1 2", "move 1 0", "merge 5 6 2" }, board.told);
        Assert.Equal(new[] { (UnitKindId.DINOSAUR, 1) }, unlocked);
        Assert.True(CardUnlocks.IsUnlocked(UnitKindId.DINOSAUR, 1));

        board.living = true;
        session.Fight();
        // Slots 6 and 0 both hold a level 2 dinosaur, a pair that could merge while preparing, so
        // the refusal comes from the battle.
        Assert.Null(session.Merge(6, 0));
    }

    [Fact]
    public void TheDropOfAHitIsTheHighestPriceOverTheAttackPriceAtTheBuiltInTuning()
    {
        // The two prices differ so that the choice shows: with the warrior's 160 the drop would be
        // 2.4 instead of 6.
        session.wallet.SetPrice(UnitKinds.Dinosaur, 400f);
        session.wallet.SetPrice(UnitKinds.Warrior, 160f);
        // 400 / (100 × 2) × 3 = 6
        Assert.Equal(6f, session.wallet.DropFor(3, 2));
    }

    /// <summary>
    /// Level 4 stands for 8 level-1 units: 8 × 208 / 2 = 832. A price of 0 gives 0 at any level.
    /// </summary>
    [Theory]
    // Half of what its level-1 units cost at the current price: 2^(level - 1) of them.
    [InlineData(1, 208f, 104f)]
    [InlineData(2, 208f, 208f)]
    [InlineData(4, 208f, 832f)]
    [InlineData(3, 0f, 0f)]
    public void ASalePaysHalfTheCurrentPriceOfTheLevelOneUnitsItWasMadeOf(int level, float price, float coins) =>
        Assert.Equal(coins, Economy.SalePrice(price, level));

    [Fact]
    public void ASoldUnitLeavesTheBoardItsCoinsAreSavedAndTheSaleIsLoggedAndCounted()
    {
        var analytics = new Battle.RecordingAnalytics();
        Quorvel.Platform.GamePlatform.analytics = analytics;
        PreferenceStore.SetInt("lv", 3);
        session.TryLaidOut();
        session.wallet.CatchUpPrices();
        board.Put(4, UnitKindId.DINOSAUR, 3);
        // A second ally, because the last one on the board cannot be sold.
        board.Put(10, UnitKindId.WARRIOR, 1);
        float before = SavedMoney.Balance();
        (UnitKindId, int, int, float)? heard = null;
        session.sold += (k, l, s, c) => heard = (k, l, s, c);
        float price = session.wallet.Price(UnitKinds.Dinosaur);

        // A level 3 unit is made of 4 level-1 units, and half their cost is twice the price.
        // SalePrice must quote what Sell then pays.
        Assert.Equal(price * 2f, session.SalePrice(4));
        Assert.Equal(price * 2f, session.Sell(4));

        Assert.Null(board.units[4]);
        Assert.Equal(before + price * 2f, SavedMoney.Balance());
        Assert.Equal(SavedMoney.Balance(), session.wallet.balance);
        Assert.Equal((UnitKindId.DINOSAUR, 3, 4, price * 2f), heard);
        var logged = Assert.Single(analytics.events, e => e.name == LevelSession.SoldEvent);
        // The event's values are whole numbers, so the coins are cast to long; the order of the
        // parameters is compared too.
        Assert.Equal(new[] { ("kind", (long)UnitKindId.DINOSAUR), ("unit_level", 3L), ("coins", (long)(price * 2f)), ("level_in_game", 3L) },
            logged.parameters.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void NoSaleDuringTheLessonInTheBattleOfAnEmptySlotOrOfTheLastAlly()
    {
        board.Put(4, UnitKindId.DINOSAUR, 1);
        board.Put(5, UnitKindId.DINOSAUR, 1);
        session.TryLaidOut();
        Assert.True(session.CanSell(4));
        Assert.False(session.CanSell(6));

        // Set directly, since Fight would refuse: Put leaves the fake without a living ally.
        session.state = BattleState.BATTLE;
        Assert.Null(session.Sell(4));
        session.state = BattleState.PREPARE;

        // The lesson's first step, on the first level: its steps wait on a buy and a merge, never on a sale.
        PreferenceStore.SetInt(GameDefine.tutorial_step, 0);
        PreferenceStore.SetInt("lv", 0);
        session.TryLaidOut();
        Assert.NotNull(session.lesson);
        Assert.Null(session.Sell(4));
        PreferenceStore.SetInt(GameDefine.tutorial_step, Lessons.Done);
        // The lesson is chosen when a level is laid out, so changing the saved step needs a new
        // layout before the sale is allowed.
        session.TryLaidOut();

        Assert.NotNull(session.Sell(4));
        // Slot 5 now holds the last ally. It could have been sold before slot 4 was, so the
        // refusal follows from the count.
        Assert.False(session.CanSell(5));
        Assert.Null(session.Sell(5));
        Assert.NotNull(board.units[5]);
        Assert.DoesNotContain(board.told, t => t == "remove 5");
    }
}
