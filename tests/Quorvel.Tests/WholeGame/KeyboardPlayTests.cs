using System.Numerics;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ads;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>The booted game played with the keys alone: the same buttons, the same merge input, the same results as with the pointer.</summary>
public sealed class KeyboardPlayTests : GameTest
{
    private static GameHarness Boot(string roster, float coin, int w = 540, int h = 960)
    {
        var game = new GameHarness(new HarnessOptions
        {
            storeContents = SavedGame.Player(2, roster, coin),
            screenWidth = w,
            screenHeight = h,
            settings = new Quorvel.Platform.GameSettings { adTesting = true },
        });
        new Player(game).EnterGame();
        return game;
    }

    private static void Key(GameHarness game, KeyCode key)
    {
        Input.PressKey(key);
        game.Step();
    }

    /// <summary>Tab until the focus is on the named button; fails when a whole round never reaches it.</summary>
    private static void FocusOn(GameHarness game, string name)
    {
        for (int i = 0; i < 40; i++)
        {
            if (UISystem.focusVisible && UISystem.focusedButton?.name == name) return;
            Key(game, KeyCode.Tab);
        }
        Assert.Fail($"Tab never reached {name}; the focus is on {UISystem.focusedButton?.name ?? UISystem.focusedRegion?.ToString() ?? "nothing"}");
    }

    private static BoardFocus Board() => Player.bm.GetComponent<BoardFocus>()!;

    /// <summary>Tab onto the board, then the arrows, towards the slot's place on the screen, until the cursor is on it.</summary>
    private static void CursorTo(GameHarness game, int slot)
    {
        var board = Board();
        for (int i = 0; i < 40 && !ReferenceEquals(UISystem.focusedRegion, board); i++) Key(game, KeyCode.Tab);
        Assert.Same(board, UISystem.focusedRegion);
        var cam = Player.bm.cam!;
        for (int i = 0; i < 12 && board.cursorSlot != slot; i++)
        {
            var at = cam.WorldToScreenPoint(Player.bm.liAllyPos[board.cursorSlot].position);
            var to = cam.WorldToScreenPoint(Player.bm.liAllyPos[slot].position);
            var d = new Vector2(to.X - at.X, to.Y - at.Y);
            Key(game, MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow) : (d.Y > 0 ? KeyCode.UpArrow : KeyCode.DownArrow));
        }
        Assert.Equal(slot, board.cursorSlot);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void ALevelIsBoughtMergedFoughtAndLeftWithTheKeysAlone(int w, int h)
    {
        using var game = Boot("D1@10 D1@11 C2@7", 1000f, w, h);
        var p = new Player(game);

        // A merge: the cursor picks the dinosaur up, carries it onto its twin and lets go.
        CursorTo(game, 10);
        Key(game, KeyCode.Return);
        Assert.True(Player.bm.GetComponent<MergeInput>()!.isHolding);
        CursorTo(game, 11);
        Key(game, KeyCode.Space);
        Assert.Equal("C2@7 D2@11", Player.Board());
        Assert.Equal(Player.Board(), p.SavedBoard());
        // The first level-2 dinosaur: its card pops up, and the focus is on the popup's button.
        var popup = p.WaitOpen<NewCardUI>();
        Assert.Equal("BtnClose", UISystem.focusedButton?.name);
        Key(game, KeyCode.Return);
        game.RunUntil(() => popup.destroyed, 1f, "the popup to close");

        // A move, and a carry that Escape sends home.
        CursorTo(game, 7);
        Key(game, KeyCode.Return);
        CursorTo(game, 12);
        Key(game, KeyCode.Return);
        CursorTo(game, 11);
        Key(game, KeyCode.Return);
        Key(game, KeyCode.LeftArrow);
        Key(game, KeyCode.Escape);
        Assert.Equal("D2@11 C2@12", Player.Board());

        // A warrior bought for coins, by its own button.
        FocusOn(game, "BtnSpawnCharCoin");
        Key(game, KeyCode.Return);
        Assert.Equal(3, Player.bm.liObjAlly.Count);

        FocusOn(game, "BtnFight");
        Key(game, KeyCode.Return);
        Assert.Equal(BattleState.BATTLE, Player.bm.state);
        game.RunUntil(() => Player.resultOpen, 120f, "the result");
        int lv = p.lv;
        game.RunUntil(() => Player.result.btnNoThank!.gameObject.activeInHierarchy && Player.result.btnNoThank.localScale == Vector3.One, 7f,
            "the no-thanks button");
        if (Player.IsActive("AdInterstitial"))
        {
            game.RunUntil(() => Player.IsActive("AdClose"), 5f, "the interstitial's close button");
            FocusOn(game, "AdClose");
            Key(game, KeyCode.Return);
        }
        FocusOn(game, "BtnNoThank");
        Key(game, KeyCode.Return);
        game.RunUntil(() => !Player.result.gameObject.activeSelf, 1f, "the result to close");
        Assert.Equal(BattleState.PREPARE, Player.bm.state);
        Assert.NotEqual(lv == p.lv ? BattleResult.WIN : BattleResult.LOSE, Player.bm.result);
    }

    [Fact]
    public void EscapeClosesTheTopmostPanelAndTheTestPanelOneAtATime()
    {
        using var game = Boot("D1@10", 0f);
        FocusOn(game, "BtnCard");
        Key(game, KeyCode.Return);
        var cards = new Player(game).WaitOpen<CardUI>();
        // The focus moved into the panel that opened over it.
        Assert.True(UISystem.focusedButton!.transform.IsChildOf(cards.transform));

        Input.PressKey(KeyCode.F9);
        game.Step();
        Assert.True(Player.IsActive(AdTestingPanel.Name));
        Key(game, KeyCode.Escape);
        Assert.False(Player.IsActive(AdTestingPanel.Name));
        Assert.False(cards.isClosing);
        Key(game, KeyCode.Escape);
        Assert.True(cards.isClosing);
    }

    [Fact]
    public void TheFirstLessonAdvancesOnAPressOfTheKeysAsOnAPressOfThePointer()
    {
        var store = SavedGame.Player(0, "", 500f);
        store[GameDefine.tutorial_step] = Quorvel.Platform.Storage.StoreValue.Of(0);
        using var game = new GameHarness(new HarnessOptions { storeContents = store, screenWidth = 540, screenHeight = 960 });
        new Player(game).EnterGame();
        FocusOn(game, "BtnSetting");
        Key(game, KeyCode.Return);
        game.Step();
        Assert.Equal(1, game.GetInt(GameDefine.tutorial_step));
    }
}
