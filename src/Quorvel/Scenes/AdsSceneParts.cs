using Quorvel.Engine;
using TSDK.Ads;

namespace Quorvel.Scenes;

/// <summary>The advertising pieces of the game scene: the idle timer, which acts only while this scene is loaded.</summary>
public static class AdsSceneParts
{
    public static void Build(GamePlayContext ctx)
    {
        _ = ctx;
        new GameObject("CountDownDontTouch").AddComponent<CountDownDontTouch>();
    }
}
