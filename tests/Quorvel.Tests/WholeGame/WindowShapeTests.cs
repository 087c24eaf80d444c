/*
 * Measures the running game's screen geometry in window pixels and compares rectangles. Most tests
 * start from Boot, which loads a saved game at a given window size, then take interface pieces
 * through Corners and world points through Project, so both land in the same pixel space with Y
 * growing upward. Bounds and Picture reduce those points to upright boxes, AssertInside holds them
 * to the window, and Overlap decides whether two quads collide. Panels and advertisements must
 * finish opening before they are measured, so the tests run game time first and close one before
 * opening the next.
 */
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Desktop.Hosting;
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Storage;
using Quorvel.Scenes.Ads;
using Quorvel.Scenes.Loading;
using Quorvel.Tests.Harness;
using Quorvel.UI;
using TSDK.Ads;

namespace Quorvel.Tests.WholeGame;

/// <summary>
/// The booted game in windows of every shape from 9:21 to 21:9 and every size from the smallest
/// window to 4K: the whole board in view and clear of everything that takes a click, and every
/// panel inside the window with its title and all its buttons.
/// </summary>
public sealed class WindowShapeTests : GameTest
{
    /// <summary>
    /// Most tests here boot a fresh game per row, while the resize test walks the rows in order
    /// within one game. The order therefore matters there: consecutive rows cross between the
    /// stacked and the side arrangement more than once.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { HostWindow.MinWidth, HostWindow.MinHeight },
        { 411, 960 },
        { 444, 960 },
        { 540, 960 },
        { 1080, 2520 },
        { 768, 1024 },
        { 900, 1000 },
        { 1000, 1000 },
        // Either side of the switch from the stacked screen to the columns.
        { 1020, 1000 },
        { 1030, 1000 },
        { 1024, 768 },
        { 1280, 720 },
        { 1280, 1024 },
        { 1400, HostWindow.MinHeight },
        { 1920, 1080 },
        { 2520, 1080 },
        { 2560, 1080 },
        { 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EverySlotShowsInsideTheWindowAndClearOfWhatTakesClicks(int w, int h)
    {
        // Disposed at the end of the test: Boot hands ownership of the harness to its caller.
        using var game = Boot(w, h);
        AssertBoardClear(w, h);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoTwoPiecesOfTheMainScreenOverlap(int w, int h)
    {
        // The pieces are collected first and compared in pairs afterwards, so a piece is held to
        // the window as soon as it is added, before any overlap is looked at.
        using var game = Boot(w, h);
        var ui = Player.ui;
        var pieces = new List<(string name, Vector2[] quad)>();
        void Add(string name, RectTransform? rt)
        {
            // A piece that is missing fails here by itself instead of dropping silently out of the
            // comparison.
            Assert.NotNull(rt);
            pieces.Add((name, Corners(rt!)));
            AssertInside(rt!, w, h, name);
        }
        // The top bar is reached as the parent of the level text; the coin pill and the progress
        // strip are then found by name among its children, so renaming or moving either one breaks
        // this test.
        var bar = ui.lv!.transform.parent!;
        Add("coins", (RectTransform)bar.Find("CoinPill")!);
        Add("level", ui.lv.rectTransform);
        Add("settings", (RectTransform)ui.settingIcon!);
        Add("progress", (RectTransform)bar.Find("ProgressStrip")!);
        Add("cards", (RectTransform)ui.cardIcon!);
        // A caption must be added after its owner and carry the owner's name plus a space: "cards
        // caption" is skipped against "cards", but the reverse order would be compared and could
        // fail.
        Add("cards caption", (RectTransform)ui.cardIcon!.Find("Caption")!);
        Add("gift", (RectTransform)ui.dailyGiftIcon!);
        Add("gift countdown", (RectTransform)ui.countDownDailyGift!.transform.parent!);
        Add("fight", ui.btnFight!.rectTransform);
        // The whole buy card is measured, taken as the parent of its coin button, so the card's
        // frame counts and not just the button.
        foreach (var kind in UnitKinds.All) Add(kind.shopName, (RectTransform)ui.Shop(kind).btnCoin!.transform.parent!);

        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                // A button's own caption hangs under it.
                if (pieces[j].name.StartsWith(pieces[i].name + " ", StringComparison.Ordinal)) continue;
                // Quads are compared instead of upright boxes, so the test still holds for a piece
                // that is turned.
                Assert.False(Overlap(pieces[i].quad, pieces[j].quad), $"{w}x{h}: {pieces[i].name} and {pieces[j].name} overlap");
            }
    }

    [Fact]
    public void AResizeWhilePlayingLaysTheScreenAndTheCameraOutAtOnce()
    {
        // A single game lives through all the sizes, so a value left over from the previous layout
        // would show up in the next check.
        using var game = Boot(540, 960);
        foreach (var row in Sizes)
        {
            int w = (int)row[0], h = (int)row[1];
            Screen.SetSize(w, h);
            // One frame is all the layout gets. Fight is not pressed in this test, because
            // AssertBoardClear demands the preparing state.
            game.Step();
            AssertBoardClear(w, h);
        }
    }

    [Fact]
    public void AResizeDuringTheRiseKeepsTheCameraOnItsWayAndTheNextLayoutPutsItBackOnTheNewFraming()
    {
        // The distance from the camera to its framing position is the measure throughout: 0 means
        // at rest on the framing and 2 means fully risen.
        using var game = Boot(540, 960);
        var follow = Player.bm.camFollow!;
        var cam = follow.transform;
        game.Press("BtnFight");
        // Stops partway up. The range below excludes both ends, so the resize is sure to fall in
        // the middle of the movement.
        game.RunSeconds(0.4f);
        float upSoFar = Vector3.Distance(cam.position, follow.framingPosition);
        Assert.InRange(upSoFar, 0.3f, 1.9f);

        Screen.SetSize(1080, 2520);
        game.Step();
        // The framing moves with the new window, so the distance is taken from the new framing
        // position. The 0.35 leaves room for one more frame of rising; a restart from 0 or a jump
        // to 2 could only pass if the camera had been that close already.
        Assert.True(Math.Abs(Vector3.Distance(cam.position, follow.framingPosition) - upSoFar) < 0.35f, "the rise went on from where it was");
        // Long enough for the rest of the rise, which must still end at the full 2 units although
        // the window changed on the way.
        game.RunSeconds(1f);
        Assert.Equal(2f, Vector3.Distance(cam.position, follow.framingPosition), 3);

        // Beside the columns the camera does not rise: a battle seen there stands on the framing.
        Screen.SetSize(1280, 720);
        game.Step();
        Assert.Equal(0f, Vector3.Distance(cam.position, follow.framingPosition), 3);
        // Going back to a stacked window in the same battle must restore the full rise after one
        // frame, without playing it again from the bottom.
        Screen.SetSize(540, 960);
        game.Step();
        Assert.Equal(2f, Vector3.Distance(cam.position, follow.framingPosition), 3);

        // The reset has to drop the rise at once, with no frame in between, hence the exact
        // comparison.
        follow.ResetPos();
        Assert.Equal(follow.framingPosition, cam.position);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryPanelFitsTheWindowWithItsTitleAndEveryButton(int w, int h)
    {
        // One game serves all the panels in turn, so each must be gone before the next is opened.
        using var game = Boot(w, h);
        var ui = Player.ui;

        Check(game, () => ui.ShowUICard(), "CARDS");
        Check(game, () => ui.ShowSettingUI(), "SETTINGS");
        Check(game, () => ui.ShowDailyGiftUI(), "DAILY GIFT");
        Check(game, () => ui.ShowRateUI(), "RATE US");
        Check(game, () => ui.ShowNewCardUI(SavedProgress.instance!.liDinoCard[2]), "NEW DINOSAUR");

        // Opened without a battle, so either outcome's title is accepted below.
        ui.ShowUIResult();
        // Inactive buttons are not measured, so the wait runs past TimeDelayNoThank to take in
        // what appears only after that delay.
        game.RunSeconds(RemoteConfig.instance!.TimeDelayNoThank + 0.5f);
        AssertInside(ui.uiResult!.gameObject, w, h, "VICTORY", "DEFEAT");
        // Hidden by hand, without going through the panel's own buttons, which could load another
        // level.
        ui.uiResult.gameObject.SetActive(false);
        CloseAdvertisement(game);

        // The cast lets the test load and show advertisements directly, independent of when the
        // game itself would ask for one. It fails if another network is in place.
        var network = (LocalAdNetwork)AdMediation.sdk;
        network.LoadInterstitial();
        game.RunUntil(network.IsInterstitialReady, 5f, "an interstitial to load");
        network.ShowInterstitial();
        // AssertInside needs at least one active button, so the check has to wait until the close
        // button shows.
        game.RunUntil(() => Player.IsActive("AdClose"), 5f, "the interstitial's close button");
        AssertInside(GameObject.Find("AdInterstitial")!, w, h, HouseAdOverlay.InterstitialTitle);
        game.Press("AdClose");

        game.RunUntil(network.IsRewardedVideoAvailable, 10f, "a rewarded advertisement to load");
        network.ShowRewardedVideo();
        // Measured twice: one frame after opening, and again once the close button has joined the
        // other content.
        game.Step();
        AssertInside(GameObject.Find("AdRewarded")!, w, h, HouseAdOverlay.RewardedTitle);
        game.RunUntil(() => Player.IsActive("AdClose"), 7f, "the rewarded advertisement's close button");
        AssertInside(GameObject.Find("AdRewarded")!, w, h, HouseAdOverlay.RewardedTitle);
        game.Press("AdClose");

        // Boot starts the game with adTesting on; toggling the component opens the panel without
        // simulating a key.
        AdsManager.Instance.GetComponent<AdTestingHotkey>()!.Toggle();
        game.Step();
        AssertInside(GameObject.Find(AdTestingPanel.Name)!, w, h, "Ad Testing");
    }

    /// <summary>Risen for the battle, the camera still shows the whole board, its wall included, above the banner and inside the window.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void InALandscapeBattleTheBoardAndItsWallStayClearOfTheBanner(int w, int h)
    {
        using var game = Boot(w, h);
        game.Press("BtnFight");
        // Lets the camera finish any movement before measuring; the next line makes sure the
        // battle has not ended meanwhile.
        game.RunSeconds(1.2f);
        Assert.Equal(BattleState.BATTLE, Player.bm.state);
        float banner = BannerTop();
        Assert.True(banner > 0f, $"{w}x{h}: no banner shows");
        // The field with the low stone wall around it, at the ground and at the top of the tallest unit's bar.
        var half = BoardLayout.FieldSize * 0.5f + new Vector2(Quorvel.Scenes.Visuals.PropMeshes.WallThickness);
        var centre = BoardLayout.FieldCentre;
        float top = Quorvel.Scenes.BattleSceneParts.ReachBox().max.Y;
        // The three bits of c pick the corner: bit 0 the X side, bit 1 ground or top, bit 2 the Z
        // side. For c = 5 that is +X, ground, +Z. The field is two-dimensional, so its Y goes into
        // world Z.
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3(centre.X + ((c & 1) == 0 ? -half.X : half.X), (c & 2) == 0 ? 0f : top, centre.Y + ((c & 4) == 0 ? -half.Y : half.Y));
            var p = Project(Player.bm.cam!, corner);
            Assert.True(p.Y >= banner - 0.5f, $"{w}x{h}: a corner of the board is under the banner at {p}");
            Assert.True(p.X >= 0 && p.X <= w && p.Y <= h, $"{w}x{h}: a corner of the board is off the window at {p}");
        }
    }

    /// <summary>
    /// In a landscape window the board with its wall fills the height between the top bar and the
    /// banner, before the battle and during it, and stands clear of the columns beside it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1040, 1000)]
    public void InALandscapeWindowTheBoardFillsTheHeightBesideTheColumns(int w, int h)
    {
        using var game = Boot(w, h);
        var ui = Player.ui;
        var cam = Player.bm.cam!;
        // BannerTop fails when no banner is active, and the banner may need some time to load
        // after the boot.
        game.RunUntil(() => GameObject.Find("AdBanner") is { activeInHierarchy: true }, 5f, "the banner");
        var board = Quorvel.Scenes.BattleSceneParts.BoardBox();
        var reach = Quorvel.Scenes.BattleSceneParts.ReachBox();
        var bar = ui.lv!.transform.parent!;
        float barBottom = Bounds(Corners((RectTransform)bar)).min.Y;
        float banner = BannerTop();
        var plan = ui.GetComponent<MainScreenLayout>()!.plan!;
        // The plan is in canvas units and the banner in pixels, so h / plan.canvas.Y converts: 100
        // units on a canvas 1920 high make 50 pixels in a window 960 high.
        Assert.Equal(ScreenLayout.BannerOn(plan.canvas) * h / plan.canvas.Y, banner, 1);
        // Y grows upward, so the room for the board is the bar's lower edge minus the banner's
        // upper edge.
        float free = barBottom - banner;
        var columns = new List<(string name, RectTransform rt)>
        {
            ("cards", (RectTransform)ui.cardIcon!),
            ("gift", (RectTransform)ui.dailyGiftIcon!),
            ("gift countdown", (RectTransform)ui.countDownDailyGift!.transform.parent!),
            ("fight", ui.btnFight!.rectTransform),
        };
        foreach (var kind in UnitKinds.All) columns.Add((kind.shopName, (RectTransform)ui.Shop(kind).btnCoin!.transform.parent!));

        void Check(string when, IEnumerable<(string name, RectTransform rt)> beside)
        {
            var (lo, hi) = Picture(cam, board);
            // With 600 free pixels, the board's picture must be at least 528 high to reach 0.88.
            float fill = (hi.Y - lo.Y) / free;
            Assert.True(fill >= 0.88f, $"{w}x{h} {when}: the board takes {fill:P1} of the {free:0} px between the top bar and the banner, {(hi.X - lo.X) / (hi.Y - lo.Y):0.000}");
            Assert.True(lo.Y >= banner && hi.Y <= barBottom, $"{w}x{h} {when}: the board ({lo.Y:0} to {hi.Y:0}) reaches past the top bar or the banner ({barBottom:0} to {banner:0})");
            // A tall unit on the far row stays clear of the top bar too.
            Assert.True(Picture(cam, reach).max.Y <= barBottom, $"{w}x{h} {when}: a tall unit's bar stands under the top bar");
            Assert.True(lo.X >= 0 && hi.X <= w, $"{w}x{h} {when}: the board runs off the window");
            // The corners run around the rectangle, because Overlap treats neighbouring entries as
            // edges.
            var quad = new[] { lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y) };
            foreach (var (name, rt) in beside)
            {
                AssertInside(rt, w, h, name);
                Assert.False(Overlap(quad, Corners(rt)), $"{w}x{h} {when}: {name} overlaps the board");
            }
        }

        Check("preparing", columns);
        game.Press("BtnFight");
        game.RunSeconds(1.2f);
        Assert.Equal(BattleState.BATTLE, Player.bm.state);
        // Pieces that the battle hides are left out, since their rectangles take no room on
        // screen; the speed control is added for this second pass.
        Check("in battle", columns.Where(c => c.rt.gameObject.activeInHierarchy).Append(("speed", (RectTransform)ui.GetComponent<MainScreenLayout>()!.speed!)));
    }

    /// <summary>The top of the advertising banner in window pixels.</summary>
    private static float BannerTop()
    {
        var banner = GameObject.Find("AdBanner");
        Assert.True(banner != null && banner.activeInHierarchy, "no banner shows");
        return Bounds(Corners((RectTransform)banner!.transform)).max.Y;
    }

    /// <summary>At rest the card list shows whole rows: no tile is cut by the list's frame, none peeks in from the next row.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheCardListShowsWholeRowsAtRest(int w, int h)
    {
        using var game = Boot(w, h);
        Player.ui.ShowUICard();
        // Gives the panel time to grow to full size, as a tile measured during the growth would be
        // scaled down.
        game.RunSeconds(0.8f);
        var cards = Runtime.allComponents.OfType<CardUI>().Single(c => !c.destroyed);
        var page = (RectTransform)cards.dinoCards!.transform;
        var frame = Bounds(Corners(page));
        int whole = 0;
        foreach (var tile in cards.dinoContainer!.gameObject.GetComponentsInChildren<CardItem>())
        {
            var b = Bounds(Corners((RectTransform)tile.transform));
            // Only the vertical position counts, with half a pixel of slack. Against a frame from
            // 200 to 700, a tile from 690 to 810 is neither inside nor outside and fails, while
            // one from 700 to 820 is outside.
            bool inside = b.min.Y >= frame.min.Y - 0.5f && b.max.Y <= frame.max.Y + 0.5f;
            bool outside = b.max.Y <= frame.min.Y + 0.5f || b.min.Y >= frame.max.Y - 0.5f;
            Assert.True(inside || outside, $"{w}x{h}: a card tile is cut by the list's frame ({b.min.Y:0.0} to {b.max.Y:0.0} against {frame.min.Y:0.0} to {frame.max.Y:0.0})");
            if (inside) whole++;
        }
        // Without a minimum, an empty list or one with its tiles all outside the frame would pass.
        Assert.True(whole >= 6, $"{w}x{h}: only {whole} whole tiles show");
    }

    /// <summary>
    /// Expects exactly four corners and takes the extremes per axis, so their order does not matter
    /// here.
    /// </summary>
    private static (Vector2 min, Vector2 max) Bounds(Vector2[] quad) =>
        (Vector2.Min(Vector2.Min(quad[0], quad[1]), Vector2.Min(quad[2], quad[3])), Vector2.Max(Vector2.Max(quad[0], quad[1]), Vector2.Max(quad[2], quad[3])));

    [Theory]
    [InlineData(HostWindow.MinWidth, HostWindow.MinHeight)]
    [InlineData(411, 960)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheConsentQuestionFitsTheWindow(int w, int h)
    {
        // Built without Boot, whose saved player is taken on into the game; here the store is left
        // unfilled and the dialog stays unanswered.
        using var game = new GameHarness(new HarnessOptions { screenWidth = w, screenHeight = h });
        // Waits for full scale: a dialog still growing is smaller and could fit by chance.
        game.RunUntil(() => GameObject.Find(ConsentDialog.ObjectName) is { } d && d.transform.localScale == Vector3.One, 5f, "the consent dialog");
        AssertInside(GameObject.Find(ConsentDialog.ObjectName)!, w, h, ConsentDialog.Title);
    }

    [Theory]
    [InlineData(411, 960, ScreenArrangement.Stacked, false)]
    [InlineData(1080, 1920, ScreenArrangement.Stacked, false)]
    [InlineData(900, 1000, ScreenArrangement.Stacked, false)]
    [InlineData(1000, 1000, ScreenArrangement.Stacked, false)]
    [InlineData(1040, 1000, ScreenArrangement.Side, true)]
    [InlineData(1280, 1024, ScreenArrangement.Side, true)]
    [InlineData(1920, 1080, ScreenArrangement.Side, true)]
    [InlineData(2560, 1080, ScreenArrangement.Side, true)]
    public void PortraitWindowsStackAndWideOnesStandBesideTheBoard(int w, int h, ScreenArrangement arrangement, bool oneRow)
    {
        using var game = Boot(w, h);
        var plan = Player.ui.GetComponent<MainScreenLayout>()!.plan!;
        Assert.Equal(arrangement, plan.arrangement);
        Assert.Equal(oneRow, plan.oneRowTopBar);
        // Beside the board, the board takes the whole height between the top bar and the banner, or the whole width between the columns.
        if (arrangement != ScreenArrangement.Side) return;
        // A side arrangement must have a board area; a null one throws here.
        var area = plan.boardArea!.Value;
        // The height between top bar and banner, less the margin share at both ends.
        float high = (plan.canvas.Y - plan.topBarHeight - ScreenLayout.BannerOn(plan.canvas)) * (1f - 2f * ScreenLayout.BoardMarginShare);
        // The smaller of two limits: the width left between two least columns with 20 units beside
        // each, and 1.03 times the picture's width at full height. For a picture as wide as it is
        // high, 800 high would allow 824 wide.
        float wide = Math.Min(plan.canvas.X - 2 * (ScreenLayout.LeastColumnWidth + 20f), high * 1.03f * ScreenLayout.BoardPictureAtReference.X / ScreenLayout.BoardPictureAtReference.Y);
        Assert.True(area.height >= high - 1f || area.width >= wide - 1f, $"{w}x{h}: the board takes {area.height} of {high} high, {area.width} of {wide} wide");
    }

    /// <summary>The layout shapes the board's room in a landscape window by the board's picture: that picture must be the camera's.</summary>
    [Fact]
    public void TheLayoutKnowsHowLargeTheCameraShowsTheBoard()
    {
        using var game = Boot(1080, 1920);
        // Both boxes go into one rectangle, so the picture includes the height of the tallest
        // unit. A camera or board change that fails here calls for new constants in the layout.
        var (lo, hi) = Picture(Player.bm.cam!, Quorvel.Scenes.BattleSceneParts.BoardBox(), Quorvel.Scenes.BattleSceneParts.ReachBox());
        Assert.Equal(ScreenLayout.BoardPictureAtReference.X, hi.X - lo.X, 0);
        Assert.Equal(ScreenLayout.BoardPictureAtReference.Y, hi.Y - lo.Y, 0);
    }

    /// <summary>The screen rectangle of the corners of some world boxes.</summary>
    private static (Vector2 min, Vector2 max) Picture(Camera cam, params (Vector3 min, Vector3 max)[] boxes)
    {
        // Starts inside out so that the first corner sets both ends. At least one box must be
        // passed, or the inverted values come back.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var (min, max) in boxes)
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                // A box is convex and Project insists that the corners lie in front of the camera,
                // so these eight points bound its whole picture.
                var p = Project(cam, corner);
                lo = Vector2.Min(lo, p);
                hi = Vector2.Max(hi, p);
            }
        return (lo, hi);
    }

    /// <summary>A player at the sixth level with units on every row and coins for both kinds: every buy card shows its coin button.</summary>
    private static GameHarness Boot(int w, int h)
    {
        var store = SavedGame.Player(5, "D3@0 C3@4 D5@7 C5@12 D2@14", coin: 50000f);
        // Set before the harness is built, so the game finds the flag already stored when it
        // starts.
        store[GameDefine.is_show_daily_gift] = StoreValue.Of(1);
        var game = new GameHarness(new HarnessOptions
        {
            storeContents = store,
            screenWidth = w,
            screenHeight = h,
            settings = new Quorvel.Platform.GameSettings { adTesting = true },
        });
        new Player(game).EnterGame();
        return game;
    }

    private static void AssertBoardClear(int w, int h)
    {
        var bm = Player.bm;
        Assert.Equal(BattleState.PREPARE, bm.state);
        var cam = bm.cam!;
        // Taken from the draw list, so what counts as a blocker is what is being drawn and catches
        // clicks, not a list of names kept by hand.
        var blockers = UISystem.CollectDrawList()
            .Where(g => g.raycastTarget && g.BlocksRaycasts() && g.transform is RectTransform)
            .Select(g => (name: PathOf(g.transform), quad: Corners((RectTransform)g.transform)))
            .ToList();
        // Both buy buttons of every kind stand where the buy cards are.
        Assert.Contains(blockers, b => b.name.EndsWith("BtnSpawnDinoCoin", StringComparison.Ordinal));
        // Finding known buttons proves the list is filled; with no blockers the overlap checks
        // below would pass without testing anything.
        Assert.Contains(blockers, b => b.name.EndsWith("BtnFight", StringComparison.Ordinal));

        // Half the distance to the neighbouring slot: 0 and 1 are side by side, 0 and 5 one row
        // apart. Reaching this far each way from its centre, a slot covers its full cell.
        float xRange = MathF.Abs((bm.liAllyPos[1].position.X - bm.liAllyPos[0].position.X) * 0.5f);
        float zRange = MathF.Abs((bm.liAllyPos[5].position.Z - bm.liAllyPos[0].position.Z) * 0.5f);
        foreach (var (slot, side) in bm.liAllyPos.Select(s => (s, "ally")).Concat(bm.liEnemyPos.Select(s => (s, "enemy"))))
        {
            var p = slot.position;
            var quad = new[]
            {
                Project(cam, p + new Vector3(-xRange, 0, -zRange)), Project(cam, p + new Vector3(xRange, 0, -zRange)),
                Project(cam, p + new Vector3(xRange, 0, zRange)), Project(cam, p + new Vector3(-xRange, 0, zRange)),
            };
            foreach (var c in quad)
            {
                // No half-pixel slack here, unlike AssertInside.
                Assert.True(c.X >= 0 && c.X <= w && c.Y >= 0 && c.Y <= h, $"{w}x{h}: a corner of {side} slot {slot.name} is off the window at {c}");
            }
            foreach (var (name, blocker) in blockers)
                Assert.False(Overlap(quad, blocker), $"{w}x{h}: {name} covers {side} slot {slot.name}");
        }
    }

    /// <summary>Opens a panel, lets it grow, checks it, and closes it without waiting.</summary>
    private static void Check(GameHarness game, Action open, string title)
    {
        // Remembers the panels that exist already, so the new one is recognised by its absence
        // from this set. Single then fails if the action opened none or more than one.
        var before = Runtime.allComponents.OfType<UIPanel>().ToHashSet();
        open();
        game.RunSeconds(0.8f);
        var panel = Runtime.allComponents.OfType<UIPanel>().Single(p => !before.Contains(p) && !p.destroyed);
        AssertInside(panel.gameObject, Screen.width, Screen.height, title);
        // Destroyed directly, which skips the closing animation; the frame after it lets the game
        // settle before the next panel.
        Runtime.Destroy(panel.gameObject);
        game.Step();
    }

    /// <summary>An interstitial that the result panel asked for is closed again, so the next panel is alone.</summary>
    private static void CloseAdvertisement(GameHarness game)
    {
        // The result panel does not have to bring an advertisement, so finding none is fine.
        if (!Player.IsActive("AdInterstitial")) return;
        game.RunUntil(() => Player.IsActive("AdClose"), 5f, "the interstitial's close button");
        game.Press("AdClose");
    }

    /// <summary>Every active button of the panel and the text of one of its titles lie wholly inside the window.</summary>
    private static void AssertInside(GameObject panel, int w, int h, params string[] titles)
    {
        var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled).ToList();
        // A panel without active buttons fails, because the loop below would otherwise check
        // nothing.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons) AssertInside(b.rectTransform, w, h, $"button {PathOf(b.transform)}");
        // One matching title is enough, and its text must match exactly, including upper and lower
        // case.
        var title = panel.GetComponentsInChildren<Text>().FirstOrDefault(t => t.isActiveAndEnabled && titles.Contains(t.text));
        Assert.True(title != null, $"{w}x{h}: no title {string.Join(" or ", titles)} shows on {panel.name}");
        AssertInside(title!.rectTransform, w, h, $"the title of {panel.name}");
    }

    private static void AssertInside(RectTransform rt, int w, int h, string what)
    {
        // Half a pixel of slack absorbs rounding: in a window 411 wide, X may run from -0.5 to
        // 411.5.
        foreach (var c in Corners(rt))
            Assert.True(c.X >= -0.5f && c.X <= w + 0.5f && c.Y >= -0.5f && c.Y <= h + 0.5f, $"{w}x{h}: {what} reaches out of the window at {c}");
    }

    private static Vector2 Project(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        // A point behind the camera can still yield plausible screen coordinates, so it is refused
        // before X and Y are used.
        Assert.True(s.Z > 0, $"{world} is behind the camera");
        return new Vector2(s.X, s.Y);
    }

    private static Vector2[] Corners(RectTransform rt)
    {
        // The results are used directly as window pixels, which relies on interface world
        // coordinates matching them. The order is kept, since Overlap needs neighbouring entries
        // to be edges.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new[] { new Vector2(c[0].X, c[0].Y), new Vector2(c[1].X, c[1].Y), new Vector2(c[2].X, c[2].Y), new Vector2(c[3].X, c[3].Y) };
    }

    /// <summary>Whether two convex quads share more than a hair of area: no edge of either separates them.</summary>
    private static bool Overlap(Vector2[] a, Vector2[] b)
    {
        // For convex shapes it is enough to try the directions perpendicular to the edges of both;
        // a single gap along one of them proves them apart.
        foreach (var poly in new[] { a, b })
        {
            for (int i = 0; i < poly.Length; i++)
            {
                var edge = poly[(i + 1) % poly.Length] - poly[i];
                // An edge of no length has no direction, and normalizing it would give NaN.
                if (edge.LengthSquared() < 1e-6f) continue;
                // Unit length keeps the projections in pixels, so the 0.5 below means half a pixel
                // in any direction.
                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (amin, amax) = Span(a, axis);
                var (bmin, bmax) = Span(b, axis);
                // If a ends at 100, a b starting at 99.6 counts as apart, since 100 is below
                // 100.1, but one starting at 99 does not.
                if (amax <= bmin + 0.5f || bmax <= amin + 0.5f) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The stretch the polygon covers along the axis, found from its corners alone, as a straight
    /// edge cannot reach beyond its ends.
    /// </summary>
    private static (float min, float max) Span(Vector2[] poly, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in poly)
        {
            float d = Vector2.Dot(p, axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
        return (min, max);
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        // Walks from the object up to the root and is then reversed, so the object's own name
        // comes last, which the EndsWith checks on button names depend on.
        for (var p = t; p != null; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
