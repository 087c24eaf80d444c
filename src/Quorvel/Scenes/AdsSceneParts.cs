namespace Quorvel.Scenes;

/// <summary>SKELETON: the idle timer of the game scene; filled in by the advertising work.</summary>
public static class AdsSceneParts
{
    public static void Build(GamePlayContext ctx)
    {
        _ = ctx;
    }
}
