namespace Quorvel.Engine;

/// <summary>
/// The frame clock. The host (or a test) hands each frame's duration to <see cref="Runtime.Tick"/>;
/// nothing reads the wall clock.
/// </summary>
public static class Time
{
    /// <summary>Seconds of one physics step.</summary>
    public const float fixedDeltaTime = 0.02f;

    /// <summary>Fixed steps owed are capped at this, so one long frame cannot spiral.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    /// <summary>Duration of the current frame; inside a physics step it is the step time.</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Duration of the current frame, also inside a physics step.</summary>
    public static float frameDeltaTime { get; internal set; }

    /// <summary>
    /// How fast game time runs against the frames the host hands in: 2 plays everything (steps,
    /// routines, tweens, animators) twice as fast. Not a number counts as 1; it stays within 0 and <see cref="MaxTimeScale"/>.
    /// </summary>
    public static float timeScale
    {
        get => scale;
        set => scale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxTimeScale);
    }

    /// <summary>The fastest game time may run: beyond this the physics steps owed by the longest frame the host hands in (0.1 s) would be capped away.</summary>
    public const float MaxTimeScale = 3f;

    /// <summary>Duration of the current frame as the host measured it, whatever <see cref="timeScale"/> says.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Seconds the host has handed in since the runtime started, whatever <see cref="timeScale"/> said.</summary>
    public static double unscaledTimeAsDouble { get; internal set; }

    private static float scale = 1f;

    /// <summary>Seconds since the runtime started, at the start of this frame.</summary>
    public static double timeAsDouble { get; internal set; }

    public static float time => (float)timeAsDouble;

    /// <summary>The application clock of the design: seconds since start, as the frame loop measures it (a faster battle does not hurry it).</summary>
    public static float realtimeSinceStartup => (float)unscaledTimeAsDouble;

    /// <summary>Simulated time of the physics steps done so far.</summary>
    public static double fixedTimeAsDouble { get; internal set; }

    /// <summary>Frames ticked so far; the first tick is frame 1.</summary>
    public static int frameCount { get; internal set; }

    public static bool inFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        deltaTime = 0;
        frameDeltaTime = 0;
        unscaledDeltaTime = 0;
        unscaledTimeAsDouble = 0;
        scale = 1f;
        timeAsDouble = 0;
        fixedTimeAsDouble = 0;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
