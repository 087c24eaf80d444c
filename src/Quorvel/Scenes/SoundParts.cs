namespace Quorvel.Scenes;

/// <summary>SKELETON: the sound player of the game scene; filled in by the foundation work.</summary>
public static class SoundParts
{
    public static void Build(GamePlayContext ctx)
    {
        _ = ctx;
    }
}
