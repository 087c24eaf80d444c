using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;
using Quorvel.Session;

namespace Quorvel.Battle;

/// <summary>
/// The controller of the game scene. It lays out each level on the board (the level's ally
/// formation or the saved roster, and the level's enemies), keeps the unit and slot lists,
/// spawns units from the pools, starts the fight, decides it when one side has no living unit,
/// plays the result and hands over to the result screen, and moves on to the next level or back
/// to the same one. Every hit on an enemy becomes a floating coin text and coins picked up.
/// </summary>
public class BattleManager : Component, ISessionBoard
{
    private const float ResultDelay = 1.5f;
    private const float EffectLifetime = 3f;
    private const int LevelEventStep = 10;
    private const int LevelEventsOfTheirOwn = 30;

    private static readonly WaitForSeconds waitResult = new(ResultDelay);
    private static readonly WaitForSeconds waitEffect = new(EffectLifetime);

    public static BattleManager? instance;

    public Camera? cam;
    public CamFollow? camFollow;
    public List<Transform> liAllyPos = new();
    public List<Transform> liEnemyPos = new();
    public List<BattleObj> liObjAlly = new();
    public List<BattleObj> liObjEnemy = new();
    public List<BattleObj?> liAllyPosObj = new();
    public List<BattleObj?> liEnemyPosObj = new();
    public Transform? pointSelect;
    public GameObject? grid;

    /// <summary>The ray-cast mask of the board surface that the merge input picks slots on: the layer the scene puts it on.</summary>
    public int boardMask;
    public Transform? worldCanvas;
    public ParticleSystem? confettiEfx;

    /// <summary>This level's session: wallet, state, lesson, and the commands the screens give.</summary>
    public LevelSession session { get; } = new();

    /// <summary>The session's state (<see cref="LevelSession.state"/>).</summary>
    public BattleState state
    {
        get => session.state;
        set => session.state = value;
    }

    public BattleResult result => session.result;

    /// <summary>The level index laid out (<see cref="LevelSession.level"/>).</summary>
    public int lv
    {
        get => session.level;
        set => session.level = value;
    }

    /// <summary>The coins picked up in this try (<see cref="Wallet.earnings"/>).</summary>
    public float coinEarn
    {
        get => session.wallet.earnings;
        set => session.wallet.earnings = value;
    }

    private readonly List<int> freeSlots = new();
    private readonly TargetSearch allySearch = new();
    private readonly TargetSearch enemySearch = new();

    protected override void Awake()
    {
        instance = this;
        session.Attach(this);
    }

    protected override void Start()
    {
        Prepare();
        session.wallet.CatchUpPrices();
        session.TryLaidOut();
        TSDK.Ads.AdsManager.Instance.ShowBanner();
    }

    /// <summary>Whether Fight may start (<see cref="LevelSession.CanFight"/>).</summary>
    public bool CanFight() => session.CanFight();

    /// <summary>Fight, as the session takes it (<see cref="LevelSession.Fight"/>); false when refused.</summary>
    public bool StartFight() => session.Fight();

    bool ISessionBoard.HasLivingAlly() => AnyAlive(liObjAlly);

    /// <summary>
    /// The battle begins on the board: colliders turn solid, the grid hides and every unit is told
    /// to fight.
    /// </summary>
    void ISessionBoard.BeginBattle()
    {
        ActiveObjCol();
        grid?.SetActive(false);
        ActiveBattle();
        // The end test runs at each death; a level laid out with no enemy (a design fault the
        // design check reports) would have none, and its battle would never end.
        if (!AnyAlive(liObjEnemy)) CheckEndGame();
    }

    void ISessionBoard.LayOut()
    {
        ResetData();
        Prepare();
    }

    int ISessionBoard.FreeSlot() => GetRandomPosIndex();

    bool ISessionBoard.IsFree(int slot) => slot >= 0 && slot < liAllyPosObj.Count && liAllyPosObj[slot] == null;

    void ISessionBoard.PlaceBought(UnitKindId kind, int slot) => SpawnRandom(kind, slot, 1);

    BObjDetail? ISessionBoard.AllyAt(int slot) => slot >= 0 && slot < liAllyPosObj.Count ? liAllyPosObj[slot]?.detail : null;

    void ISessionBoard.MoveAlly(int from, int to)
    {
        var unit = liAllyPosObj[from]!;
        unit.transform.position = liAllyPos[to].position;
        liAllyPosObj[from] = null;
        unit.posIndex = to;
        liAllyPosObj[to] = unit;
        SaveAllyData();
    }

    void ISessionBoard.RemoveAlly(int slot)
    {
        var unit = liAllyPosObj[slot]!;
        liAllyPosObj[slot] = null;
        liObjAlly.Remove(unit);
        allySearch.Invalidate();
        ReturnUnit(ObjectPool.instance, unit);
        SaveAllyData();
    }

    int ISessionBoard.AllyCount()
    {
        int n = 0;
        for (int i = 0; i < liAllyPosObj.Count; i++)
            if (liAllyPosObj[i] != null) n++;
        return n;
    }

    /// <summary>Two equal units become one of the next level on the slot of the unit dropped on, popping in with the merge effect and sound.</summary>
    void ISessionBoard.MergeAllies(int from, int to, int level)
    {
        var startObj = liAllyPosObj[from]!;
        var endObj = liAllyPosObj[to]!;
        var start = startObj.detail!;
        liAllyPosObj[from] = null;
        liAllyPosObj[to] = null;
        var created = SpawnBattleObj(UnitKinds.Of(start.charType), to, start.type, level);
        SpawnEfxMerge(endObj.transform.position + new Vector3(0f, 0.7f, 0f) + new Vector3(0f, 0f, -0.5f));
        created.Enter(UnitEntry.Merged);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"merge: two level-{start.lv} {UnitKinds.Of(start.charType).title.ToLowerInvariant()}s into a level-{level} one on slot {to}"));
        if (!liObjAlly.Remove(startObj)) Log.Debug("Error");
        if (!liObjAlly.Remove(endObj)) Log.Debug("Error");
        var pool = ObjectPool.instance;
        ReturnUnit(pool, startObj);
        ReturnUnit(pool, endObj);
    }

    private void Prepare()
    {
        camFollow?.ResetPos();
        session.Preparing();
        grid?.SetActive(true);

        allySearch.Invalidate();
        enemySearch.Invalidate();
        liAllyPosObj.Clear();
        liEnemyPosObj.Clear();
        liObjAlly.Clear();
        liObjEnemy.Clear();
        for (int i = 0; i < liAllyPos.Count; i++)
        {
            liAllyPosObj.Add(null);
            liEnemyPosObj.Add(null);
        }

        var levels = RemoteConfig.instance?.configLvDesign?.liLvData;
        int count = levels?.Count ?? 0;
        lv = Math.Clamp(SavedLevel(), 0, Math.Max(0, count - 1));
        var level = count > 0 ? levels![lv] : null;
        var allies = level?.liAOData;
        string allySource = "level " + lv.ToString(CultureInfo.InvariantCulture) + " liAOData";
        if (allies == null || allies.Count == 0)
        {
            allies = SavedProgress.instance?.LoadAllyData()?.liAOData;
            allySource = "saved roster liAOData";
        }
        SpawnFormation(allies, ObjType.ALLY, allySource);
        SpawnFormation(level?.liEOData, ObjType.ENEMY, "level " + lv.ToString(CultureInfo.InvariantCulture) + " liEOData");
        session.bossLevel = LvData.IsBoss(level);
        int boss = LvData.BossEntry(level);
        int bossSlot = boss < 0 ? -1 : level!.liEOData![boss].posIndex;
        session.bossSlot = bossSlot >= 0 && bossSlot < liEnemyPosObj.Count && liEnemyPosObj[bossSlot] != null ? bossSlot : -1;

        LogLevel();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"level: level {lv + 1} laid out, {liObjAlly.Count} v {liObjEnemy.Count} units"));
    }

    /// <summary>Spawns a formation in list order; an entry off the board or of a level without a pool is skipped with a line naming it.</summary>
    private void SpawnFormation(List<BObjData>? entries, ObjType side, string source)
    {
        if (entries == null) return;
        for (int j = 0; j < entries.Count; j++)
        {
            var e = entries[j];
            if (!LevelDesignValidator.IsPlaceable(e, out string reason) || e.posIndex >= liAllyPos.Count ||
                (side == ObjType.ENEMY && e.posIndex >= liEnemyPos.Count))
            {
                if (reason.Length == 0) reason = $"slot {e.posIndex} is not on this board";
                Log.Warning($"{source}[{j}] skipped: {reason}");
                continue;
            }
            SpawnBattleObj(e, side);
        }
    }

    private static int SavedLevel() => SavedProgress.instance?.GetLv() ?? 0;

    /// <summary>The level event: lv_0 to lv_29 each, then one per ten levels (lv_30 for 30 to 39), with the unclamped index.</summary>
    private static void LogLevel()
    {
        var analytics = GamePlatform.analytics;
        if (analytics == null) return;
        int n = SavedLevel();
        analytics.LogEvent(LevelEventName(n), new[] { new KeyValuePair<string, long>("level_in_game", n) });
    }

    public static string LevelEventName(int savedLevel)
    {
        int b = savedLevel < LevelEventsOfTheirOwn ? savedLevel : savedLevel / LevelEventStep * LevelEventStep;
        return "lv_" + b.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The next level (<see cref="LevelSession.Next"/>).</summary>
    public void NextLevel() => session.Next();

    /// <summary>The same level again (<see cref="LevelSession.Retry"/>).</summary>
    public void ReloadLevel() => session.Retry();

    private void ResetData()
    {
        var pool = ObjectPool.instance;
        foreach (var u in liObjAlly) ReturnUnit(pool, u);
        foreach (var u in liObjEnemy) ReturnUnit(pool, u);
    }

    private static void ReturnUnit(ObjectPool? pool, BattleObj unit)
    {
        if (pool != null) pool.Return(unit.gameObject);
        else unit.gameObject.SetActive(false);
    }

    public void SpawnBattleObj(BObjData data, ObjType type) => SpawnBattleObj(data.type ?? "", data.posIndex, type, data.lv);

    /// <summary>A unit of the kind the text names (<see cref="UnitKinds.Named"/>) on a slot of a side.</summary>
    public BattleObj SpawnBattleObj(string type, int posIndex, ObjType side, int level) => SpawnBattleObj(UnitKinds.Named(type), posIndex, side, level);

    public BattleObj SpawnBattleObj(UnitKind kind, int posIndex, ObjType side, int level)
    {
        var pool = ObjectPool.instance ?? throw new InvalidOperationException("the game scene has no object pool");
        var go = pool.Get(kind.PoolName(level), Vector3.Zero, Quaternion.Identity);
        go.SetActive(true);
        var slots = side == ObjType.ENEMY ? liEnemyPos : liAllyPos;
        go.transform.position = slots[posIndex].position;
        go.transform.rotation = Quaternion.Identity;

        var unit = go.GetComponent<BattleObj>() ?? throw new InvalidOperationException($"pool object '{go.name}' carries no unit");
        var card = CardFor(kind, level);
        var detail = new BObjDetail
        {
            hp = card?.hp ?? 1,
            atk = card?.atk ?? 1,
            posIndex = posIndex,
            lv = level,
            type = side,
            charType = kind.type,
        };
        unit.battle = this;
        unit.Init(detail);

        if (side == ObjType.ENEMY)
        {
            liEnemyPosObj[posIndex] = unit;
            liObjEnemy.Add(unit);
        }
        else
        {
            liAllyPosObj[posIndex] = unit;
            liObjAlly.Add(unit);
        }
        if (unit.col != null) unit.col.isTrigger = true;
        SaveAllyData();
        session.Placed(kind.type, posIndex, level, side);
        return unit;
    }

    /// <summary>Saves the ally board as the roster.</summary>
    public void SaveAllyData() => SavedProgress.instance?.SaveAllyData(AllyRoster());

    /// <summary>One roster record per occupied ally slot, slot 0 upward, the kind written as its table row names it.</summary>
    public List<BObjData> AllyRoster()
    {
        var roster = new List<BObjData>();
        foreach (var unit in liAllyPosObj)
        {
            if (unit == null || unit.detail == null) continue;
            roster.Add(new BObjData { type = UnitKinds.Of(unit.detail.charType).name, lv = unit.detail.lv, posIndex = unit.posIndex });
        }
        return roster;
    }

    /// <summary>The card of a kind and level, the level clamped to the kind's cards; none when the kind has no cards.</summary>
    private static Card? CardFor(UnitKind kind, int level)
    {
        var gc = SavedProgress.instance;
        if (gc == null) return null;
        var cards = gc.Cards(kind.type);
        if (cards.Count == 0) return null;
        return cards[Math.Clamp(level - 1, 0, cards.Count - 1)];
    }

    public void SpawnRandomCharacter(int posIndex, int level) => SpawnRandom(UnitKindId.WARRIOR, posIndex, level);

    public void SpawnRandomDino(int posIndex, int level) => SpawnRandom(UnitKindId.DINOSAUR, posIndex, level);

    /// <summary>A bought or given ally of a kind on a free slot, popping in with its effect and sound; nothing for slot −1.</summary>
    public void SpawnRandom(UnitKindId kind, int posIndex, int level)
    {
        if (posIndex == -1) return;
        // A slot chosen before an advertisement may have been filled by a move while it played;
        // spawning over a unit would drop that unit from the roster, so another free slot is used.
        if (posIndex < 0 || posIndex >= liAllyPosObj.Count || liAllyPosObj[posIndex] != null)
        {
            int other = GetRandomPosIndex();
            Log.Info($"slot {posIndex} is not free for the new unit; it goes to slot {other}");
            if (other == -1) return;
            posIndex = other;
        }
        var unit = SpawnBattleObj(UnitKinds.Of(kind), posIndex, ObjType.ALLY, level);
        unit.Enter(UnitEntry.Bought);
        SpawnEfxSummon(unit.transform.position + new Vector3(0f, 0.7f, -0.5f));
    }

    /// <summary>A random empty ally slot, in the board's free-slot order (the row facing the enemy first); −1 when the board is full.</summary>
    public int GetRandomPosIndex()
    {
        for (int rank = 0; rank < BoardLayout.Rows; rank++)
        {
            int start = BoardLayout.FreeSlotRowStart(rank);
            freeSlots.Clear();
            for (int i = start; i < start + BoardLayout.Columns && i < liAllyPosObj.Count; i++)
                if (liAllyPosObj[i] == null) freeSlots.Add(i);
            if (freeSlots.Count > 0) return freeSlots[Rng.game.Range(0, freeSlots.Count)];
        }
        return -1;
    }

    /// <summary>
    /// The strength of a side's living units on the board, from their cards' hit points and attack
    /// (<see cref="ArmyPower.Of"/>): what the player compares before pressing Fight.
    /// </summary>
    public long Power(ObjType side)
    {
        var units = side == ObjType.ENEMY ? liObjEnemy : liObjAlly;
        long hp = 0, atk = 0;
        for (int i = 0; i < units.Count; i++)
        {
            var d = units[i].detail;
            if (units[i].isDie || d == null) continue;
            hp += Math.Max(0, d.hp);
            atk += Math.Max(0, d.atk);
        }
        return ArmyPower.Of(hp, atk);
    }

    /// <summary>Whether some ally slot is empty; unlike <see cref="GetRandomPosIndex"/> it draws no random number.</summary>
    public bool HasFreeAllySlot()
    {
        for (int i = 0; i < liAllyPosObj.Count; i++)
            if (liAllyPosObj[i] == null) return true;
        return false;
    }

    public void ActiveObjCol()
    {
        foreach (var u in liObjAlly)
            if (u.col != null) u.col.isTrigger = false;
        foreach (var u in liObjEnemy)
            if (u.col != null) u.col.isTrigger = false;
    }

    public void ActiveBattle()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"battle: level {lv + 1} begins, {liObjAlly.Count} v {liObjEnemy.Count} units"));
        allySearch.Invalidate();
        enemySearch.Invalidate();
        foreach (var u in liObjAlly) u.ActiveBattle();
        foreach (var u in liObjEnemy) u.ActiveBattle();
        camFollow?.StartGame();
    }

    /// <summary>
    /// The end test, at each death. The battle is decided once: after <see cref="BattleState.END"/> a
    /// late death (a projectile still in flight) changes nothing, so the result opens once and
    /// the coins are credited once.
    /// </summary>
    public void CheckEndGame()
    {
        // The dead are skipped by every search; the grids drop them at their next build.
        allySearch.Invalidate();
        enemySearch.Invalidate();
        if (state == BattleState.END) return;
        if (!AnyAlive(liObjAlly))
        {
            session.End(BattleResult.LOSE);
            foreach (var u in liObjEnemy)
                if (!u.isDie) u.Victory();
            StartCoroutine(ShowUIResult());
            return;
        }
        if (!AnyAlive(liObjEnemy))
        {
            session.End(BattleResult.WIN);
            foreach (var u in liObjAlly)
                if (!u.isDie) u.Victory();
            StartCoroutine(ShowUIResult());
        }
    }

    private static bool AnyAlive(List<BattleObj> units)
    {
        for (int i = 0; i < units.Count; i++)
            if (!units[i].isDie) return true;
        return false;
    }

    private IEnumerator ShowUIResult()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"battle: level {lv + 1} {(result == BattleResult.WIN ? "won" : "lost")}, {coinEarn} coins picked up"));
        if (result == BattleResult.WIN) confettiEfx?.Play();
        yield return waitResult;
        session.ResultReady();
    }

    /// <summary>
    /// The coins of one hit on an enemy: the larger price over the attack price, times the damage,
    /// rounded half to even, shown as a floating "$" text and picked up at once. A hit close to a
    /// text that has just appeared adds its coins to that text; a new text starts beside the ones
    /// still rising there (<see cref="DropMoney"/>).
    /// </summary>
    public void SpawnDropMoney(Vector3 position, int dmg)
    {
        float amount = DropAmount(dmg);
        var joined = DropMoney.MergeInto(position);
        if (joined != null)
        {
            joined.Add(amount);
        }
        else
        {
            var pool = ObjectPool.instance;
            if (pool != null)
            {
                var rotation = cam != null ? cam.transform.rotation : Quaternion.Identity;
                var right = cam != null ? Vector3.Transform(Vector3.UnitX, rotation) : Vector3.UnitX;
                var go = pool.Get(GameDefine.drop_money, DropMoney.StartAt(position, right, amount), rotation);
                if (worldCanvas != null) go.transform.SetParent(worldCanvas, true);
                go.transform.localScale = Vector3.One;
                go.GetComponent<DropMoney>()?.Set(amount, position);
                go.SetActive(true);
            }
        }
        session.wallet.PickUp(amount);
    }

    /// <summary>The coin drop of a hit of <paramref name="dmg"/> at the session's prices (<see cref="Wallet.DropFor"/>).</summary>
    public static float DropAmount(int dmg) => instance == null ? 0f : instance.session.wallet.DropFor(dmg, instance.lv);

    public void SpawnEfxMerge(Vector3 position) => StartCoroutine(CSpawnEfx(GameDefine.merge_vfx, position));

    public void SpawnEfxSummon(Vector3 position) => StartCoroutine(CSpawnEfx(GameDefine.summon_vfx, position));

    private static IEnumerator CSpawnEfx(string poolName, Vector3 position)
    {
        var pool = ObjectPool.instance;
        if (pool == null || !pool.HasPool(poolName)) yield break;
        var go = pool.Get(poolName, position, Quaternion.Identity);
        go.SetActive(true);
        yield return waitEffect;
        pool.Return(go);
    }

    /// <summary>The balance shown becomes the saved one (<see cref="Wallet.Reload"/>).</summary>
    public void UpdateCoin() => session.wallet.Reload();

    /// <summary>
    /// The nearest living unit of the other side, measured from <paramref name="from"/>: the rule of
    /// the unit's and the projectile's target search (ties to the one first in the list).
    /// </summary>
    public BattleObj? FindNearestOpponent(bool searcherIsAlly, Vector3 from)
    {
        bool inBattle = state == BattleState.BATTLE;
        return searcherIsAlly ? enemySearch.Nearest(liObjEnemy, from, inBattle) : allySearch.Nearest(liObjAlly, from, inBattle);
    }

    /// <summary>A unit walked: the search of its side follows it.</summary>
    public void NoteMoved(BattleObj unit)
    {
        if (unit.detail == null) return;
        (unit.detail.type == ObjType.ALLY ? allySearch : enemySearch).Moved(unit);
    }
}
