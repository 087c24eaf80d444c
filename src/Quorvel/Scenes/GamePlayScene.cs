using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes;

/// <summary>
/// The game scene "GamePlay": the board and its units, the main screen over it, the tutorial over
/// that, and the advertising pieces. Each part builds its own objects; the order here is the
/// drawing order of their screens.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>What the main canvas of a window wider than high is laid out for.</summary>
    public static readonly Vector2 LandscapeReference = new(1920, 1080);

    public static void Build()
    {
        var canvasObject = new GameObject("MainCanvas", true);
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        // A wide window is laid out for a desk's 16:9, not for a phone held sideways.
        scaler.landscapeReferenceResolution = LandscapeReference;
        // The reference always fits whole, so nothing made for it is cut off at any shape.
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 0;
        var ctx = new GamePlayContext(canvas);

        SoundParts.Build(ctx);
        BattleSceneParts.Build(ctx);
        MainScreenParts.Build(ctx);
        TutorialParts.Build(ctx);
        AdsSceneParts.Build(ctx);
        Screens.SaveNoticeBuilder.Build(ctx.uiRoot);
    }
}
