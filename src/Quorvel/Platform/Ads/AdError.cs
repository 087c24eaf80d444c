namespace Quorvel.Platform.Ads;

/// <summary>Why a load or a show failed, as the network reports it.</summary>
public sealed record AdError(int code, string description);
