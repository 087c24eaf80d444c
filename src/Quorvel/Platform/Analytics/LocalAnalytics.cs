namespace Quorvel.Platform.Analytics;

/// <summary>Installs the local ends of both analytics SDKs, sharing one file of the data folder.</summary>
public static class LocalAnalytics
{
    /// <summary>Sets <see cref="GamePlatform.analytics"/> and <see cref="GamePlatform.attribution"/>; the host calls it once at start.</summary>
    public static AnalyticsFile Install(string dataFolder)
    {
        var file = AnalyticsFile.InDataFolder(dataFolder);
        GamePlatform.analytics = new LocalAnalyticsService(file);
        GamePlatform.attribution = new LocalAttributionService(file);
        return file;
    }
}
