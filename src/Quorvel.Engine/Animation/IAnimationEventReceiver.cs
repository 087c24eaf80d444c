namespace Quorvel.Engine;

/// <summary>
/// A relay component next to an animator: clip events reach it by the name of the method to call,
/// and it calls that method.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>Calls the method named <paramref name="functionName"/>; false when it has no such method.</summary>
    bool OnAnimationEvent(string functionName);
}
