/*
 * Checks the result panel from the end of a battle to its closing: the earnings credited on
 * opening, the turning arrow that picks a multiplier, the claim and the refusal. EndBattle takes
 * the screen to an open panel, and the tests then move time on and compare the balance, the arrow
 * and the buttons. The sector tests call the static SectorAt alone, without a battle. Delays are
 * read when the panel opens, so a test that shortens one sets it before EndBattle.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.Scenes.Screens;
using Quorvel.UI;

namespace Quorvel.Tests.Screens;

public class ResultScreenTests : ScreenTest
{
    private UIResult Result => ui.uiResult!;

    /// <summary>
    /// Ends a running battle with the given coins dropped, opens the panel and runs one frame. That
    /// frame already turns the arrow by 2.5 degrees, so tests that need a known angle set it
    /// afterwards.
    /// </summary>
    private void EndBattle(BattleResult result, float dropped)
    {
        bm.coinEarn = dropped;
        bm.state = BattleState.BATTLE;
        bm.session.End(result);
        ui.ShowUIResult();
        Frames(1);
    }

    private static readonly List<XBonus> twoSectors = new()
    {
        new XBonus { degree = 0, x = 2 },
        new XBonus { degree = -45, x = 3 },
    };

    /// <summary>
    /// A sector reaches from degree - 22.5 to degree + 22, both ends included, and angles wrap at
    /// 360. For the sector at -45 that is -67.5 to -23, so -22.75 falls in the gap before the
    /// sector at 0, and 359.5 counts as -0.5. In a gap SectorAt returns null, read here as 0.
    /// </summary>
    [Theory]
    [InlineData(-22.5f, 2)] // degree - 22.5 is inside
    [InlineData(0f, 2)] // a fresh transform reads 0, not 360
    [InlineData(359.5f, 2)]
    [InlineData(-23f, 3)]
    [InlineData(-67.5f, 3)]
    [InlineData(-22.75f, 0)] // -45 + 22.25: between the two
    [InlineData(-67.75f, 0)]
    public void SectorEdgesLeaveHalfDegreeGaps(float angle, int expected)
    {
        Assert.Equal(expected, UIResult.SectorAt(angle, twoSectors)?.x ?? 0);
    }

    [Fact]
    public void TheShippedDialHoldsTheArrowEverywhereButTheGaps()
    {
        var dial = DialSectors.Create();
        int missed = 0;
        for (int tenth = 0; tenth < 3600; tenth++)
        {
            float angle = tenth / 10f;
            var s = UIResult.SectorAt(angle, dial);
            if (s == null) missed++;
            else Assert.InRange(s.x, 2, 5);
        }
        // Eight gaps of half a degree, sampled at one point each in tenths (open ends).
        Assert.Equal(8 * 4, missed);
    }

    [Theory]
    [InlineData(BattleResult.WIN, 500f, true)]
    [InlineData(BattleResult.LOSE, 150f, false)]
    public void OpeningCreditsTheEarningsAtOnce(BattleResult outcome, float credited, bool won)
    {
        // The balance is read before the battle ends, because opening the panel pays the earnings
        // with no button pressed. From the same 50 dropped, a win credits 500 and a loss 150.
        float before = gc.GetCoin();
        EndBattle(outcome, 50);
        Assert.Equal(before + credited, gc.GetCoin());
        Assert.Equal(NumberTexts.Short(credited), Result.textCoinEarn!.text);
        Assert.Equal(won, Shown(Result.victoryTitle));
        Assert.Equal(!won, Shown(Result.defeatTitle));
        Assert.Equal(won, Shown(Result.textLvComplete!.gameObject));
        Assert.Equal("Level Completed Bonus x10", Result.textLvComplete.text);
        Assert.True(Shown(Result.btnClaim));
    }

    [Fact]
    public void ArrowTurnsClockwiseAndTheOfferFollowsIt()
    {
        EndBattle(BattleResult.WIN, 50);
        Result.arrowHook!.localRotation = System.Numerics.Quaternion.Identity;
        // 0.3 s at 150 degrees a second: the arrow stands at -45, the x3 sector.
        Frames(18);
        float z = Result.arrowHook.localEulerAngles.Z;
        Assert.Equal(315f, z, 0);
        // The offer is the credited 500 times the 3 of the sector under the arrow.
        Assert.Equal(1500f, Result.CoinBonus);
        Assert.Equal("1500", Result.textCoinClaim!.text);
    }

    [Fact]
    public void ClaimStopsTheArrowAndPaysTheBonusAfterASecond()
    {
        EndBattle(BattleResult.WIN, 50);
        // The frame that follows turns the arrow on to -47.5, which is still inside the x3 sector.
        Result.arrowHook!.localRotation = MathEx.Euler(0, 0, -45);
        Frames(1);
        float bonus = Result.CoinBonus;
        Assert.Equal(1500f, bonus);
        float afterCredit = gc.GetCoin();

        // Calls the reward handler directly, as if an advertisement had been watched to its end.
        Result.OnClaimRewarded();
        Assert.Equal(1, sounds.Count(SoundParts.CoinClip));
        var angle = Result.arrowHook.localEulerAngles.Z;
        Assert.False(Shown(Result.btnClaim));
        // The label jumps to 500 + 1500 at once, while the balance waits for the second to pass:
        // unchanged at 0.9 s, paid at 1.1 s, and the panel closed by 1.4 s.
        Assert.Equal("2000", Result.textCoinEarn!.text);
        Seconds(0.9f);
        Assert.Equal(angle, Result.arrowHook.localEulerAngles.Z);
        Assert.Equal(afterCredit, gc.GetCoin());
        Seconds(0.2f);
        Assert.Equal(afterCredit + 1500f, gc.GetCoin());
        Seconds(0.3f);
        Assert.False(Result.gameObject.activeSelf);
    }

    [Fact]
    public void ClaimWithoutAnAdvertisementShowsTheNoticeAndChangesNothing()
    {
        EndBattle(BattleResult.WIN, 50);
        Seconds(0.3f);
        float coins = gc.GetCoin();
        int notices = ui.animAdsNotAvailable!.playCount;
        float angle = Result.arrowHook!.localEulerAngles.Z;
        Press("BtnClaim");
        Assert.Equal(notices + 1, ui.animAdsNotAvailable.playCount);
        // Longer than the second a real claim takes to pay, so a wrongly started claim would show
        // in the balance. The arrow turns about 230 degrees meanwhile, not a full circle, so its
        // angle must differ.
        Seconds(1.5f);
        Assert.True(Shown(Result.btnClaim));
        Assert.Equal(coins, gc.GetCoin());
        Assert.NotEqual(angle, Result.arrowHook.localEulerAngles.Z);
    }

    [Fact]
    public void NoThanksStaysHiddenForTheDelayThenGrowsIn()
    {
        EndBattle(BattleResult.LOSE, 10);
        var button = Result.btnNoThank!;
        // The default delay is about five seconds. Just after it the button is active but still
        // growing, and 0.2 s later it is at full size.
        Seconds(4.9f);
        Assert.False(button.gameObject.activeSelf);
        Seconds(0.15f);
        Assert.True(button.gameObject.activeSelf);
        Assert.True(button.localScale.X < 1f);
        Seconds(0.2f);
        Assert.Equal(1f, button.localScale.X, 4);

        float coins = gc.GetCoin();
        Press(button.gameObject);
        Assert.Equal(coins, gc.GetCoin());
        Seconds(0.3f);
        Assert.False(Result.gameObject.activeSelf);
    }

    [Fact]
    public void RefusalDuringTheClaimIsIgnoredAndTheButtonStaysHidden()
    {
        // Set before the panel opens, so that the button's reveal falls due while the claim is
        // still waiting to pay.
        rc.TimeDelayNoThank = 0.5f;
        EndBattle(BattleResult.WIN, 50);
        Result.OnClaimRewarded();
        // The reveal's delay ends inside the claim's second: the button stays hidden.
        Seconds(0.6f);
        Assert.False(Result.btnNoThank!.gameObject.activeSelf);
        // Called directly, since the hidden button cannot be pressed. The repeated reward on the
        // next line must not pay again: the balance may rise by one bonus only.
        Result.OnClickNoThank();
        Result.OnClaimRewarded();
        Seconds(0.2f);
        Assert.True(Result.gameObject.activeSelf, "the refusal must not close the panel under the claim");
        float beforePay = gc.GetCoin();
        Seconds(0.4f);
        Assert.Equal(beforePay + Result.CoinBonus, gc.GetCoin());
        Seconds(0.3f);
        Assert.False(Result.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondRefusalOrALateRewardChangesNothing()
    {
        rc.TimeDelayNoThank = 0.1f;
        EndBattle(BattleResult.WIN, 50);
        Seconds(0.3f);
        float coins = gc.GetCoin();
        Result.OnClickNoThank();
        Result.OnClickNoThank();
        Result.OnClaimRewarded();
        // Enough time for a claim's one-second wait, so a reward accepted after the refusal would
        // have reached the balance by now.
        Seconds(1.2f);
        Assert.Equal(coins, gc.GetCoin());
        Assert.False(Result.gameObject.activeSelf);
    }

    [Fact]
    public void TheNextResultStartsFreshButKeepsTheArrow()
    {
        rc.TimeDelayNoThank = 0.1f;
        EndBattle(BattleResult.WIN, 50);
        Result.OnClaimRewarded();
        // The claim has paid and the panel has closed by now, with the arrow still where the claim
        // stopped it.
        Seconds(1.5f);
        var angle = Result.arrowHook!.localEulerAngles.Z;
        EndBattle(BattleResult.LOSE, 10);
        Assert.True(Shown(Result.btnClaim));
        Assert.False(Result.btnNoThank!.gameObject.activeSelf);
        // The claim's stop must not carry over: a single frame of the new result already moves the
        // arrow.
        Assert.NotEqual(angle, Result.arrowHook.localEulerAngles.Z);
        Seconds(0.2f);
        Assert.True(Shown(Result.btnNoThank.gameObject), "the button the claim hid comes back on the next result");
    }
}
