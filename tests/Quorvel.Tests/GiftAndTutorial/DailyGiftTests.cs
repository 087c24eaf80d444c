/*
 * Tests the daily gift from the day reckoning up to the panel that offers and claims it. A test
 * usually stores an earlier claim or moves the clock, opens the panel through one helper that
 * hands it a board with numbered free slots, then presses or claims and steps frames. Results are
 * read back from the board's notes, the saved day and date, and the panel's objects. Day numbers
 * are zero-based, with -1 for nothing claimed or nothing on offer. The saved claim and the clock
 * are static state shared with the game, so both are set before the panel opens.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.UI;
using Quorvel.Headless;

namespace Quorvel.Tests.GiftAndTutorial;

public class DailyGiftTests : GameTest
{
    private static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 0);

    /// <summary>
    /// Moves only when a test sets it. Running frames advances animations but leaves this time
    /// alone, so countdown texts can be compared exactly.
    /// </summary>
    private readonly LocalClock clock = new(Noon);
    private Canvas? canvas;

    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so this setup runs every time.
    /// </summary>
    public DailyGiftTests()
    {
        // The base constructor has already run and reset GamePlatform, so a clock assigned before
        // that point would be lost.
        GamePlatform.clock = clock;
        DailyGiftTemplate.Register();
    }

    /// <summary>
    /// Takes the date as raw text so that rows can store damaged stamps as well as good ones.
    /// </summary>
    private static void SaveClaim(int day, string date)
    {
        SavedProgress.SetDailyGiftNumber(day);
        SavedProgress.SetDailyGiftDate(date);
    }

    private static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// The first number counts midnights between claim and now, not spans of 24 hours, and does not
    /// go below 0. From 03-10 08:00 to 03-14 07:00 is under four full days yet gives 4. If it is
    /// above 0, the offer is the saved day plus one however many days passed: 1 becomes 2, not 5.
    /// The last row gives 7, one past the panel's last item, so the day is not capped here.
    /// </summary>
    public static TheoryData<string?, int, string, int, int> Days => new()
    {
        // saved date, saved day, now -> midnights passed, day on offer
        { null, -1, "2025-03-14 12:00:00", 1, 0 },
        { "2025-03-14 23:59:00", 0, "2025-03-14 23:59:59", 0, -1 },
        { "2025-03-14 23:59:00", 0, "2025-03-15 00:00:00", 1, 1 },
        { "2025-03-14 00:00:00", 0, "2025-03-15 23:59:59", 1, 1 },
        { "2025-03-10 08:00:00", 1, "2025-03-14 07:00:00", 4, 2 },
        // Clock set back behind the claim: nothing until the first midnight after it.
        { "2025-03-14 12:00:00", 2, "2025-03-14 11:00:00", 0, -1 },
        { "2025-03-20 12:00:00", 2, "2025-03-20 23:00:00", 0, -1 },
        { "2025-03-20 12:00:00", 2, "2025-03-21 00:00:01", 1, 3 },
        // Damaged or foreign texts count as missing: this time yesterday.
        { "not a date", 3, "2025-03-14 12:00:00", 1, 4 },
        { "14/03/2025 10:00:00", 3, "2025-03-14 12:00:00", 1, 4 },
        { "2025-03-14", 3, "2025-03-14 12:00:00", 1, 4 },
        { "2025-03-13 10:00:00", 6, "2025-03-14 12:00:00", 1, 7 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void DaysFollowLocalMidnights(string? saved, int lastDay, string now, int total, int active)
    {
        // A null date leaves the store empty, so that row's -1 is what an untouched store yields,
        // not a value written here.
        if (saved != null) SaveClaim(lastDay, saved);
        clock.Now = DateTime.ParseExact(now, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.Equal((total, active), (DailyGift.GetTotalDay(), DailyGift.GetActiveDay()));
    }

    [Fact]
    public void TheSavedDateIgnoresTheMachinesCulture()
    {
        // Restored in the finally block, or the foreign culture could leak into tests run later on
        // this thread.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A calendar with other years and digits: the claim must still write and read the Gregorian stamp.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            clock.Now = new DateTime(2025, 3, 14, 23, 59, 0);
            var gift = OpenPanel(new RecordingGiftBoard(5));
            gift.OnClickClaim();
            // Compares the stored text itself: formatted with the Thai Buddhist calendar, the year
            // would read 2568.
            Assert.Equal("2025-03-14 23:59:00", SavedProgress.GetDailyGiftDate());

            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            clock.Now = new DateTime(2025, 3, 15, 0, 0, 0);
            Assert.Equal(1, DailyGift.GetActiveDay());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Needs the template registered by the constructor. The board is set before the first frame,
    /// and null will do for a test that claims nothing. Repeated calls put further copies on the
    /// same canvas. After the single frame the opening animation is still running, so tests that
    /// click wait another 0.3 seconds.
    /// </summary>
    private DailyGift OpenPanel(IGiftBoard? board)
    {
        var copy = Resources.LoadTemplate(DailyGiftTemplate.Path)!.Instantiate(MainScreen());
        var gift = copy.GetComponent<DailyGift>()!;
        gift.board = board;
        Frames(1);
        return gift;
    }

    private static string Look(DailyGiftItem item)
    {
        // The order matters: the names are joined in this sequence and matched as whole strings
        // below.
        var parts = new (string name, GameObject? go)[]
        {
            ("bgDisable", item.bgDisable), ("bgActive", item.bgActive), ("bgClaimed", item.bgClaimed),
            ("tick", item.tick), ("textDay", item.textDay), ("textToday", item.textToday),
        };
        string shown = string.Join(" ", parts.Where(p => p.go!.activeSelf).Select(p => p.name));
        // An unexpected combination comes back as its raw part names, so a failed comparison shows
        // which parts were active.
        return shown switch
        {
            "bgDisable textDay" => "later",
            "bgActive textToday" => "TODAY",
            "bgDisable bgClaimed tick textDay" => "claimed",
            "bgDisable bgClaimed tick textToday" => "just claimed",
            _ => shown,
        };
    }

    private static string Looks(DailyGift gift) => string.Join(", ", gift.liItem.Select(Look));

    [Fact]
    public void FirstRunOffersDayOneAndTheClaimPlacesADinosaurThenClosesBySelf()
    {
        var board = new RecordingGiftBoard(5);
        var gift = OpenPanel(board);
        Assert.Equal(7, gift.liItem.Count);
        Assert.Equal("TODAY, later, later, later, later, later, later", Looks(gift));
        Assert.True(gift.btnClaim!.activeSelf && gift.btnClaimX2!.activeSelf);
        Assert.Equal(1, PreferenceStore.GetInt(GameDefine.is_show_daily_gift, 0));

        Seconds(0.3f);
        Assert.Equal(Vector3.Zero, gift.transform.localPosition);
        Assert.Equal(Vector3.One, gift.transform.localScale);

        // Through the pointer: the veil behind the panel must not swallow its own buttons.
        Pointer.Click(gift.btnClaim);
        Assert.Equal("D1@10", board.Placed);
        Assert.Equal(0, SavedProgress.GetDailyGiftNumber());
        Assert.Equal("2025-03-14 12:00:00", SavedProgress.GetDailyGiftDate());
        Assert.False(gift.btnClaim.activeSelf || gift.btnClaimX2.activeSelf);
        Assert.Equal("just claimed", Look(gift.liItem[0]));
        Assert.False(gift.CanCloseByEscape);

        // Together these waits place the closing between 0.9 and 1.4 seconds after the claim:
        // still full size at the first, gone by the second.
        Seconds(0.9f);
        Assert.Equal(Vector3.One, gift.transform.localScale);
        Seconds(0.5f);
        Assert.True(gift.gameObject.destroyed);
        Assert.Equal(-1, DailyGift.GetActiveDay());
    }

    [Fact]
    public void AfterSkippedDaysTheNextDayIsOfferedNotTheDate()
    {
        SaveClaim(1, Stamp(Noon.AddDays(-4)));
        var gift = OpenPanel(new RecordingGiftBoard(5));
        Assert.Equal(2, gift.GiftId);
        Assert.Equal("claimed, claimed, TODAY, later, later, later, later", Looks(gift));
    }

    /// <summary>
    /// Negative hours put the saved claim after the present. With -24 the claim is at noon
    /// tomorrow, the midnight after it is 36 hours off, and the text reads 35 : 59 : 59: one second
    /// short of the full span, with hours running past 24.
    /// </summary>
    [Theory]
    [InlineData(6, 24 * 3, "claimed, claimed, claimed, claimed, claimed, claimed, claimed", DailyGift.AllClaimedText)]
    [InlineData(2, 1, "claimed, claimed, claimed, later, later, later, later", "Next gift in 11 : 59 : 59")]
    // The clock set back behind the claim: the gift comes at the first midnight after it.
    [InlineData(2, -3, "claimed, claimed, claimed, later, later, later, later", "Next gift in 11 : 59 : 59")]
    [InlineData(2, -24, "claimed, claimed, claimed, later, later, later, later", "Next gift in 35 : 59 : 59")]
    public void NothingOnOfferHidesBothButtonsAndSaysWhenTheNextGiftComes(int lastDay, int hoursAgo, string looks, string next)
    {
        SaveClaim(lastDay, Stamp(Noon.AddHours(-hoursAgo)));
        var gift = OpenPanel(new RecordingGiftBoard(5));
        Assert.False(gift.btnClaim!.activeSelf || gift.btnClaimX2!.activeSelf);
        Assert.Equal(looks, Looks(gift));
        Assert.True(gift.nextGift!.activeInHierarchy);
        Assert.Equal(next, gift.textNextGift!.text);
    }

    [Fact]
    public void TheNextGiftCountsDownOnceClaimed()
    {
        // Midnight is 5:12:10 away, and the text expected after the claim is one second less, 05 :
        // 12 : 09.
        clock.Now = new DateTime(2025, 3, 14, 18, 47, 50);
        var gift = OpenPanel(new RecordingGiftBoard(5));
        Assert.False(gift.nextGift!.activeSelf);
        Seconds(0.3f);
        Pointer.Click(gift.btnClaim!);
        Assert.True(gift.nextGift.activeInHierarchy);
        Assert.Equal("Next gift in 05 : 12 : 09", gift.textNextGift!.text);
        // Half a second before midnight the text must stop at zero rather than turn negative.
        clock.Now = new DateTime(2025, 3, 14, 23, 59, 59, 500);
        Frames(1);
        Assert.Equal("Next gift in 00 : 00 : 00", gift.textNextGift.text);
    }

    /// <summary>
    /// Slots fill from 10 upward, and units that find no slot are dropped. Day 6 gives two units,
    /// so doubled with three free slots it places D7, W7, D7 and loses the last W7. With no slots
    /// nothing is placed, yet the day still counts as claimed.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1, "D1@10")]
    [InlineData(1, 5, 1, "W2@10")]
    [InlineData(2, 5, 1, "D4@10")]
    [InlineData(3, 5, 1, "W5@10")]
    [InlineData(4, 5, 1, "D5@10")]
    [InlineData(5, 5, 1, "W6@10")]
    [InlineData(6, 5, 1, "D7@10 W7@11")]
    [InlineData(6, 4, 2, "D7@10 W7@11 D7@12 W7@13")]
    [InlineData(6, 3, 2, "D7@10 W7@11 D7@12")]
    [InlineData(6, 1, 1, "D7@10")]
    [InlineData(3, 1, 2, "W5@10")]
    [InlineData(0, 0, 1, "")]
    [InlineData(6, 0, 2, "")]
    public void TheGiftOfEachDayGoesIntoFreeSlotsAndTheDayIsRecordedAnyway(int day, int freeSlots, int times, string placed)
    {
        // Day 0 stores -1 here, a dated record with no day claimed.
        SaveClaim(day - 1, Stamp(Noon.AddDays(-1)));
        var board = new RecordingGiftBoard(freeSlots);
        var gift = OpenPanel(board);
        Assert.Equal(day, gift.GiftId);
        // Calls the reward handler directly, because the X2 click alone only waits for the
        // advertisement.
        if (times == 2) gift.OnRewardClaimX2();
        else gift.OnClickClaim();
        Assert.Equal(placed, board.Placed);
        Assert.Equal(day, SavedProgress.GetDailyGiftNumber());
        Assert.Equal(Stamp(Noon), SavedProgress.GetDailyGiftDate());
    }

    [Fact]
    public void TheDoubleClaimWaitsForTheRewardAndADayIsNeverTakenTwice()
    {
        var board = new RecordingGiftBoard(10);
        var first = OpenPanel(board);
        // Both copies open before any claim, so each offers day 0 and the second has no claim of
        // its own to refuse by.
        var second = OpenPanel(board);
        Seconds(0.3f);

        // No advertisement has rewarded yet: nothing moves and the player may still choose.
        first.OnClickClaimX2();
        Frames(2);
        Assert.Equal("", board.Placed);
        Assert.Equal(-1, SavedProgress.GetDailyGiftNumber());
        Assert.True(first.btnClaim!.activeSelf && first.btnClaimX2!.activeSelf);
        Assert.True(first.CanCloseByEscape);

        first.OnRewardClaimX2();
        Assert.Equal("D1@10 D1@11", board.Placed);

        // A reward delivered again, or the same day claimed from a second copy of the panel, gives nothing.
        first.OnRewardClaimX2();
        second.OnClickClaim();
        Assert.Equal("D1@10 D1@11", board.Placed);
        Assert.Equal(0, SavedProgress.GetDailyGiftNumber());
        Assert.True(second.btnClaim!.activeSelf);
    }

    [Fact]
    public void ClosingFliesIntoTheGiftButtonAndEscapeClosesOnlyOnceOpen()
    {
        var ui = new GameObject("UIController", true).AddComponent<UIController>();
        UIController.instance = ui;
        var icon = GameObject.CreateUI("DailyGiftIcon", MainScreen());
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-420, 700), new Vector2(120, 120));
        ui.dailyGiftIcon = icon.transform;
        var gift = OpenPanel(null);
        Assert.False(gift.CanCloseByEscape);
        Seconds(0.3f);
        Assert.True(gift.CanCloseByEscape);

        gift.CloseByEscape();
        Assert.False(gift.CanCloseByEscape);
        // Closing takes 18 frames, 0.3 seconds at 60 per second. After 17 the panel must be almost
        // at the icon and almost scaled to nothing, and the next frame destroys it.
        Frames(17);
        Assert.False(gift.gameObject.destroyed);
        Assert.True(Vector3.Distance(gift.transform.position, icon.transform.position) < 5f, $"{gift.transform.position} {icon.transform.position}");
        Assert.True(gift.transform.localScale.X < 0.01f);
        Frames(1);
        Assert.True(gift.gameObject.destroyed);
        // Closing without a claim leaves the day on offer.
        Assert.Equal(0, DailyGift.GetActiveDay());
    }

    /// <summary>
    /// Creates the canvas on first use and returns the same one afterwards, so panels and the gift
    /// icon share one coordinate space.
    /// </summary>
    private Transform MainScreen()
    {
        if (canvas == null)
        {
            var go = new GameObject("Canvas", true);
            go.AddComponent<CanvasScaler>();
            canvas = go.AddComponent<Canvas>();
        }
        return canvas.transform;
    }
}
