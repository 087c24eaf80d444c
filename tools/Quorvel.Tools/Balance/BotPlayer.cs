using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.Platform.Ads;
using Quorvel.UI;
using TSDK.Ads;

namespace Quorvel.Tools.Balance;

/// <summary>
/// One simulated player in a booted headless game. It looks at the screen as a player would
/// (which buttons show, what stands on the board, which panel is open) and acts only through the
/// pointer: buttons pressed by name, units dragged onto each other through the game camera. Every
/// wait is game time, so a whole level takes milliseconds.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>A player who loses this many times in a row at one level gives up, unless told otherwise.</summary>
    public const int DefaultGiveUpAfter = 25;

    /// <summary>A battle still going after this long cannot end (a level without enemies, say).</summary>
    public const float MaxBattleSeconds = 300f;

    /// <summary>Advertisements an "ads" player watches for units in one try, when the coins have run out, unless told otherwise.</summary>
    public const int DefaultAdBuysPerTry = 3;

    private static readonly Vector3 Chest = new(0f, 0.6f, 0f);

    private readonly HeadlessGame game;

    // Units sold in this try.
    private int sold;
    private readonly Strategy strategy;
    private readonly Random choices;
    private readonly int lastLevelIndex;
    private readonly Action<TryRecord> onTry;
    private readonly Action<int> onPassed;
    private readonly int giveUpAfter;
    private readonly int adBuysPerTry;
    private int boughtWithCoins;
    private float coinsAtLayout;

    /// <summary>The last <see cref="TryMerge"/> found a pair and dragged (whether or not the merge came of it).</summary>
    private bool mergeTried;
    private int boughtWithAds;

    /// <param name="lastLevelIndex">The player stops once this level (a saved index) is won.</param>
    /// <param name="onTry">Hears the figures of every try.</param>
    /// <param name="onPassed">Hears every level index won.</param>
    /// <param name="giveUpAfter">Losses in a row at one level after which the player gives up.</param>
    /// <param name="adBuysPerTry">Units an "ads" player buys by advertisement in one try.</param>
    public BotPlayer(HeadlessGame game, Strategy strategy, int seed, int lastLevelIndex, Action<TryRecord> onTry, Action<int> onPassed,
        int giveUpAfter = DefaultGiveUpAfter, int adBuysPerTry = DefaultAdBuysPerTry)
    {
        this.giveUpAfter = giveUpAfter;
        this.adBuysPerTry = adBuysPerTry;
        this.game = game;
        this.strategy = strategy;
        choices = new Random(seed);
        this.lastLevelIndex = lastLevelIndex;
        this.onTry = onTry;
        this.onPassed = onPassed;
    }

    /// <summary>The level index the player gave up at, or none.</summary>
    public int? gaveUpAt { get; private set; }

    public int tries { get; private set; }

    private static BattleManager bm => BattleManager.instance ?? throw new HeadlessGameException("no battle manager: the game scene is not up");

    private static UIController ui => UIController.instance ?? throw new HeadlessGameException("no main screen: the game scene is not up");

    private int lv => game.GetInt("lv");

    private bool casual => strategy != Strategy.Greedy;

    /// <summary>From the first start to the last level won, or until the player gives up.</summary>
    public void Play()
    {
        game.AnswerConsent(yes: true);
        game.RunUntil(() => game.inGame, 10, "the game scene");
        game.RunUntil(() => game.overlayHidden, 3, "the loading overlay to fade out");

        int level = lv, attempt = 0;
        while (level <= lastLevelIndex)
        {
            attempt++;
            tries++;
            Shop();
            var record = Fight(level, attempt);
            onTry(record);
            CloseResult();
            if (lv > level)
            {
                onPassed(level);
                level = lv;
                attempt = 0;
            }
            else if (attempt >= giveUpAfter)
            {
                gaveUpAt = level;
                return;
            }
        }
        Settle();
    }

    /// <summary>Buys and merges until nothing more can be done, dealing with whatever opens meanwhile.</summary>
    private void Shop()
    {
        boughtWithCoins = boughtWithAds = sold = 0;
        newBoard = true;
        Settle();
        coinsAtLayout = game.GetFloat("coin");
        int failedMerges = 0;
        for (int guard = 0; guard < 400; guard++)
        {
            Settle();
            bool full = FreeSlots() == 0;
            if (failedMerges < 3)
            {
                bool merged = strategy == Strategy.Greedy ? TryMerge(highestFirst: true, levelOneOnly: false)
                    : TryMerge(highestFirst: false, levelOneOnly: !full);
                if (merged) continue;
                if (mergeTried) failedMerges++;
            }
            if (TryBuyWithCoins()) continue;
            if (strategy == Strategy.Ads && boughtWithAds < adBuysPerTry && TryBuyWithAd()) continue;
            // A casual player merges the rest only when the board is full and nothing can be bought.
            if (casual && FreeSlots() == 0 && failedMerges < 3 && TryMerge(highestFirst: false, levelOneOnly: false)) continue;
            // A full board with no pair: sell the weakest unit to buy one that makes a pair (once a try, so no round of sales).
            if (sold == 0 && FreeSlots() == 0 && !HasPair() && CanAffordAfterSale() && TrySell()) continue;
            break;
        }
        Settle();
    }

    /// <summary>Drags one unit onto an equal one; false when there is no such pair (or the drag did not merge).</summary>
    private bool TryMerge(bool highestFirst, bool levelOneOnly)
    {
        mergeTried = false;
        var board = bm.liAllyPosObj;
        var groups = new Dictionary<(UnitKindId kind, int lv), List<int>>();
        for (int slot = 0; slot < board.Count; slot++)
        {
            if (board[slot] is not { isDie: false, detail: { } d } || d.lv >= LevelDesignValidator.MaxUnitLevel) continue;
            if (levelOneOnly && d.lv != 1) continue;
            var key = (d.charType, d.lv);
            if (!groups.TryGetValue(key, out var slots)) groups[key] = slots = new List<int>();
            slots.Add(slot);
        }
        var pairs = groups.Where(g => g.Value.Count >= 2).ToList();
        if (pairs.Count == 0) return false;
        var pick = highestFirst
            ? pairs.OrderByDescending(g => g.Key.lv).ThenBy(g => g.Key.kind).First()
            : pairs.OrderBy(g => g.Key.lv).ThenBy(g => g.Key.kind).First();
        int to = pick.Value[0], from = pick.Value[1];
        mergeTried = true;
        int before = pick.Key.lv;
        bool newCard = !CardUnlocks.IsUnlocked(pick.Key.kind, before);
        Think();
        game.Drag(bm.liAllyPos[from].position + Chest, bm.liAllyPos[to].position + Chest + new Vector3(0f, 0.2f, 0f));
        game.Step();
        bool merged = board[to] is { detail: { } after } && after.lv == before + 1 && board[from] == null;
        // The new card's popup comes a moment after the merge.
        if (merged && newCard) game.TryRunUntil(() => Open<NewCardUI>() != null, 1f);
        return merged;
    }

    /// <summary>A player's moment before acting (<see cref="PlayerPace"/>), in game time: the pacing of the advertisements counts it.</summary>
    private void Think()
    {
        game.RunSeconds(newBoard ? PlayerPace.BoardSeconds : PlayerPace.ActionSeconds);
        newBoard = false;
    }

    /// <summary>The level is freshly laid out and the player has not acted on it yet: a new board is looked at first.</summary>
    private bool newBoard;

    private static bool HasPair() => MergeInput.FindEqualPair(bm.liAllyPosObj, out _, out _);

    /// <summary>The lowest-level unit on the board, the first in slot order; −1 for an empty board.</summary>
    private static int Weakest()
    {
        int best = -1;
        var board = bm.liAllyPosObj;
        for (int slot = 0; slot < board.Count; slot++)
            if (board[slot]?.detail is { } d && (best < 0 || d.lv < board[best]!.detail!.lv)) best = slot;
        return best;
    }

    /// <summary>Whether the weakest unit's price and the balance together buy a unit of some kind for sale.</summary>
    private static bool CanAffordAfterSale()
    {
        var session = bm.session;
        int slot = Weakest();
        if (slot < 0 || !session.CanSell(slot)) return false;
        float after = SavedMoney.Balance() + session.SalePrice(slot);
        return UnitKinds.All.Any(k => session.ForSale(k) && after >= session.wallet.Price(k));
    }

    /// <summary>Drags the weakest unit onto the sell place, as a player would; false when it was not sold.</summary>
    private bool TrySell()
    {
        int slot = Weakest();
        var place = GameObject.FindObjectOfType<SellPlace>();
        var cam = Camera.main;
        if (slot < 0 || place == null || cam == null) return false;
        int units = Units();
        Think();
        var a = cam.WorldToScreenPoint(bm.liAllyPos[slot].position + Chest);
        var from = new Vector2(a.X, a.Y);
        Input.SetPointer(from, true);
        game.Step();
        if (!place.shown)
        {
            Input.SetPointer(from, false);
            game.Step();
            return false;
        }
        var to = place.centre;
        for (int i = 1; i <= 6; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / 6f), true);
            game.Step();
        }
        Input.SetPointer(to, false);
        game.Step();
        sold++;
        return Units() < units;
    }

    private bool TryBuyWithCoins()
    {
        if (FreeSlots() == 0) return false;
        bool dino = HeadlessGame.CanPress(ui.btnSpawnDinoCoin), warrior = HeadlessGame.CanPress(ui.btnSpawnCharCoin);
        if (!dino && !warrior) return false;
        bool pickDino = dino && (!warrior || PreferDinosaur());
        Think();
        game.Press(pickDino ? ui.btnSpawnDinoCoin! : ui.btnSpawnCharCoin!);
        boughtWithCoins++;
        return true;
    }

    private bool TryBuyWithAd()
    {
        if (FreeSlots() == 0) return false;
        // Only once the coins have run out for both kinds.
        if (ui.btnSpawnDinoCoin!.activeInHierarchy || ui.btnSpawnCharCoin!.activeInHierarchy) return false;
        bool dino = HeadlessGame.CanPress(ui.btnSpawnDinoAds), warrior = HeadlessGame.CanPress(ui.btnSpawnCharAds);
        if (!dino && !warrior) return false;
        if (!game.TryRunUntil(() => AdsManager.Instance.IsRewardedAdReady(), 3f)) return false;
        bool pickDino = dino && (!warrior || PreferDinosaur());
        int units = Units();
        Think();
        game.Press(pickDino ? ui.btnSpawnDinoAds! : ui.btnSpawnCharAds!);
        CloseAdvertisement();
        game.TryRunUntil(() => Units() > units, 0.5f);
        boughtWithAds++;
        return true;
    }

    /// <summary>Dinosaur or warrior: the cheaper; a greedy player first completes a pair of level-1 units.</summary>
    private bool PreferDinosaur()
    {
        if (strategy == Strategy.Greedy)
        {
            int dinos = CountLevelOne(UnitKindId.DINOSAUR), warriors = CountLevelOne(UnitKindId.WARRIOR);
            if (dinos % 2 != warriors % 2) return dinos % 2 == 1;
        }
        float dp = game.GetFloat("dinoPrice", 160f), cp = game.GetFloat("charPrice", 160f);
        if (dp != cp) return dp < cp;
        int d = Count(UnitKindId.DINOSAUR), c = Count(UnitKindId.WARRIOR);
        if (d != c) return d < c;
        return choices.Next(2) == 0;
    }

    private TryRecord Fight(int level, int attempt)
    {
        Settle();
        var record = new TryRecord
        {
            level = level,
            attempt = attempt,
            coinsAtLayout = coinsAtLayout,
            coins = game.GetFloat("coin"),
            dinoPrice = game.GetFloat("dinoPrice", 160f),
            charPrice = game.GetFloat("charPrice", 160f),
            allyPower = Power(bm.liObjAlly),
            enemyPower = Power(bm.liObjEnemy),
            allies = bm.liObjAlly.Count(u => !u.isDie),
            boughtWithCoins = boughtWithCoins,
            boughtWithAds = boughtWithAds,
        };
        Think();
        game.Press(ui.btnFight!);
        if (bm.state != BattleState.BATTLE) throw new HeadlessGameException($"Fight did not start the battle of level {level + 1}");
        double start = Time.timeAsDouble;
        if (!game.TryRunUntil(() => bm.state == BattleState.END, MaxBattleSeconds))
            throw new HeadlessGameException($"the battle of level {level + 1} did not end within {MaxBattleSeconds} s of game time");
        record = record with { won = bm.result == BattleResult.WIN, battleSeconds = (float)(Time.timeAsDouble - start) };
        game.RunUntil(() => ui.uiResult!.gameObject.activeSelf && ui.uiResult.transform.localScale == Vector3.One, 3f, "the result panel to open");
        return record with { earned = bm.coinEarn };
    }

    /// <summary>Claims the bonus with an advertisement (the "ads" player) or waits for "No, thanks".</summary>
    private void CloseResult()
    {
        var result = ui.uiResult!;
        CloseAdvertisement();
        if (strategy == Strategy.Ads && game.TryRunUntil(() => AdsManager.Instance.IsRewardedAdReady(), 2f) && HeadlessGame.CanPress(result.btnClaim))
        {
            Think();
            game.Press(result.btnClaim!);
            if (AdOnScreen)
            {
                CloseAdvertisement();
                if (game.TryRunUntil(() => !result.gameObject.activeSelf, 4f)) return;
            }
        }
        game.RunUntil(() => result.btnNoThank!.gameObject.activeInHierarchy && result.btnNoThank.localScale == Vector3.One, 15f,
            "the no-thanks button");
        CloseAdvertisement();
        Think();
        game.Press(result.btnNoThank!.gameObject);
        game.RunUntil(() => !result.gameObject.activeSelf, 2f, "the result panel to close");
    }

    /// <summary>Deals with what covers the board: advertisements, the new-card popup, the rating prompt, the daily gift.</summary>
    private void Settle()
    {
        for (int guard = 0; guard < 40; guard++)
        {
            if (AdOnScreen)
            {
                CloseAdvertisement();
                continue;
            }
            if (Open<DailyGift>() is { } gift)
            {
                OpenFully(gift);
                bool doubled = strategy == Strategy.Ads && HeadlessGame.CanPress(gift.btnClaimX2)
                    && game.TryRunUntil(() => AdsManager.Instance.IsRewardedAdReady(), 3f);
                var button = doubled ? gift.btnClaimX2 : HeadlessGame.CanPress(gift.btnClaim) ? gift.btnClaim : Child(gift, "BtnClose");
                game.Press(button!);
                if (doubled) CloseAdvertisement();
                game.TryRunUntil(() => gift.destroyed || !gift.gameObject.activeInHierarchy, 3f);
                continue;
            }
            Component? panel = (Component?)Open<NewCardUI>() ?? (Component?)Open<RateUI>() ?? (Component?)Open<CardUI>() ?? Open<SettingUI>();
            if (panel != null)
            {
                OpenFully(panel);
                game.Press(Child(panel, "BtnClose")!);
                game.TryRunUntil(() => panel.destroyed || !panel.gameObject.activeInHierarchy, 2f);
                continue;
            }
            return;
        }
        throw new HeadlessGameException("the screen did not clear: a panel or an advertisement keeps coming back");
    }

    private static bool AdOnScreen => AdMediation.sdk is LocalAdNetwork { isShowing: true };

    /// <summary>Waits for the advertisement on screen to offer its close button (a rewarded one at its end) and closes it.</summary>
    private void CloseAdvertisement()
    {
        if (!AdOnScreen) return;
        game.RunUntil(() => GameObject.Find("AdClose") != null, 15f, "the advertisement's close button");
        game.Press("AdClose");
        // The reward comes a frame after the close.
        game.Step(2);
    }

    private void OpenFully(Component panel) =>
        game.TryRunUntil(() => panel.destroyed || (Child(panel, "BtnClose") is var close && HeadlessGame.CanPress(close) && Still(panel)), 2f);

    private static bool Still(Component panel) => panel.transform.localScale == Vector3.One;

    private static T? Open<T>()
        where T : Component => Runtime.allComponents.OfType<T>().FirstOrDefault(c => !c.destroyed && c.gameObject.activeInHierarchy);

    private static GameObject? Child(Component panel, string name) => Find(panel.transform, name);

    private static GameObject? Find(Transform t, string name)
    {
        if (t.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private static int FreeSlots() => bm.liAllyPosObj.Count(u => u == null);

    private static int Units() => bm.liAllyPosObj.Count(u => u != null);

    private static int Count(UnitKindId kind) => bm.liAllyPosObj.Count(u => u?.detail?.charType == kind);

    private static int CountLevelOne(UnitKindId kind) => bm.liAllyPosObj.Count(u => u?.detail is { lv: 1 } d && d.charType == kind);

    /// <summary>
    /// The square of the summed root of hit points times damage: an army's strength as the square
    /// law of attrition counts it, where two units are worth more than one of twice the power.
    /// </summary>
    private static double Power(IEnumerable<BattleObj> units)
    {
        double root = units.Where(u => !u.isDie && u.detail != null).Sum(u => Math.Sqrt((double)u.detail!.hp * u.detail.atk));
        return root * root;
    }
}
