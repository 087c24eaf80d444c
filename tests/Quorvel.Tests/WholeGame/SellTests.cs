/*
 * Sells units by pointer and by keyboard, and checks the board, the saved roster, the wallet and
 * the analytics event afterwards. Boot starts a saved game with a given roster and puts a
 * recording analytics in place before the game boots, so sales can be counted. Input is set first
 * and takes effect when the game is stepped, which is why each pointer move or key press is
 * followed by a step. The last test starts from an empty store instead, to reach the lesson, where
 * selling is off.
 */
using System.Numerics;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Session;
using Quorvel.Tests.Battle;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>A unit sold from the board by the pointer and by the keys: the price shown before the drop, the coins saved, the sale counted.</summary>
public sealed class SellTests : GameTest
{
    private readonly RecordingAnalytics analytics = new();

    private GameHarness Boot(string roster) => new(new HarnessOptions
    {
        storeContents = SavedGame.Player(2, roster, 300f),
        beforeBoot = _ => GamePlatform.analytics = analytics,
    });

    private static Vector2 ScreenOf(int slot)
    {
        // Projects the slot's own position, not its unit's, so it works for an empty slot too.
        var s = Player.bm.cam!.WorldToScreenPoint(Player.bm.liAllyPos[slot].position);
        return new Vector2(s.X, s.Y);
    }

    private static SellPlace Place() => GameObject.FindObjectOfType<SellPlace>()!;

    [Fact]
    public void AUnitDraggedOntoTheSellPlaceIsSoldForThePriceItShowedAndTheSaleIsSavedAndCounted()
    {
        using var game = Boot("D3@12 C1@7 D1@11");
        var p = new Player(game);
        p.EnterGame();
        var bm = Player.bm;
        var place = Place();
        Assert.False(place.shown);
        float before = bm.session.wallet.balance;

        Input.SetPointer(ScreenOf(12), true);
        game.Step(2);
        Assert.True(place.shown);
        // Read while the unit is still held, since the slot is empty after the sale. For this
        // level-3 dinosaur it must be twice the current dinosaur price.
        float price = bm.session.SalePrice(12);
        Assert.Equal(bm.session.wallet.Price(UnitKinds.Dinosaur) * 2f, price);
        Assert.Equal("+" + NumberTexts.Short(price), place.textPrice!.text);

        var from = ScreenOf(12);
        // Carries the held unit in six even moves, from a sixth of the way to exactly the centre
        // at k = 6, so the release below happens where the pointer already is.
        for (int k = 1; k <= 6; k++)
        {
            Input.SetPointer(Vector2.Lerp(from, place.centre, k / 6f), true);
            game.Step();
        }
        Input.SetPointer(place.centre, false);
        game.Step(2);

        Assert.Equal("C1@7 D1@11", Player.Board());
        // The roster is read back from the store, so a sale that changed only the board would fail
        // here.
        Assert.Equal(Player.Board(), p.SavedBoard());
        Assert.Equal(before + price, bm.session.wallet.balance);
        Assert.Equal(before + price, game.GetFloat("coin"));
        Assert.False(place.shown);
        Assert.Contains(analytics.events, e => e.name == LevelSession.SoldEvent);
    }

    [Fact]
    public void TheKeysCarryAUnitPastTheBoardsNearEdgeOntoTheSellPlace()
    {
        using var game = Boot("D1@2 C1@7 D1@11");
        new Player(game).EnterGame();
        var board = Player.bm.GetComponent<BoardFocus>()!;
        // The limit of 40 presses turns a region that is never reached into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 40 && !ReferenceEquals(UISystem.focusedRegion, board); i++) Key(game, KeyCode.Tab);
        Assert.Same(board, UISystem.focusedRegion);
        // Slots run five to a row, so the remainder by 5 is the column. The cursor first goes to
        // column 2, then down: from slot 13 (column 3) left to 12, then down to 7 and 2.
        for (int i = 0; i < 12 && board.cursorSlot != 2; i++)
            Key(game, board.cursorSlot % 5 < 2 ? KeyCode.RightArrow : board.cursorSlot % 5 > 2 ? KeyCode.LeftArrow : KeyCode.DownArrow);
        Assert.Equal(2, board.cursorSlot);

        Key(game, KeyCode.Return);
        Assert.True(Place().shown);
        // Off the near row, toward the place; an arrow back returns, and down again goes over it.
        Key(game, KeyCode.DownArrow);
        Assert.True(board.overSellPlace);
        Key(game, KeyCode.UpArrow);
        Assert.False(board.overSellPlace);
        Key(game, KeyCode.DownArrow);
        Key(game, KeyCode.Return);
        game.Step();

        Assert.Equal("C1@7 D1@11", Player.Board());
        // Exactly one sale may be counted, so passing over the place and back must not sell.
        Assert.Single(analytics.events, e => e.name == LevelSession.SoldEvent);
    }

    [Fact]
    public void DuringTheLessonNoSellPlaceShowsAndTheUnitGoesHome()
    {
        using var game = new GameHarness(new HarnessOptions { beforeBoot = _ => GamePlatform.analytics = analytics });
        new Player(game).FirstStart();
        var place = Place();
        Input.SetPointer(ScreenOf(12), true);
        game.Step(2);
        Assert.NotNull(Player.bm.session.lesson);
        Assert.False(place.shown);
        // The place is hidden, so the release point is taken from its panel's parent.
        Input.SetPointer(UISystem.ScreenCenter((RectTransform)place.panel!.parent!), false);
        game.Step(2);
        Assert.NotNull(Player.bm.liAllyPosObj[12]);
        Assert.DoesNotContain(analytics.events, e => e.name == LevelSession.SoldEvent);
    }

    private static void Key(GameHarness game, KeyCode key)
    {
        // One step per key, so each press is handled before the next one is chosen.
        Input.PressKey(key);
        game.Step();
    }
}
