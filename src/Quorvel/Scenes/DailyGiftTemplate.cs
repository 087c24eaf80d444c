namespace Quorvel.Scenes;

/// <summary>SKELETON: registers "Prefabs/DailyGift"; filled in by the daily gift work.</summary>
public static class DailyGiftTemplate
{
    public static void Register()
    {
    }
}
