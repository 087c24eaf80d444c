/*
 * Tells Tween which transform property to drive, or Value's setter instead.
 */
namespace Quorvel.Engine;

public enum TweenKind
{
    Scale,
    Move,
    LocalMove,
    Value,
}
