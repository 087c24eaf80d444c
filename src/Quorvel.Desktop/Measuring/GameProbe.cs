using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.UI;

namespace Quorvel.Desktop.Measuring;

/// <summary>
/// Watches the game in a measured run: says when the first frame, the game scene and the clear
/// board (the loading overlay gone) reach the screen, and in a battle run records every frame
/// from the fight's start to its end, then reports and ends the run.
/// </summary>
public sealed class GameProbe : IFrameListener
{
    /// <summary>A run that never gets there stops here, and says so.</summary>
    public const double TimeoutSeconds = 120;

    private readonly MeasureRole role;
    private readonly SceneRenderer renderer;
    private readonly FrameMeter meter = new();
    private int shown;
    private bool gameScene;
    private bool boardClear;
    private bool battleSeen;
    private int framesAfterClear;

    public GameProbe(MeasureRole role, SceneRenderer renderer)
    {
        this.role = role;
        this.renderer = renderer;
    }

    public void FrameStarting() => meter.FrameStarting();

    public void Updated() => meter.Updated();

    public bool Shown()
    {
        meter.Shown();
        if (++shown == 1) MeasureChannel.Mark("first-frame");
        if (!gameScene && SceneManager.activeScene.name == GamePlayScene.Name)
        {
            gameScene = true;
            MeasureChannel.Mark("game-scene");
        }
        if (gameScene && !boardClear && SceneFaded.instance?.loadingUI?.activeSelf != true)
        {
            boardClear = true;
            MeasureChannel.Mark("board-clear");
        }
        if (meter.SecondsSinceStart > TimeoutSeconds)
        {
            MeasureChannel.Mark("timeout");
            return Finish();
        }
        if (role == MeasureRole.Launch) return !boardClear || ++framesAfterClear < 5 || Finish();

        var state = BattleManager.instance?.state;
        if (!battleSeen && state == BattleState.BATTLE)
        {
            battleSeen = true;
            renderer.Figures.Clear();
            meter.Begin();
            MeasureChannel.Mark("battle-start");
        }
        if (battleSeen && meter.Recording && state != BattleState.BATTLE)
        {
            meter.End();
            MeasureChannel.Mark("battle-end");
            return Finish();
        }
        return true;
    }

    private bool Finish()
    {
        meter.End();
        if (role != MeasureRole.Launch)
        {
            FrameReport.Frames(meter, "frames");
            if (role == MeasureRole.BattleUncapped) renderer.Figures.Report();
        }
        FrameReport.Memory();
        renderer.ReportArt();
        return false;
    }
}
