namespace Quorvel.Engine;

/// <summary>
/// A state machine of named clips. <see cref="Play"/> starts a state from its beginning; the runtime
/// advances every enabled animator once per frame, after the routines, and fires the clip's events
/// that fall within the step (again on every lap of a looping clip) at the relay components on the
/// same object. What a state looks like is the host's business: it reads the state and its time.
/// </summary>
public sealed class Animator : Component
{
    private static readonly List<Animator> all = new();
    private static readonly Predicate<Animator> gone = a => a.destroyed;
    private static readonly HashSet<string> warned = new();

    private readonly List<IAnimationEventReceiver> receivers = new();
    private bool receiversFound;
    private bool freshPlay;
    private int playCount;

    public AnimatorController? controller;

    public float speed = 1f;

    public string? currentState { get; private set; }

    public AnimationClip? currentClip { get; private set; }

    /// <summary>Seconds since the current state was played.</summary>
    public float stateTime { get; private set; }

    /// <summary>Progress through the current clip: laps counted for a looping clip, at most 1 otherwise.</summary>
    public float normalizedTime =>
        currentClip == null || currentClip.length <= 0 ? 0f : stateTime / currentClip.length;

    /// <summary>Events fired so far; tests and the benchmark read it.</summary>
    public int eventsFired { get; private set; }

    protected override void Awake()
    {
        all.Add(this);
        if (currentState == null && controller != null) Play(controller.defaultState);
    }

    /// <summary>Plays the named state from <paramref name="normalizedStartTime"/> (0 = its beginning).</summary>
    public void Play(string state, int layer = -1, float normalizedStartTime = 0f)
    {
        _ = layer;
        var clip = controller?.GetClip(state);
        if (clip == null && controller != null && warned.Add(state))
            Log.Warning($"animator on '{name}' has no state '{state}'");
        currentState = state;
        currentClip = clip;
        stateTime = clip == null ? 0f : Math.Max(0f, normalizedStartTime) * clip.length;
        freshPlay = true;
        playCount++;
    }

    internal static void UpdateAll(float dt)
    {
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var a = all[i];
            if (a.destroyed || !a.enableCalled) continue;
            a.Advance(dt);
        }
        all.RemoveAll(gone);
    }

    private void Advance(float dt)
    {
        var clip = currentClip;
        if (clip == null) return;
        float start = stateTime;
        float end = start + dt * speed;
        if (!clip.loop && end > clip.length) end = clip.length;
        // An event at the very start of a state fires on the state's first step.
        float from = freshPlay ? start - 1e-6f : start;
        freshPlay = false;
        stateTime = end;
        var events = clip.eventArray;
        if (events.Length == 0 || end <= from) return;
        int myPlay = playCount;
        if (!clip.loop)
        {
            for (int i = 0; i < events.Length; i++)
            {
                var e = events[i];
                if (e.time > from && e.time <= end && !Fire(e.functionName, myPlay)) return;
            }
            return;
        }
        float len = clip.length;
        if (len <= 0) return;
        int firstLap = (int)MathF.Floor(Math.Max(from, 0f) / len);
        int lastLap = (int)MathF.Floor(end / len);
        // A frame far longer than the clip would fire hundreds of shots at once; cap the laps.
        if (lastLap - firstLap > 8) firstLap = lastLap - 8;
        for (int lap = firstLap; lap <= lastLap; lap++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                var e = events[i];
                float t = lap * len + e.time;
                if (t > from && t <= end && !Fire(e.functionName, myPlay)) return;
            }
        }
    }

    /// <summary>Fires one event; false once a handler has played another state, which ends this step's events.</summary>
    private bool Fire(string functionName, int myPlay)
    {
        if (!receiversFound)
        {
            receivers.Clear();
            gameObject.GetComponents(receivers);
            receiversFound = true;
        }
        eventsFired++;
        bool handled = false;
        for (int i = 0; i < receivers.Count; i++)
        {
            try
            {
                handled |= receivers[i].OnAnimationEvent(functionName);
            }
            catch (Exception ex)
            {
                Runtime.HandleException(ex, this);
            }
        }
        if (!handled && warned.Add(name + "." + functionName))
            Log.Warning($"animation event '{functionName}' on '{name}' reached no method");
        return playCount == myPlay;
    }

    internal static void ResetAll()
    {
        all.Clear();
        warned.Clear();
    }
}
