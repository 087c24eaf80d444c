/*
 * Boots the game on prepared saves and follows the gift calendar through its button, its badge and
 * the values it stores. One test has the tuning set another mode, the longest one walks a single
 * save through wins, restarts and a moved clock, and the last closes the calendar twice. The steps
 * of the long test build on each other: each claim, win and restart leaves the state that the next
 * check reads.
 */
using System.Globalization;
using Quorvel.Data;
using Quorvel.Scenes;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>The gift calendar in the booted game, across levels, restarts and a local midnight.</summary>
public class DailyGiftInTheGameTests : GameTest
{
    [Fact]
    public void AModeOtherThanZeroOrOneOpensTheCalendarByItselfButShowsNoButton()
    {
        var source = new Quorvel.Tests.Platform.RemoteTuning.ScriptedTuningSource()
            .Then(Quorvel.Tests.Platform.RemoteTuning.ScriptedTuningSource.Document(("DailyGiftMode", "2")));
        // Levels are saved counting from zero, so 4 is the fifth level, the one at which the
        // calendar opens by itself.
        using var game = new GameHarness(new HarnessOptions { tuningSource = source, storeContents = SavedGame.Player(4, "C6@7 D6@12") });
        // Waits for the tuning before entering, so that the mode is already 2 when the game
        // decides about the calendar.
        game.RunUntilReal(() => RemoteConfig.instance?.IsLoaded() == true, what: "the tuning to load");
        new Player(game).EnterGame();

        Assert.Equal(2, RemoteConfig.instance!.DailyGiftMode);
        Assert.NotNull(Player.Open<DailyGift>());
        Assert.False(Player.ui.dailyGiftIcon!.gameObject.activeSelf);
    }

    [Fact]
    public void TheCalendarOpensByItselfOnceAtTheFifthLevelAndOffersTheNextDayAfterMidnight()
    {
        // One win short of level 4, so that the calendar can be seen closed first and then opening
        // after the fight.
        using var game = new GameHarness(new HarnessOptions { storeContents = SavedGame.Player(3, "C6@7 D6@12") });
        var p = new Player(game);
        p.EnterGame();
        var ui = Player.ui;
        // Nothing claimed yet: the badge is lit from the first run on, but the calendar waits for the level.
        Assert.True(ui.tagDailyGift!.activeSelf);
        Assert.Equal("READY", ui.countDownDailyGift!.text);
        Assert.Null(Player.Open<DailyGift>());

        Assert.Equal(BattleResult.WIN, p.FightToResult());
        p.Refuse();
        Assert.Equal(4, p.lv);
        var gift = Player.Open<DailyGift>();
        Assert.NotNull(gift);
        Assert.Equal(1, game.GetInt(GameDefine.is_show_daily_gift));
        // The calendar grows as it opens; the claim is pressed only once it has reached full size.
        game.RunUntil(() => gift!.transform.localScale.X >= 1f, 1f, "the calendar to open");
        Assert.Equal(0, gift!.GiftId);
        Assert.True(gift.liItem[0].bgActive!.activeSelf);

        // Day 1: a level-1 dinosaur in the front row, the day and the local time saved, the badge off.
        game.Press("BtnClaim");
        // The board text runs in slot order, so the new D1 is listed before D6@12 when it lands in
        // slot 10 or 11, and after it in slot 13 or 14.
        Assert.Matches(@"^C6@7 (D1@1[01] D6@12|D6@12 D1@1[34])$", Player.Board());
        Assert.Equal(Player.Board(), p.SavedBoard());
        // The saved day counts from zero; the default of -1 tells a claimed first day from nothing
        // saved.
        Assert.Equal(0, game.GetInt(GameDefine.daily_gift_number, -1));
        var now = game.clock.Now;
        Assert.Equal(now.ToString(GameDefine.date_time_format, CultureInfo.InvariantCulture), game.GetString(GameDefine.daily_gift_date));
        Assert.False(ui.tagDailyGift.activeSelf);
        game.Step();
        // Counts to 23:59:59, not to midnight itself: at 14:05:10 it reads 09 : 54 : 49.
        Assert.Equal($"{23 - now.Hour:00} : {59 - now.Minute:00} : {59 - now.Second:00}", ui.countDownDailyGift.text);
        game.RunUntil(() => gift.destroyed, 1.5f, "the calendar to close by itself");

        // Once in the game's life: neither the next layout nor a restart opens it again.
        string board = Player.Board();
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        p.Refuse();
        Assert.Equal(5, p.lv);
        Assert.Null(Player.Open<DailyGift>());
        p.Restart();
        Assert.Equal(board, Player.Board());
        Assert.Null(Player.Open<DailyGift>());
        Assert.False(Player.ui.tagDailyGift!.activeSelf);

        // Past the next local midnight: the badge is lit at the start, and the button offers day 2.
        game.clock.UtcNow = now.Date.AddDays(1).AddMinutes(1).ToUniversalTime();
        // One minute past the next local midnight, converted because the clock is set in UTC. It
        // is moved before the restart, so the game starts on the new day.
        p.Restart();
        Assert.True(Player.ui.tagDailyGift!.activeSelf);
        Assert.Null(Player.Open<DailyGift>());
        game.Press("BtnDailyGift");
        gift = Player.Open<DailyGift>()!;
        game.RunUntil(() => gift.transform.localScale.X >= 1f, 1f, "the calendar to open");
        Assert.Equal(1, gift.GiftId);
        Assert.True(gift.liItem[0].tick!.activeSelf);
        Assert.True(gift.liItem[1].bgActive!.activeSelf);
        string before = Player.Board();
        game.Press("BtnClaim");
        // Keeps the entries that were not on the board before. Exactly one may be new, and its
        // slot is left open because only kind and level matter.
        var added = Player.Board().Split(' ').Except(before.Split(' ')).ToArray();
        Assert.Single(added);
        Assert.StartsWith("C2@", added[0], StringComparison.Ordinal);
        Assert.Equal(1, game.GetInt(GameDefine.daily_gift_number, -1));
        Assert.False(Player.ui.tagDailyGift.activeSelf);
    }

    [Fact]
    public void ASecondPressOnTheCloseButtonWhileTheCalendarFliesAwayDoesNothing()
    {
        using var game = new GameHarness(new HarnessOptions { storeContents = SavedGame.Player(2, "C6@7") });
        var p = new Player(game);
        p.EnterGame();
        game.Press("BtnDailyGift");
        var gift = p.WaitOpen<DailyGift>();
        int clicks = game.sounds.Count(SoundParts.ButtonClip);

        game.Press("BtnClose");
        game.Step(3);
        // Calls the handler directly while the calendar is still closing, three frames after the
        // real press; only that press may add a click sound.
        gift.OnClickClose();
        game.RunUntil(() => gift.destroyed, 1f, "the calendar to close");

        Assert.Equal(clicks + 1, game.sounds.Count(SoundParts.ButtonClip));
    }
}
