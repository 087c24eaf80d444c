namespace Quorvel.Platform.Ads;

/// <summary>The placement a reward was granted for, with what it grants.</summary>
public sealed record AdPlacement(string placementName, string rewardName, int rewardAmount);
