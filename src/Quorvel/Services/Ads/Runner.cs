using Quorvel.Engine;

namespace TSDK.Ads;

/// <summary>Makes the ad manager before the first scene, so it is there when loading ends.</summary>
public static class Runner
{
    public const string ObjectName = "[AdsManager]";

    public static void Run() => new GameObject(ObjectName).AddComponent<AdsManager>();
}
