using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.UI;
using TSDK.Ads;

namespace Quorvel.Tests.WholeGame;

/// <summary>
/// What a player does in the booted game, step by step, over a <see cref="GameHarness"/>: every
/// action goes through the pointer (buttons by name, units dragged through the game camera) and
/// every wait is game time. Boards are written short: "C1@7 D2@12".
/// </summary>
internal sealed class Player
{
    public static readonly string[] BuyButtons = { "BtnSpawnDinoCoin", "BtnSpawnDinoAds", "BtnSpawnCharCoin", "BtnSpawnCharAds" };

    /// <summary>What the tutorial shows; none of it outside its steps.</summary>
    public static readonly string[] TutorialObjects = { "BlockBG", "HandStep1", "HandStep2", "TutStep1", "TutStep2" };

    private static readonly Vector3 Chest = new(0f, 0.6f, 0f);

    public Player(HeadlessGame game) => this.game = game;

    public HeadlessGame game { get; }

    public static BattleManager bm => BattleManager.instance ?? throw new InvalidOperationException("no battle manager: is the game scene up?");

    public static UIController ui => UIController.instance ?? throw new InvalidOperationException("no main screen: is the game scene up?");

    public static UIResult result => ui.uiResult!;

    /// <summary>The result panel is open and fully grown.</summary>
    public static bool resultOpen => result.gameObject.activeSelf && result.transform.localScale == Vector3.One;

    public int coin => (int)game.GetFloat("coin");

    public int lv => game.GetInt("lv");

    public float dinoPrice => game.GetFloat("dinoPrice");

    public float charPrice => game.GetFloat("charPrice");

    public int tutorialStep => game.GetInt(GameDefine.tutorial_step);

    /// <summary>Interstitial requests since the last pacing reset: one per result shown.</summary>
    public static int requests => AdsManager.Instance.nextGameCount;

    public static bool IsActive(string objectName) => GameObject.Find(objectName) != null;

    /// <summary>Those of <paramref name="names"/> that are active, in the order given.</summary>
    public static string[] Active(params string[] names) => names.Where(IsActive).ToArray();

    /// <summary>Waits for the game scene and for the loading overlay to be gone, so nothing covers the screen.</summary>
    public void EnterGame()
    {
        game.RunUntil(() => game.inGame, 5, "the game scene");
        game.RunUntil(() => game.overlayHidden, 2, "the loading overlay to fade out");
    }

    /// <summary>The first start on a fresh store: the consent dialog answered, then into the game.</summary>
    public void FirstStart(bool consent = true)
    {
        game.AnswerConsent(consent);
        EnterGame();
    }

    public void Restart()
    {
        game.Restart();
        EnterGame();
    }

    public BattleObj Ally(int slot) => bm.liAllyPosObj[slot] ?? throw new InvalidOperationException($"no ally on slot {slot}");

    /// <summary>The board as "C1@7 D1@12", slot by slot from 0.</summary>
    public static string Board()
    {
        var parts = new List<string>();
        for (int i = 0; i < bm.liAllyPosObj.Count; i++)
            if (bm.liAllyPosObj[i] is { detail: { } d })
                parts.Add((d.charType == UnitKindId.DINOSAUR ? "D" : "C") + d.lv + "@" + i);
        return string.Join(" ", parts);
    }

    /// <summary>The saved roster in the same short form, slot by slot.</summary>
    public string SavedBoard()
    {
        string text = game.GetString(GameDefine.ally_data);
        var saved = text.Length == 0 ? null : GameJson.ReadRoster(text);
        return string.Join(" ", (saved?.liAOData ?? new List<BObjData>()).OrderBy(u => u.posIndex)
            .Select(u => (u.type == "DINOSAUR" ? "D" : "C") + u.lv + "@" + u.posIndex));
    }

    /// <summary>Presses Fight and runs the battle until the result panel is open; the outcome is returned.</summary>
    public BattleResult FightToResult(float maxSeconds = 120f)
    {
        game.Press("BtnFight");
        Assert.Equal(BattleState.BATTLE, bm.state);
        game.RunUntil(() => bm.state == BattleState.END, maxSeconds, "the battle to end");
        var outcome = bm.result;
        Assert.False(result.gameObject.activeSelf);
        game.RunUntil(() => resultOpen, 2f, "the result panel to open");
        return outcome;
    }

    /// <summary>Waits for the no-thanks button to have grown in, presses it and waits for the panel to close.</summary>
    public void Refuse()
    {
        game.RunUntil(() => result.btnNoThank!.gameObject.activeInHierarchy && result.btnNoThank.localScale == Vector3.One, 6f,
            "the no-thanks button to show");
        game.Press("BtnNoThank");
        game.RunUntil(() => !result.gameObject.activeSelf, 1f, "the result panel to close");
    }

    /// <summary>Waits for the interstitial on screen to offer its close button and closes it.</summary>
    public void CloseInterstitial()
    {
        Assert.True(IsActive("AdInterstitial"), "an interstitial is on screen");
        game.RunUntil(() => IsActive("AdClose"), 4f, "the interstitial's close button");
        game.Press("AdClose");
        Assert.False(IsActive("AdInterstitial"));
    }

    /// <summary>Waits until the network has a rewarded advertisement loaded.</summary>
    public void WaitForRewarded() =>
        game.RunUntil(() => AdsManager.Instance.IsRewardedAdReady(), 5f, "a rewarded advertisement to load");

    /// <summary>Waits for the panel of that kind to have grown in, so its buttons stand still under the pointer.</summary>
    public T WaitOpen<T>()
        where T : Component
    {
        game.RunUntil(() => Open<T>() is { } p && p.transform.localScale == Vector3.One, 1f, $"the {typeof(T).Name} panel to open");
        return Open<T>()!;
    }

    /// <summary>Presses the close button of the panel of that kind (one panel open at a time) and waits for it to be gone.</summary>
    public void ClosePanel<T>()
        where T : Component
    {
        var panel = WaitOpen<T>();
        game.Press("BtnClose");
        game.RunUntil(() => panel.destroyed, 1f, $"the {typeof(T).Name} panel to close");
    }

    /// <summary>The live panel of that kind, or none.</summary>
    public static T? Open<T>()
        where T : Component => Runtime.allComponents.OfType<T>().FirstOrDefault(c => !c.destroyed && c.gameObject.activeInHierarchy);

    /// <summary>Presses on the unit of one slot and lets go over the unit of another, as a hand does (a little high).</summary>
    public void DragUnit(int fromSlot, int toSlot)
    {
        var from = bm.liAllyPos[fromSlot].position + Chest;
        var to = bm.liAllyPos[toSlot].position + Chest + new Vector3(0f, 0.2f, 0f);
        game.Drag(from, to);
    }
}
