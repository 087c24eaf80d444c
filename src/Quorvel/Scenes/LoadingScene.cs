namespace Quorvel.Scenes;

/// <summary>SKELETON: the first scene; filled in by the foundation work.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build()
    {
    }
}
