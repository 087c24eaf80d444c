namespace Quorvel.Platform.Ads;

/// <summary>The screen edge a banner is placed at.</summary>
public enum BannerPlacement
{
    Top = 0,
    Bottom = 1,
}
