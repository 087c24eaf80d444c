using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Loading;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes;

/// <summary>
/// The first scene: the tuning component and the SDK start-up, the saved progress with its consent
/// dialog, and the loading overlay. All but the dialog are kept for the whole run. The order they
/// are made in is the order they wake and start: the tuning restores its cache before the
/// first-run grant reads the starting coins, and the overlay looks at both only after they started.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const int OverlaySortingOrder = 500;
    public const int ConsentSortingOrder = 510;

    public static void Build()
    {
        var tuning = new GameObject("RemoteConfig");
        var rc = tuning.AddComponent<RemoteConfig>();
        // The scene's own value for this camera: a held unit floats right over the pointer.
        rc.ZSelected = BattleSceneParts.HeldUnitDepthShift(rc.YSelected);
        tuning.AddComponent<DontDestroyOnload>();

        var sdk = new GameObject("AnalyticsStartUp");
        sdk.AddComponent<AnalyticsStartUp>();
        sdk.AddComponent<DontDestroyOnload>();

        var progressObject = new GameObject("SavedProgress");
        var progress = progressObject.AddComponent<SavedProgress>();
        progressObject.AddComponent<DontDestroyOnload>();
        CardCatalog.LoadInto(progress);
        progress.spHpAlly = Sprite.Get(SpriteNames.HpAlly);
        progress.spHpEnemy = Sprite.Get(SpriteNames.HpEnemy);

        var canvasObject = new GameObject("LoadingCanvas", true);
        canvasObject.AddComponent<CanvasScaler>().screenMatchMode = ScreenMatchMode.Expand;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = OverlaySortingOrder;
        canvasObject.AddComponent<DontDestroyOnload>();
        var (overlay, group) = LoadingOverlay.Build(canvasObject.transform);

        // The dialog belongs to this scene alone: it is answered before the game scene can load.
        var consentObject = new GameObject("ConsentCanvas", true);
        var consentScaler = consentObject.AddComponent<CanvasScaler>();
        consentScaler.screenMatchMode = ScreenMatchMode.Expand;
        consentScaler.landscapeReferenceResolution = GamePlayScene.LandscapeReference;
        consentObject.AddComponent<Canvas>().sortingOrder = ConsentSortingOrder;
        progress.requestDataUI = ConsentDialog.Build(consentObject.transform);

        var faded = canvasObject.AddComponent<SceneFaded>();
        faded.gameScene = GamePlayScene.Name;
        faded.loadingUI = overlay;
        faded.canvasGroup = group;
        faded.fadeCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    }
}
