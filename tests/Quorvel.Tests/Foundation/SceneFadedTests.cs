/*
 * Drives the loading overlay through its hand-over to the game scene, with the tuning loaded and
 * the consent answer stored beforehand. Loader registers a scene factory that only records the
 * frame it runs in, then builds the overlay around the curve it is given. The tests step frames by
 * hand and compare that recorded frame, the overlay's active state and its alpha.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.UI;

namespace Quorvel.Tests.Foundation;

public class SceneFadedTests : GameTest
{
    private int gameSceneLoadedAtFrame = -1;

    private SceneFaded Loader(AnimationCurve curve)
    {
        SceneManager.Register(GamePlayScene.Name, () => gameSceneLoadedAtFrame = Time.frameCount);
        // Tuning already loaded (sync off, 0.1 s) and an answer stored before the loader's first frame.
        new TuningScene(null, rc => rc.enableRemoteSync = false).Load();
        PreferenceStore.SetInt(GameDefine.is_cache_irc_consent, 1);
        PreferenceStore.SetInt(GameDefine.is_show_request_data, 1);
        SceneFaded faded;
        // The fields are assigned after AddComponent, so they have to be set before the scope
        // closes and the components wake together.
        using (Runtime.BeginBuild())
        {
            new GameObject("SavedProgress").AddComponent<SavedProgress>();
            var root = new GameObject("LoadingCanvas", true);
            root.AddComponent<Canvas>();
            root.AddComponent<DontDestroyOnload>();
            var overlay = GameObject.CreateUI("LoadingUI", root.transform);
            faded = root.AddComponent<SceneFaded>();
            faded.gameScene = GamePlayScene.Name;
            faded.loadingUI = overlay;
            faded.canvasGroup = overlay.AddComponent<CanvasGroup>();
            faded.fadeCurve = curve;
        }
        return faded;
    }

    [Fact]
    public void WithBothConditionsTrueTheGameSceneLoadsFromTheFirstFrameAndTheOverlayFades()
    {
        var faded = Loader(AnimationCurve.Linear(0, 1, 1, 0));
        // Loading the tuning ticks frames of its own, so the expected frame is counted from here
        // and not from zero.
        int first = Time.frameCount + 1;

        Frames(2);

        // Asked for in the loader's first frame, built at the start of the next one.
        Assert.Equal(first + 1, gameSceneLoadedAtFrame);
        Assert.True(faded.loadingUI!.activeSelf);
        Assert.InRange(faded.canvasGroup!.alpha, 0.9f, 1f);
        Seconds(0.5f);
        Assert.False(faded.loadingUI.activeSelf);
        Assert.Equal(0f, faded.canvasGroup.alpha);
    }

    [Fact]
    public void AFrameLongerThanTheFadeEndsItAfterOneEvaluationAboveOne()
    {
        // Falls to 0 only at progress 4, so the one evaluation, at progress 1.2, shows as 0.7.
        var faded = Loader(AnimationCurve.Linear(0, 1, 4, 0));
        Frames(1);

        // Progress 1.2 after 0.6 s means a fade of 0.5 s, and the curve gives 1 - 1.2 / 4 = 0.7.
        Frames(1, 0.6f);
        Assert.True(faded.loadingUI!.activeSelf);
        Assert.Equal(0.7f, faded.canvasGroup!.alpha, 3);

        // The curve is still far above 0 here, so the alpha of 0 comes from the closing step
        // itself.
        Frames(1);
        Assert.False(faded.loadingUI.activeSelf);
        Assert.Equal(0f, faded.canvasGroup.alpha);
        Assert.Same(faded, SceneFaded.instance);
    }
}
