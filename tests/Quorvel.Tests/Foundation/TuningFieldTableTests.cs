/*
 * Pins down the table that TuningFieldTable builds from the fields of RemoteConfig: which names it
 * handles, under which kind, and which it leaves out. Adding, renaming or retyping a tuning field
 * changes these lists and fails the test.
 */
using Quorvel.Services.RemoteSync;

namespace Quorvel.Tests.Foundation;

public class TuningFieldTableTests
{
    [Fact]
    public void TheTableHasExactlyTheThirtyFiveCachedFieldsByKind()
    {
        var table = TuningFieldTable.For(typeof(RemoteConfig));
        // Ordinal order puts capitals before small letters, which is why atkPrice follows
        // ZSelected in the lists below.
        string[] Names(TuningFieldKind kind) => table.handled.Where(f => f.kind == kind).Select(f => f.name).Order(StringComparer.Ordinal).ToArray();

        // The four lists below add up to this: 12 texts, 11 floats, 11 ints and 1 bool.
        Assert.Equal(35, table.handled.Count);
        Assert.Equal(new[]
        {
            "IRC_ADR", "IRC_IOS", "IronSourceSegment", "LvDesign", "Max_BannerAdUnitId", "Max_BannerAdUnitId_IOS",
            "Max_InterstitialAdUnitId", "Max_InterstitialAdUnitId_IOS", "Max_RewardedAdUnitId", "Max_RewardedAdUnitId_IOS",
            "Max_SDKKey", "NewUserParams",
        }, Names(TuningFieldKind.Text));
        Assert.Equal(new[]
        {
            "Ad_DelayBeforeFirstFS", "Ad_DelayBetweenFS", "Ad_DelayBetweenRVAndFS", "Ad_WaitMaxTime", "CoinSpawnRatio",
            "TimeDelayNoThank", "YSelected", "ZSelected", "atkPrice", "loseBonusCoin", "winBonusCoin",
        }, Names(TuningFieldKind.Float));
        Assert.Equal(new[]
        {
            "Ad_MaxGamesBetweenFS", "ClampCoin", "ClampDinoPrice", "CountTimeDontTouchMode", "DailyGiftMode", "ForceUpdate",
            "LvShowDailyGift", "LvShowRate", "StartCoin", "UpdateBannerSize", "lvLimitAtkPrice",
        }, Names(TuningFieldKind.Int));
        Assert.Equal(new[] { "enableRemoteSync" }, Names(TuningFieldKind.Bool));

        // The parsed design is in the table but never cached or merged; class-wide fields are not in it at all.
        Assert.Equal(TuningFieldKind.Other, table.Find("configLvDesign")!.kind);
        // Find returns null for a name it does not know and respects case: StartCoin is a field,
        // startcoin is not.
        Assert.Null(table.Find("instance"));
        Assert.Null(table.Find("loaded"));
        Assert.Null(table.Find("startcoin"));
    }
}
