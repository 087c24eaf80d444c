namespace Quorvel.Scenes;

/// <summary>SKELETON: the main screen and its result panel of the game scene; filled in by the screens work.</summary>
public static class MainScreenParts
{
    public static void Build(GamePlayContext ctx)
    {
        _ = ctx;
    }
}
