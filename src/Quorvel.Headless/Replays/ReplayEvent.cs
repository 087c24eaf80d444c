using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Headless.Replays;

/// <summary>
/// One input event, stamped with the frame before which it reached the game (the first frame is
/// 1). Only the members its kind names mean anything.
/// </summary>
public readonly record struct ReplayEvent(
    int frame,
    ReplayEventKind kind,
    Vector2 position = default,
    bool held = false,
    KeyCode key = KeyCode.None,
    float delta = 0f,
    int width = 0,
    int height = 0)
{
    public static ReplayEvent Pointer(int frame, Vector2 position, bool held) => new(frame, ReplayEventKind.Pointer, position, held);

    public static ReplayEvent Key(int frame, KeyCode key, bool held) => new(frame, ReplayEventKind.Key, held: held, key: key);

    public static ReplayEvent Wheel(int frame, float delta) => new(frame, ReplayEventKind.Wheel, delta: delta);

    public static ReplayEvent Screen(int frame, int width, int height) => new(frame, ReplayEventKind.Screen, width: width, height: height);

    public static ReplayEvent Pause(int frame, bool paused) => new(frame, ReplayEventKind.Pause, held: paused);

    public static ReplayEvent Press(int frame, KeyCode key) => new(frame, ReplayEventKind.Press, key: key);
}
