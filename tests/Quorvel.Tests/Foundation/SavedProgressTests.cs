/*
 * Checks what SavedProgress grants on a first start, what it keeps over a restart and how it holds
 * coins, prices and the level within bounds. Tests of a start boot a GameHarness, whose Step runs
 * the start-up that grants or repairs values, and Restart begins another run on the same saved
 * data. Tests of plain arithmetic use Progress instead, which makes just the tuning and the
 * progress component. Both write to and read from the preference store, so the order of seeding
 * and calling matters.
 */
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Scenes.Loading;
using Quorvel.Tests.Harness;

namespace Quorvel.Tests.Foundation;

public class SavedProgressTests : GameTest
{
    /// <summary>
    /// Shared by the tests; those that need saved data derive a copy using "with" and leave this
    /// one as it is.
    /// </summary>
    private static readonly HarnessOptions Options = new()
    {
        texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = TuningScene.ValidDesign },
    };

    private static bool DialogOpen => GameObject.Find(ConsentDialog.ObjectName) != null;

    [Fact]
    public void TheFirstStartGrantsCardsSoundTheDialogAndFourRemindersAndASecondStartChangesNothing()
    {
        using var game = new GameHarness(Options);
        game.Step();

        Assert.Equal(500f, game.GetFloat("coin"));
        Assert.Equal(1, game.GetInt(GameDefine.prefix_dino_unlock + 0));
        Assert.Equal(1, game.GetInt(GameDefine.prefix_char_unlock + 0));
        Assert.True(SavedProgress.instance!.isTurnOnSound);
        Assert.True(DialogOpen);
        Assert.Equal(new[] { true }, game.notifications.Initializations);
        // The reminders fall one, three, six and nine days after the start.
        Assert.Equal(new[] { 1.0, 3.0, 6.0, 9.0 }, game.notifications.Scheduled.Select(n => n.Delay.TotalDays));
        Assert.All(game.notifications.Scheduled, n =>
            Assert.Equal(("Quorvel!", "Come get your free coins", "icon_1", "icon_0", ""), (n.Title, n.Text, n.SmallIcon, n.LargeIcon, n.CustomData)));
        // Answered before the snapshot, since an unanswered dialog would open again in the second
        // run and fail the last check.
        game.AnswerConsent(yes: true);
        // Tuning cache entries are left out, so the comparison covers the player's progress alone.
        var before = game.store.Snapshot().Where(e => !e.Key.StartsWith("rc_", StringComparison.Ordinal)).ToArray();

        game.Restart();
        game.Step();

        Assert.Equal(before, game.store.Snapshot().Where(e => !e.Key.StartsWith("rc_", StringComparison.Ordinal)));
        Assert.Equal(4, game.notifications.Scheduled.Count);
        Assert.False(DialogOpen);
    }

    [Fact]
    public void TheFirstRunGrantUsesTheCachedStartingCoinsBecauseTheTuningStartsFirst()
    {
        // The cached 321 differs from the built-in 500, so the grant shows whether the tuning had
        // read its cache by then.
        using var game = new GameHarness(Options with
        {
            storeContents = new Dictionary<string, StoreValue> { ["rc_StartCoin"] = StoreValue.Of(321) },
        });
        // Everything of the first scene has woken, nothing has started.
        Assert.NotNull(RemoteConfig.instance);
        Assert.NotNull(AnalyticsStartUp.instance);
        Assert.NotNull(SavedProgress.instance);
        Assert.NotNull(Quorvel.UI.SceneFaded.instance);
        // Nothing may be granted while the components wake, because the starting amount is not
        // settled until the tuning has started.
        Assert.False(game.HasKey("coin"));

        game.Step();

        Assert.Equal(321f, game.GetFloat("coin"));
    }

    [Fact]
    public void AGameClosedWhileTheDialogIsOpenAsksAgain()
    {
        using var game = new GameHarness(Options);
        // The dialog is left open for a second and is not answered.
        game.RunSeconds(1);
        // This key is written when the dialog is shown, so it must not be taken for an answer in
        // the next run.
        Assert.Equal(1, game.GetInt(GameDefine.is_show_request_data));

        game.Restart();
        game.Step();

        Assert.True(DialogOpen);
        Assert.False(SavedProgress.instance!.isCacheIrcConsent);
    }

    /// <summary>
    /// Each row is the balance, the change, ClampCoin and the balance expected. 10 + 0.9 is floored
    /// to 10 and 300 - 1000 stops at 0. 9e16 + 5e16 makes 1.4e17, which is cut to 1e17 only when
    /// ClampCoin is 1.
    /// </summary>
    public static TheoryData<float, float, int, float> CoinChanges => new()
    {
        { 300f, -1000f, 0, 0f },
        { 10f, 0.9f, 0, 10f },
        { 10f, -10f, 0, 0f },
        { 9e16f, 5e16f, 1, 1e17f },
        { 9e16f, 5e16f, 0, 9e16f + 5e16f },
        // Without the clamp the ceiling of money is the bound: a sum past it stops there, never at an infinity.
        { float.MaxValue, float.MaxValue, 0, Economy.Ceiling },
        { 10f, float.PositiveInfinity, 0, Economy.Ceiling },
        { 3e37f, 3e37f, 0, Economy.Ceiling },
        // A change that is no number changes nothing; a balance that is none counts as 0.
        { 10f, float.NaN, 0, 10f },
        { float.NaN, 25f, 0, 25f },
        { float.PositiveInfinity, -5f, 0, Economy.Ceiling },
    };

    [Theory]
    [MemberData(nameof(CoinChanges))]
    public void TheBalanceNeverGoesBelowZeroIsFlooredAndCappedOnlyWhenTheTuningSaysSo(float balance, float change, int clampCoin, float expected)
    {
        var (progress, tuning) = Progress();
        tuning.ClampCoin = clampCoin;
        // Written straight to the store, so that UpdateCoin meets a NaN or infinite balance just
        // as a damaged file would leave it.
        PreferenceStore.SetFloat("coin", balance);

        progress.UpdateCoin(change);

        Assert.Equal(expected, progress.GetCoin());
    }

    [Fact]
    public void PricesStartAt160AndAreCappedLowerWithTheLowPriceCap()
    {
        var (progress, tuning) = Progress();
        // No price has been saved yet, so both getters answer with the starting price.
        Assert.Equal(160f, progress.GetDinoPrice());
        Assert.Equal(160f, progress.GetCharPrice());

        tuning.ClampCoin = 1;
        tuning.ClampDinoPrice = 1;
        // ClampDinoPrice governs the warrior's price as well: with both switches on, 1e17 is cut
        // to 2.5e16.
        progress.SetCharPrice(1e17f);
        Assert.Equal(2.5e16f, progress.GetCharPrice());

        tuning.ClampDinoPrice = 0;
        // With ClampCoin alone the higher cap applies, so 1e18 is cut to 1e17.
        progress.SetDinoPrice(1e18f);
        Assert.Equal(1e17f, progress.GetDinoPrice());
        // Below the caps only the floor acts, and 170.7 becomes 170.
        progress.SetDinoPrice(170.7f);
        Assert.Equal(170f, progress.GetDinoPrice());
    }

    [Fact]
    public void APriceIsNeverSavedAsAnInfinityOrNoNumber()
    {
        var (progress, _) = Progress();
        progress.SetDinoPrice(float.PositiveInfinity);
        // Saves a good price first, so the NaN that follows can be seen to leave it unchanged.
        progress.SetCharPrice(200f);
        progress.SetCharPrice(float.NaN);

        Assert.Equal(Economy.Ceiling, progress.GetDinoPrice());
        Assert.Equal(200f, progress.GetCharPrice());
    }

    /// <summary>
    /// Each row is the key, the saved value and the value after the start. What a NaN turns into
    /// depends on the key: a balance becomes 0, a price goes back to 160.
    /// </summary>
    public static TheoryData<string, StoreValue, StoreValue> DamagedValues => new()
    {
        { "coin", StoreValue.Of(float.NaN), StoreValue.Of(0f) },
        { "coin", StoreValue.Of(float.PositiveInfinity), StoreValue.Of(Economy.Ceiling) },
        // A balance past the ceiling, which the next win would have doubled into an infinity.
        { "coin", StoreValue.Of(3e37f), StoreValue.Of(Economy.Ceiling) },
        { "coin", StoreValue.Of(float.NegativeInfinity), StoreValue.Of(0f) },
        { "coin", StoreValue.Of(-40f), StoreValue.Of(0f) },
        { "dinoPrice", StoreValue.Of(float.NaN), StoreValue.Of(160f) },
        { "charPrice", StoreValue.Of(float.PositiveInfinity), StoreValue.Of(Economy.Ceiling) },
        { "lv", StoreValue.Of(-15), StoreValue.Of(0) },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void AStartRepairsASavedNumberNoPlayCouldHaveLeftWithOneWarning(string key, StoreValue saved, StoreValue repaired)
    {
        // The first-opened mark makes this a returning player; otherwise the first-run grant would
        // set the coins and hide the repair.
        using var game = new GameHarness(Options with
        {
            storeContents = new Dictionary<string, StoreValue> { [GameDefine.is_first_opened] = StoreValue.Of(1), [key] = saved },
        });
        game.Step();

        // Looks at the store itself, so a value corrected only when it is read would not pass.
        Assert.True(game.store.Snapshot().Single(e => e.Key == key).Value.Equals(repaired), $"{key} holds {game.store.Snapshot().Single(e => e.Key == key).Value}");
        Assert.Single(game.log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLevelStopsAtTheLargestIndexInsteadOfTurningNegative()
    {
        var (progress, _) = Progress();
        // One below the largest int: the first increase reaches it and the second would wrap round
        // to a negative level.
        PreferenceStore.SetInt("lv", int.MaxValue - 1);

        progress.IncreaseLv();
        progress.IncreaseLv();

        Assert.Equal(int.MaxValue, progress.GetLv());
    }

    /// <summary>
    /// The tuning is made before the progress component, the order in which the game starts them,
    /// and is returned so that a test can set the clamp switches. No frame is run here, so start-up
    /// grants and repairs play no part.
    /// </summary>
    private static (SavedProgress progress, RemoteConfig tuning) Progress()
    {
        var tuning = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        var progress = new GameObject("SavedProgress").AddComponent<SavedProgress>();
        return (progress, tuning);
    }
}
