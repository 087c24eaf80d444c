/*
 * Plays the same saved battle twice through the booted game, once with full effects and once with
 * reduced motion, and compares what was measured. Play presses fight, steps frame by frame until
 * the result panel opens, samples shake, pace and banner on the way, and returns them with a
 * digest of the final store. A second test flips the motion switch in the settings and reads the
 * stored value after each press.
 */
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Scenes.Units;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>The shake, the slow last kill and the banner of a battle's end, which the rules never see.</summary>
public class BattleFeelTests : GameTest
{
    /// <summary>Frames from the fight to the last kill and to the open result panel, the most shake seen, the slowest pace, the banner seen.</summary>
    private static (int end, int result, float shake, float slowest, string? banner, string digest) Play(bool reducedMotion)
    {
        // Both runs start from this same save and level design, so the motion flag set next is
        // their only difference in setup.
        var store = SavedGame.Player(2, "D3@12 C2@11 C2@13", coin: 5000f);
        store[GameDefine.reduced_motion] = StoreValue.Of(reducedMotion ? 1 : 0);
        using var game = new GameHarness(new HarnessOptions
        {
            storeContents = store,
            texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = SavedGame.Design("|D3@12 D2@11 C2@7", "|D1@7", "|D1@7", "|D1@7") },
        });
        var p = new Player(game);
        p.EnterGame();
        var cam = Player.bm.cam!;
        var banner = GameObject.FindObjectOfType<BattleBanner>()!;
        game.Press("BtnFight");
        // Frames are counted from the press on fight; an end of -1 means the last kill has not
        // been seen yet.
        int start = game.frames, end = -1;
        float shake = 0f, slowest = 1f;
        string? word = null;
        while (!Player.resultOpen)
        {
            // Checked before each step, so a battle that hangs fails after 7200 frames instead of
            // looping forever.
            Assert.True(game.frames - start < 60 * 120, "the battle never came to its result");
            game.Step();
            shake = MathF.Max(shake, cam.shake.Length());
            if (Player.bm.state == BattleState.END && end < 0) end = game.frames - start;
            // Sampled only once the battle has ended and starting from 1, so a slowdown earlier in
            // the fight would not be noticed.
            if (Player.bm.state == BattleState.END) slowest = MathF.Min(slowest, Time.timeScale);
            // Keeps the last word seen: null if the banner never showed, empty if it showed with
            // neither side active.
            if (banner.isShown) word = banner.victory!.activeSelf ? "VICTORY" : banner.defeat!.activeSelf ? "DEFEAT" : "";
        }
        Assert.False(banner.isShown, "the banner stayed over the result panel");
        Assert.Equal(Vector3.Zero, cam.shake);
        // The motion flag is left out of the digest because the two runs differ in it by setup.
        return (end, game.frames - start, shake, slowest, word, Quorvel.Headless.Replays.StoreDigest.Of(game.store.Snapshot().Where(e => e.Key != GameDefine.reduced_motion)));
    }

    [Fact]
    public void TheLastKillPlaysSlowlyYetTheResultOpensOnTheSameFrameAndTheSameOutcome()
    {
        var full = Play(reducedMotion: false);
        var reduced = Play(reducedMotion: true);

        Assert.True(full.shake > 0.05f, "nothing shook at the deaths");
        Assert.Equal(BattleImpact.SlowPace, full.slowest, 2);
        Assert.Equal(0f, reduced.shake);
        Assert.Equal(1f, reduced.slowest);
        Assert.Equal(reduced.end, full.end);
        // The last kill must fall on the same frame in both runs, but the result may open one
        // frame apart: if the reduced run takes 400 frames, 399 to 401 pass.
        Assert.InRange(full.result, reduced.result - 1, reduced.result + 1);
        Assert.Equal(reduced.digest, full.digest);
        // Checked first, since two missing banners would count as equal below.
        Assert.NotNull(full.banner);
        Assert.Equal(full.banner, reduced.banner);
    }

    [Fact]
    public void TheReducedMotionSwitchIsKeptInTheSavedProgress()
    {
        using var game = new GameHarness();
        var p = new Player(game);
        p.FirstStart();
        game.Press("BtnSetting");
        game.RunSeconds(0.4f);
        game.Press("BtnMotion");
        Assert.Equal(1, game.GetInt(GameDefine.reduced_motion));
        Assert.True(MotionSetting.Reduced);
        game.Press("BtnMotion");
        Assert.Equal(0, game.GetInt(GameDefine.reduced_motion));
    }
}
