namespace Quorvel.Scenes;

/// <summary>SKELETON: registers the panel templates under "Prefabs/"; filled in by the screens work.</summary>
public static class ScreenTemplates
{
    public static void Register()
    {
    }
}
