namespace Quorvel.Engine;

/// <summary>At <see cref="time"/> seconds into a clip, the method named <see cref="functionName"/> is called.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
