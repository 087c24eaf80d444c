using System.Collections;

namespace Quorvel.Engine;

/// <summary>
/// Runs the timed routines. A routine runs at once up to its first yield; afterwards it resumes
/// once per frame, after the updates, when its wait is over: <c>null</c> waits one frame, a
/// <see cref="WaitForSeconds"/> waits on the frame clock, a nested enumerator runs inside it, a
/// <see cref="Coroutine"/> is waited for, a <see cref="CustomYieldInstruction"/> until it lets go.
/// </summary>
internal static class Coroutines
{
    // Float sums of frame times land a hair below the decimal they add up to.
    private const double Tolerance = 1e-6;

    private static readonly List<Coroutine> active = new();
    private static readonly Predicate<Coroutine> finished = c => !c.running;

    internal static int runningCount
    {
        get
        {
            int n = 0;
            foreach (var c in active)
                if (c.running) n++;
            return n;
        }
    }

    internal static Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"routine on '{owner.name}' not started: the object is inactive");
            co.running = false;
            return co;
        }
        (owner.routines ??= new List<Coroutine>()).Add(co);
        active.Add(co);
        Step(co);
        return co;
    }

    internal static void Stop(Coroutine co)
    {
        if (!co.running) return;
        co.running = false;
        co.owner.routines?.Remove(co);
    }

    internal static void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i].running = false;
        list.Clear();
    }

    internal static void ResumeAll()
    {
        int frame = Time.frameCount;
        double now = Time.timeAsDouble + Tolerance;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var co = active[i];
            if (!co.running || co.lastStepFrame == frame) continue;
            if (co.resumeAt > now) continue;
            if (co.awaited != null)
            {
                if (co.awaited.running) continue;
                co.awaited = null;
            }
            if (co.custom != null)
            {
                if (co.custom.keepWaiting) continue;
                co.custom = null;
            }
            Step(co);
        }
        active.RemoveAll(finished);
    }

    private static void Step(Coroutine co)
    {
        co.lastStepFrame = Time.frameCount;
        co.resumeAt = 0;
        while (true)
        {
            bool moved;
            try
            {
                moved = co.top.MoveNext();
            }
            catch (Exception e)
            {
                Stop(co);
                Runtime.HandleException(e, co.owner);
                return;
            }
            if (!co.running) return;
            if (!moved)
            {
                if (co.outer == null || co.outer.Count == 0)
                {
                    Stop(co);
                    return;
                }
                co.top = co.outer[^1];
                co.outer.RemoveAt(co.outer.Count - 1);
                continue;
            }
            switch (co.top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    co.resumeAt = Time.timeAsDouble + w.seconds;
                    return;
                case IEnumerator nested:
                    (co.outer ??= new List<IEnumerator>()).Add(co.top);
                    co.top = nested;
                    continue;
                case Coroutine other:
                    if (other.running) co.awaited = other;
                    return;
                case CustomYieldInstruction custom:
                    if (custom.keepWaiting) co.custom = custom;
                    return;
                default:
                    return;
            }
        }
    }

    internal static void Reset() => active.Clear();
}
