namespace Quorvel.Scenes;

/// <summary>SKELETON: the camera, board, pools, battle manager and merge input of the game scene; filled in by the battle work.</summary>
public static class BattleSceneParts
{
    public static void Build(GamePlayContext ctx)
    {
        _ = ctx;
    }
}
