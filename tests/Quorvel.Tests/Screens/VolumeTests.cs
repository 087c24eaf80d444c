/*
 * Checks the music and effects volumes from the saved values through the sliders to what the audio
 * backend receives. The settings tests open the panel with OpenSettings, move a slider by pointer
 * or keys, and compare the volume object, the preference store and the recorded sound. Volumes are
 * kept as slider positions from 0 to 1, and SoundVolumes.Gain turns a position into the loudness
 * that is played. The last two tests cover the sound switch and the way the music follows the
 * battle state.
 */
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.UI;

namespace Quorvel.Tests.Screens;

public class VolumeTests : ScreenTest
{
    private SoundVolumes volumes => SoundManager.instance!.volumes!;

    /// <summary>
    /// Pairs of stored value and value read back. Zero is a valid choice and stays silent, while a
    /// missing, NaN or out-of-range value reads as full volume instead of being clamped: -0.5 gives
    /// 1, not 0.
    /// </summary>
    public static TheoryData<float?, float> Saved => new()
    {
        { null, 1f }, // a save from before the sliders
        { 0.35f, 0.35f },
        { 0f, 0f },
        { float.NaN, 1f },
        { 2f, 1f },
        { -0.5f, 1f },
        { float.PositiveInfinity, 1f },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void SavedVolumesReadBackAndWhatNoSliderLeavesReadsFull(float? stored, float expected)
    {
        var store = new MemoryKeyValueStore();
        // A null row fails this pattern and leaves the store empty, which stands for a save with
        // neither key.
        if (stored is float v)
        {
            store.SetFloat(GameDefine.music_volume, v);
            store.SetFloat(GameDefine.effects_volume, v);
        }
        // The screen was built over another store, so this one must be in place before Load reads
        // it. Load also hands the effects gain to Audio, which the last assert checks.
        PreferenceStore.Use(store);

        var read = SoundVolumes.Load();

        Assert.Equal(expected, read.Music, 4);
        Assert.Equal(expected, read.Effects, 4);
        Assert.Equal(SoundVolumes.Gain(expected), Audio.EffectsVolume, 4);
    }

    [Fact]
    public void DraggingTheMusicSliderSetsSavesAndPlaysTheMusicAtThatVolume()
    {
        OpenSettings();
        var track = Find("MusicRow/Track").rectTransform;
        var (left, right, y) = Span(track);

        // Presses near the right end, drags to 30 percent and lets go at 25 percent. The expected
        // 0.25 shows that the position at release still counts.
        Input.SetPointer(new Vector2(right - 2, y), true);
        Frames(1);
        Input.SetPointer(new Vector2(left + (right - left) * 0.3f, y), true);
        Frames(1);
        Input.SetPointer(new Vector2(left + (right - left) * 0.25f, y), false);
        Frames(2);

        Assert.Equal(0.25f, volumes.Music, 4);
        Assert.Equal(0.25f, PreferenceStore.GetFloat(GameDefine.music_volume, 1f), 4);
        Assert.Equal(1f, volumes.Effects);
        Assert.Equal(MusicPlayer.BoardTrack, sounds.MusicTrack);
        Assert.Equal(SoundVolumes.Gain(0.25f), sounds.MusicVolume, 4);
        // Past the track's end the slider stops at its end.
        Input.SetPointer(new Vector2(left + 10, y), true);
        Frames(1);
        // Let go 200 pixels left of the track: the drag goes on outside it and the value stops at
        // 0.
        Input.SetPointer(new Vector2(left - 200, y), false);
        Frames(1);
        Assert.Equal(0f, volumes.Music);
        Assert.Equal("0%", Find("MusicRow/Value").GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheKeysReachTheSlidersAndStepThemWithAClickAtTheNewVolume()
    {
        OpenSettings();
        var effects = Find("EffectsRow").GetComponent<VolumeSlider>()!;
        // Tab moves the focus until it reaches the effects slider. The limit of eight makes an
        // unreachable slider fail the assert below instead of looping forever.
        for (int i = 0; i < 8 && !ReferenceEquals(UISystem.focusedRegion, effects); i++)
        {
            Input.PressKey(KeyCode.Tab);
            Frames(1);
        }
        Assert.Same(effects, UISystem.focusedRegion);
        // Taken after the panel is open, so clicks made on the way there are not counted.
        int clicks = sounds.Count(SoundParts.ButtonClip);

        for (int i = 0; i < 4; i++)
        {
            Input.PressKey(KeyCode.LeftArrow);
            Frames(1);
        }

        // Each press moves the slider by 0.05, so four presses lead from 1 to 0.8, with one click
        // for each.
        Assert.Equal(0.8f, volumes.Effects, 4);
        Assert.Equal(0.8f, PreferenceStore.GetFloat(GameDefine.effects_volume, 1f), 4);
        Assert.Equal(clicks + 4, sounds.Count(SoundParts.ButtonClip));
        // The last click is played at the volume just set, so the player hears the new level.
        Assert.Equal(SoundVolumes.Gain(0.8f), sounds.Volumes[^1], 4);
        // Right at the top changes nothing and keeps the focus on the slider; Up leaves it.
        for (int i = 0; i < 6; i++)
        {
            Input.PressKey(KeyCode.RightArrow);
            Frames(1);
        }
        // Four of the six presses climb back from 0.8 to 1, and the other two meet the top.
        Assert.Equal(1f, volumes.Effects);
        Assert.Same(effects, UISystem.focusedRegion);
        Input.PressKey(KeyCode.UpArrow);
        Frames(1);
        Assert.NotSame(effects, UISystem.focusedRegion);
    }

    [Fact]
    public void TheSoundSwitchSilencesTheMusicAndTheEffectsWhateverTheirVolumes()
    {
        volumes.SetMusic(0.6f);
        Frames(1);
        Assert.Equal(SoundVolumes.Gain(0.6f), sounds.MusicVolume, 4);

        gc.TurnOffSound();
        SoundManager.instance!.PlayButton();
        Frames(1);

        Assert.Equal(0f, sounds.MusicVolume);
        // The list is empty even though PlayButton was called: the switch stops the effect from
        // being played, not just its volume.
        Assert.Empty(sounds.Played);
    }

    [Fact]
    public void TheBattleHasItsOwnLoopAndTheJinglesDuckTheMusicUntilTheyEnd()
    {
        Frames(1);
        Assert.Equal(MusicPlayer.BoardTrack, sounds.MusicTrack);
        bm.state = BattleState.BATTLE;
        Frames(1);
        Assert.Equal(MusicPlayer.BattleTrack, sounds.MusicTrack);
        Assert.Equal(1f, sounds.MusicVolume);

        bm.state = BattleState.END;
        SoundManager.instance!.PlayVictory();
        Seconds(0.1f);
        // The end of the battle does not switch the track by itself. The battle loop plays on,
        // lowered, under the jingle, and the board track returns with PREPARE.
        Assert.Equal(MusicPlayer.BattleTrack, sounds.MusicTrack);
        Assert.Equal(MusicPlayer.DuckLevel, sounds.MusicVolume, 3);
        // Brings the time to 0.1 s before the jingle ends, where the music must still be lowered.
        // The next wait passes that end and the whole rise, with 0.05 s to spare.
        Seconds(SoundManager.JingleSeconds - 0.2f);
        Assert.Equal(MusicPlayer.DuckLevel, sounds.MusicVolume, 3);
        Seconds(0.1f + MusicPlayer.DuckRise + 0.05f);
        Assert.Equal(1f, sounds.MusicVolume);

        bm.state = BattleState.PREPARE;
        Frames(1);
        Assert.Equal(MusicPlayer.BoardTrack, sounds.MusicTrack);
    }

    /// <summary>
    /// Presses the settings button, waits and fails at once if no panel is open, so callers can
    /// look up its rows.
    /// </summary>
    private void OpenSettings()
    {
        Press("BtnSetting");
        Seconds(0.35f);
        Assert.NotNull(Open<SettingUI>());
    }

    /// <summary>The left and right ends of a track on the screen, and its height.</summary>
    private static (float Left, float Right, float Y) Span(RectTransform track)
    {
        // Corners 0 and 2 lie diagonally opposite, so together they give both ends in X and,
        // averaged, the middle in Y. Min and Max keep Left below Right whichever corner comes
        // first.
        Span<Vector3> c = stackalloc Vector3[4];
        track.GetWorldCorners(c);
        return (MathF.Min(c[0].X, c[2].X), MathF.Max(c[0].X, c[2].X), (c[0].Y + c[2].Y) * 0.5f);
    }
}
