using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// The primary pointer (first mouse button or first touch) and a few keys, as data. The host or a
/// test sets the state before each <see cref="Runtime.Tick"/>; the runtime derives this frame's
/// pressed and released edges from the previous frame.
/// </summary>
public static class Input
{
    private static bool held;
    private static bool prevHeld;
    private static bool pressedThisFrame;
    private static bool releasedThisFrame;
    private static readonly HashSet<KeyCode> keysHeld = new();
    private static readonly HashSet<KeyCode> keysPrev = new();
    private static readonly HashSet<KeyCode> keysDown = new();
    private static readonly HashSet<KeyCode> keysPressed = new();

    /// <summary>Pointer position in screen pixels, origin at the lower-left corner, y up.</summary>
    public static Vector3 mousePosition { get; private set; }

    /// <summary>Wheel movement of this frame, positive away from the user.</summary>
    public static float mouseScrollDelta { get; private set; }

    private static float pendingScroll;

    /// <summary>Whether the pointer is set held for the next tick (what a recording of the input reads).</summary>
    public static bool pointerHeldNext => held;

    /// <summary>The keys set held for the next tick.</summary>
    public static IReadOnlyCollection<KeyCode> keysHeldNext => keysHeld;

    /// <summary>The presses the next tick will report whether held or not (<see cref="PressKey"/>).</summary>
    public static IReadOnlyCollection<KeyCode> keysPressedNext => keysPressed;

    /// <summary>Wheel movement added since the last tick, which the next tick will see.</summary>
    public static float scrollNext => pendingScroll;

    /// <summary>Sets where the pointer is and whether it is held; takes effect at the next tick.</summary>
    public static void SetPointer(Vector2 screenPosition, bool isHeld)
    {
        mousePosition = new Vector3(screenPosition, 0);
        held = isHeld;
    }

    public static void SetPointerPosition(Vector2 screenPosition) => mousePosition = new Vector3(screenPosition, 0);

    /// <summary>Whether the pointer is over the window at all; outside it nothing shows a hover look.</summary>
    public static bool pointerInWindow { get; private set; } = true;

    public static void SetPointerInWindow(bool inside) => pointerInWindow = inside;

    public static void AddScroll(float delta) => pendingScroll += delta;

    /// <summary>Marks a key held (or released) from the next tick on.</summary>
    public static void SetKey(KeyCode key, bool isHeld)
    {
        if (isHeld) keysHeld.Add(key);
        else keysHeld.Remove(key);
    }

    /// <summary>
    /// A press of the key that the next tick reports as a key down, held or not by then: a key
    /// pressed and released between two frames, or a key that repeats while held.
    /// </summary>
    public static void PressKey(KeyCode key) => keysPressed.Add(key);

    /// <summary>Takes this frame's press of the key away, so nothing after the taker acts on it too.</summary>
    public static void UseKey(KeyCode key) => keysDown.Remove(key);

    /// <summary>Whether either shift key is held.</summary>
    public static bool shift => keysHeld.Contains(KeyCode.LeftShift) || keysHeld.Contains(KeyCode.RightShift);

    public static bool GetMouseButtonDown(int button) => button == 0 && pressedThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && held;

    public static bool GetMouseButtonUp(int button) => button == 0 && releasedThisFrame;

    public static bool GetKeyDown(KeyCode key) => keysDown.Contains(key);

    public static bool GetKey(KeyCode key) => keysHeld.Contains(key);

    /// <summary>Some key went down this frame.</summary>
    public static bool anyKeyDown => keysDown.Count > 0;

    /// <summary>Derives this frame's edges; the runtime calls it at the start of every tick.</summary>
    internal static void BeginFrame()
    {
        pressedThisFrame = held && !prevHeld;
        releasedThisFrame = !held && prevHeld;
        prevHeld = held;
        keysDown.Clear();
        foreach (var k in keysHeld)
            if (!keysPrev.Contains(k)) keysDown.Add(k);
        foreach (var k in keysPressed) keysDown.Add(k);
        keysPressed.Clear();
        keysPrev.Clear();
        foreach (var k in keysHeld) keysPrev.Add(k);
        mouseScrollDelta = pendingScroll;
        pendingScroll = 0;
    }

    internal static void Reset()
    {
        held = prevHeld = pressedThisFrame = releasedThisFrame = false;
        keysHeld.Clear();
        keysPrev.Clear();
        keysDown.Clear();
        keysPressed.Clear();
        pointerInWindow = true;
        mousePosition = Vector3.Zero;
        mouseScrollDelta = 0;
        pendingScroll = 0;
    }
}
