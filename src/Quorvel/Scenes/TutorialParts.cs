namespace Quorvel.Scenes;

/// <summary>SKELETON: the tutorial's backdrop, hands and hints of the game scene; filled in by the tutorial work.</summary>
public static class TutorialParts
{
    public static void Build(GamePlayContext ctx)
    {
        _ = ctx;
    }
}
