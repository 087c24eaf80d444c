/*
 * Runs the whole game in a harness from its first frame to the game scene, covering the consent
 * dialog, the loading overlay, restarts and remote tuning. A test builds a GameHarness from
 * Options or Answered, steps it in game time or waits in real time, and reads the store and the
 * live components. Answered skips the dialog and puts a tuning value in the cache, so the tuning
 * tests can tell by the bonus coin whether a run used the cache (11) or an answer from the source
 * (12).
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Scenes.Loading;
using Quorvel.Tests.Harness;
using Quorvel.Tests.Platform.RemoteTuning;
using Quorvel.UI;

namespace Quorvel.Tests.Foundation;

/// <summary>The start of the whole game, as a player meets it.</summary>
public class StartUpTests : GameTest
{
    private static readonly HarnessOptions Options = new()
    {
        texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = TuningScene.ValidDesign },
    };

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheAnswerIsStoredOnlyWhenTheDialogHasClosedThenTheGameOpensAndTheOverlayFades(bool yes, int stored)
    {
        using var game = new GameHarness(Options);
        // One second is enough for the tuning to load, which shows that only the missing answer
        // still holds the game back.
        game.RunSeconds(1);
        Assert.True(RemoteConfig.instance!.IsLoaded());
        Assert.False(game.inGame);

        // Without waiting for the close, control returns while the dialog is still closing, the
        // only time at which the answer is given but not yet stored.
        game.AnswerConsent(yes, waitForClose: false);
        Assert.False(game.HasKey(GameDefine.irc_consent));
        Assert.False(game.HasKey(GameDefine.is_cache_irc_consent));
        Assert.False(SavedProgress.instance!.isCacheIrcConsent);

        game.RunSeconds(0.3f);
        // The default of -1 tells a missing key from a stored 0, which is the value of a "no".
        Assert.Equal(stored, game.GetInt(GameDefine.irc_consent, -1));
        Assert.Equal(1, game.GetInt(GameDefine.is_cache_irc_consent));
        game.RunUntil(() => game.inGame, 0.2f, "the game scene");
        Assert.False(game.overlayHidden);
        game.RunUntil(() => game.overlayHidden, 0.6f, "the overlay to fade out");

        // What the game reads later lives on in the game scene.
        Assert.False(RemoteConfig.instance.destroyed);
        Assert.False(SavedProgress.instance.destroyed);
        Assert.False(AnalyticsStartUp.instance!.destroyed);
        Assert.False(SceneFaded.instance!.destroyed);
        Assert.NotNull(SoundManager.instance);
    }

    [Fact]
    public void ARestartWithTheAnswerStoredGoesStraightInAndKeepsTheCoins()
    {
        using var game = new GameHarness(Options);
        game.AnswerConsent(yes: true);
        game.RunUntil(() => game.inGame, 2, "the game scene");
        // The balance starts at 500, so taking 120 leaves the 380 expected after the restart.
        SavedProgress.instance!.UpdateCoin(-120);

        game.Restart();
        game.Step();
        // In the first frame after the restart the loading scene still holds the dialog, switched
        // off. Once the game scene is in, the same search finds nothing, because the dialog has
        // gone with its scene.
        Assert.False(Runtime.FindObjectIncludingInactive(ConsentDialog.ObjectName)!.activeSelf);
        game.RunUntil(() => game.inGame, 1, "the game scene after the restart");

        Assert.Equal(2, game.runs);
        Assert.Null(Runtime.FindObjectIncludingInactive(ConsentDialog.ObjectName));
        Assert.Equal(380f, SavedProgress.instance!.GetCoin());
    }

    [Fact]
    public void TheOverlayShowsTheGameNameAndAMovingIndicatorAboveEverything()
    {
        using var game = new GameHarness(Options);
        game.Step();
        var overlay = GameObject.Find(LoadingOverlay.ObjectName)!;
        Assert.Contains(overlay.GetComponentsInChildren<Text>(), t => t.text == "Quorvel" && t.font == FontKind.Title);
        Assert.True(overlay.GetComponentInParent<Canvas>()!.sortingOrder >= 500);

        // The dots are named from 1, so the range starts there and Dot1 is element 0.
        var dots = Enumerable.Range(1, LoadingOverlay.DotCount).Select(i => GameObject.Find("Dot" + i)!.transform).ToArray();
        var seen = dots.Select(_ => new HashSet<float>()).ToArray();
        for (int f = 0; f < 60; f++)
        {
            game.Step();
            // Heights are rounded to one decimal before they are collected, so float noise on a
            // dot that stands still does not count as movement.
            for (int i = 0; i < dots.Length; i++) seen[i].Add(MathF.Round(dots[i].localPosition.Y, 1));
        }
        Assert.All(seen, heights => Assert.True(heights.Count > 5, "a dot of the indicator does not move"));
    }

    [Fact]
    public void ASecondPressWhileTheDialogClosesDoesNotChangeTheAnswer()
    {
        using var game = new GameHarness(Options);
        // The dialog is left in its closing phase, so the press below reaches it after "no" was
        // chosen but before anything is stored.
        game.AnswerConsent(yes: false, waitForClose: false);
        var dialog = GameObject.Find(ConsentDialog.ObjectName)!.GetComponent<RequestDataUI>()!;

        dialog.OnClickYes();
        game.RunSeconds(0.5f);

        Assert.Equal(0, game.GetInt(GameDefine.irc_consent, -1));
    }

    /// <summary>
    /// Both consent keys are set, so the start waits for tuning alone. The rc_ entry is the cached
    /// form of the field winBonusCoin.
    /// </summary>
    private static HarnessOptions Answered(ScriptedTuningSource source) => Options with
    {
        tuningSource = source,
        storeContents = new Dictionary<string, StoreValue>
        {
            [GameDefine.is_show_request_data] = StoreValue.Of(1),
            [GameDefine.is_cache_irc_consent] = StoreValue.Of(1),
            ["rc_winBonusCoin"] = StoreValue.Of(11f),
        },
    };

    [Fact]
    public void ASourceThatHasNotAnsweredDoesNotHoldTheStartAndItsLateAnswerTunesTheNextStart()
    {
        // The first fetch blocks on late and the second, made after the restart, on never. The 10
        // s limits keep a worker from waiting for ever.
        using var late = new ManualResetEventSlim();
        using var never = new ManualResetEventSlim();
        var source = new ScriptedTuningSource()
            .Then(() =>
            {
                late.Wait(TimeSpan.FromSeconds(10));
                return ScriptedTuningSource.Document(("winBonusCoin", "12"));
            })
            .Then(() =>
            {
                never.Wait(TimeSpan.FromSeconds(10));
                return ScriptedTuningSource.Document(("winBonusCoin", "13"));
            });
        using var game = new GameHarness(Answered(source));
        try
        {
            // The wait for tuning is bounded: the game opens within that bound on the cached 11
            // though the source is still blocked.
            game.RunUntil(() => game.inGame, SceneFaded.TuningWaitSeconds + 0.1f, "the game scene");
            Assert.Equal(11f, RemoteConfig.instance!.winBonusCoin);

            late.Set();
            // The answer arrives on a worker thread, so this waits in real time and not for a
            // number of game seconds.
            game.RunUntilReal(() => game.GetFloat("rc_winBonusCoin") == 12f, what: "the late answer to reach the cache");
            // The run keeps the values it started with.
            Assert.Equal(11f, RemoteConfig.instance.winBonusCoin);
            Assert.Contains(game.log.Lines, l => l.Message.Contains("cached for the next start", StringComparison.Ordinal));
            Assert.DoesNotContain(game.log.Lines, l => l.Level >= LogLevel.Warning);

            game.Restart();
            game.RunUntil(() => game.inGame, SceneFaded.TuningWaitSeconds + 0.1f, "the game scene after the restart");
            // 12 comes from the cache written in the first run; the second answer, 13, is still
            // blocked.
            Assert.Equal(12f, RemoteConfig.instance!.winBonusCoin);
        }
        finally
        {
            // Both events are released here so that a failed assertion leaves no worker blocked
            // when the harness and the events are disposed.
            late.Set();
            never.Set();
        }
    }

    [Fact]
    public void OnAFirstStartASourceThatAnswersAtOnceStillTunesTheRunItAnswersIn()
    {
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(("winBonusCoin", "12")));
        // Millisecond frames, each with a real pause: the worker has a hundred of them to answer in.
        var answered = Answered(source);
        // Dropping the rc_ entries leaves no cached tuning while the consent keys stay. With
        // nothing to start on, the loader waits for the source, and the run gets 12 at once.
        using var game = new GameHarness(answered with
        {
            frameTime = 0.001f,
            storeContents = answered.storeContents!.Where(e => !e.Key.StartsWith("rc_", StringComparison.Ordinal)).ToDictionary(),
        });

        game.RunUntilReal(() => game.inGame, what: "the game scene");

        Assert.Equal(12f, RemoteConfig.instance!.winBonusCoin);
    }

    [Fact]
    public void WithTuningCachedTheGameStartsOnItAtOnceAndAnAnswerAtOnceTunesTheNextStart()
    {
        var source = new ScriptedTuningSource().Then(ScriptedTuningSource.Document(("winBonusCoin", "12")));
        using var game = new GameHarness(Answered(source) with { frameTime = 0.001f });

        game.RunUntilReal(() => RemoteConfig.instance?.IsLoaded() == true, what: "the tuning to load");
        // Loaded in the first frames, on the cache, though the source had a hundred frames to answer in.
        Assert.True(Time.time < SceneFaded.TuningWaitSeconds / 4, $"loaded after {Time.time} s");
        Assert.Equal(11f, RemoteConfig.instance!.winBonusCoin);
        game.RunUntilReal(() => game.GetFloat("rc_winBonusCoin") == 12f, what: "the answer to reach the cache");
        // The cache already holds 12 here, yet the running component keeps 11: an answer is
        // written for the next start, not applied to this one.
        Assert.Equal(11f, RemoteConfig.instance.winBonusCoin);

        game.Restart();
        game.RunUntil(() => game.inGame, 1, "the game scene after the restart");
        Assert.Equal(12f, RemoteConfig.instance!.winBonusCoin);
    }
}
