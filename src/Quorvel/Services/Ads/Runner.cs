namespace TSDK.Ads;

/// <summary>SKELETON: creates the ad manager before the first scene; filled in by the advertising work.</summary>
public static class Runner
{
    public static void Run()
    {
    }
}
