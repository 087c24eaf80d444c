using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.UI;

namespace Quorvel.Tests.Battle;

/// <summary>
/// The battle half of the game scene with what it leans on: the tuning and the saved-progress
/// component (as the loading scene leaves them), and bare outlines of the main screen and the
/// tutorial, registered by hand. The tests and the benchmark both stand on it.
/// </summary>
public sealed class BattleHarness
{
    private BattleHarness(BattleManager bm, SavedProgress gc, RemoteConfig rc, UIController ui, Tutorial tutorial, Canvas canvas)
    {
        this.bm = bm;
        this.gc = gc;
        this.rc = rc;
        this.ui = ui;
        this.tutorial = tutorial;
        this.canvas = canvas;
    }

    public BattleManager bm { get; }

    public SavedProgress gc { get; }

    public RemoteConfig rc { get; }

    public UIController ui { get; }

    public Tutorial tutorial { get; }

    public Canvas canvas { get; }

    /// <summary>
    /// Builds everything and runs the first frame, which lays out the saved level.
    /// <paramref name="configure"/> runs once the tuning and progress exist, before anything starts.
    /// </summary>
    public static BattleHarness Start(string design, Action<SavedProgress, RemoteConfig, UIController, Tutorial>? configure, int prewarm)
    {
        Resources.AddTextAssembly(typeof(GameDefine).Assembly);
        var config = new GameObject("Config");
        var rc = config.AddComponent<RemoteConfig>();
        RemoteConfig.instance = rc;
        // The tuning loads this design whenever its sync ends, as it would a remote one.
        rc.enableRemoteSync = false;
        rc.LvDesign = design;
        rc.configLvDesign = GameJson.ReadLevelDesign(design);
        var gc = config.AddComponent<SavedProgress>();
        CardCatalog.LoadInto(gc);
        var ui = new GameObject("MainScreen").AddComponent<UIController>();
        UIController.instance = ui;
        var tutorial = new GameObject("Tutorial").AddComponent<Tutorial>();
        Tutorial.instance = tutorial;
        SetTutorialStep(tutorial, 3);
        configure?.Invoke(gc, rc, ui, tutorial);

        var canvasObject = new GameObject("MainCanvas", true);
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        using (Runtime.BeginBuild()) BattleSceneParts.Build(new GamePlayContext(canvas), prewarm);
        var bm = BattleManager.instance!;
        ui.Listen(bm.session);
        tutorial.Listen(bm.session);
        Runtime.Tick(1f / 60f);
        return new BattleHarness(bm, gc, rc, ui, tutorial, canvas);
    }

    /// <summary>The tutorial at a step, stored as well, so a tutorial that reads its step at layout finds the same.</summary>
    public static void SetTutorialStep(Tutorial tutorial, int step)
    {
        PreferenceStore.SetInt(GameDefine.tutorial_step, step);
        tutorial.tutorialStep = step;
    }
}
