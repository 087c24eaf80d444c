/*
 * Checks which clips the sound manager sends to the audio backend, using a recording backend in
 * place of real output. The constructor sets up the backend, the saved progress that holds the
 * sound switch, and the sound objects; the tests then flip the switch and compare the recorded
 * clip names in order.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.Foundation;

public class SoundManagerTests : GameTest
{
    private readonly RecordingAudioBackend speakers = new();
    private readonly SavedProgress progress;
    private readonly SoundManager sounds;

    public SoundManagerTests()
    {
        Audio.Backend = speakers;
        progress = new GameObject("SavedProgress").AddComponent<SavedProgress>();
        var canvas = new GameObject("MainCanvas", true).AddComponent<Canvas>();
        SoundParts.Build(new GamePlayContext(canvas));
        // The instance exists only once SoundParts.Build has run, so this line must stay after it.
        sounds = SoundManager.instance!;
    }

    [Fact]
    public void EachOperationPlaysItsOwnClipOverWhateverIsPlaying()
    {
        progress.TurnOnSound();

        sounds.PlayButton();
        sounds.PlayButton();
        sounds.PlayCoin();
        sounds.PlayVictory();
        sounds.PlayDefeat();

        Assert.Equal(new[] { "click", "click", "coin", "victory", "defeat" }, speakers.Played);
    }

    [Fact]
    public void TheSwitchIsReadAtEveryCall()
    {
        progress.TurnOffSound();
        sounds.PlayButton();
        sounds.PlayCoin();
        sounds.PlayVictory();
        sounds.PlayDefeat();
        Assert.Empty(speakers.Played);

        progress.TurnOnSound();
        sounds.PlayCoin();

        Assert.Equal(new[] { "coin" }, speakers.Played);
    }
}
