using System.Collections;

namespace Quorvel.Engine;

/// <summary>
/// Runs the timed routines and timers. A routine runs at once up to its first yield; afterwards it
/// resumes once per frame, after the updates, when its wait is over: <c>null</c> waits one frame,
/// a <see cref="WaitForSeconds"/> waits on the frame clock, a nested enumerator runs inside it, a
/// <see cref="Coroutine"/> is waited for, a <see cref="CustomYieldInstruction"/> until it lets go.
/// A timer is a routine that only waits and then calls back, with no enumerator of its own. The
/// records of both are pooled, so a running battle starts them without allocating.
/// </summary>
internal static class Coroutines
{
    // Float sums of frame times land a hair below the decimal they add up to.
    private const double Tolerance = 1e-6;

    private static readonly List<RoutineRecord> active = new();
    private static readonly Stack<RoutineRecord> free = new();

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

    /// <summary>Records made so far, running or pooled; the benchmark reports it.</summary>
    internal static int recordCount { get; private set; }

    internal static Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!CanRun(owner)) return default;
        var co = Take(owner);
        co.top = routine;
        Step(co);
        return new Coroutine(co);
    }

    internal static void StartTimer(Component owner, float seconds, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!CanRun(owner)) return;
        var co = Take(owner);
        co.timerDone = done;
        co.lastStepFrame = Time.frameCount;
        co.resumeAt = Time.timeAsDouble + seconds;
    }

    private static bool CanRun(Component owner)
    {
        if (!owner.destroyed && owner.gameObject.activeInHierarchy) return true;
        Log.Warning($"routine on '{owner.name}' not started: the object is inactive");
        return false;
    }

    private static RoutineRecord Take(Component owner)
    {
        if (!free.TryPop(out var co))
        {
            co = new RoutineRecord();
            recordCount++;
        }
        co.owner = owner;
        co.running = true;
        (owner.routines ??= new List<RoutineRecord>()).Add(co);
        active.Add(co);
        return co;
    }

    internal static void Stop(Coroutine handle)
    {
        if (handle.isDone) return;
        var co = handle.record!;
        co.running = false;
        co.owner.routines?.Remove(co);
    }

    private static void Stop(RoutineRecord co)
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
            if (!co.awaited.isDone) continue;
            co.awaited = default;
            if (co.custom != null)
            {
                if (co.custom.keepWaiting) continue;
                co.custom = null;
            }
            if (co.timerDone is { } done)
            {
                Stop(co);
                try
                {
                    done();
                }
                catch (Exception e)
                {
                    Runtime.HandleException(e, co.owner);
                }
                continue;
            }
            Step(co);
        }
        Sweep();
    }

    /// <summary>Drops the finished records from the list, keeping the order of the rest, and pools them.</summary>
    private static void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var co = active[i];
            if (co.running)
            {
                active[kept++] = co;
                continue;
            }
            Recycle(co);
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private static void Recycle(RoutineRecord co)
    {
        co.generation++;
        co.owner = null!;
        co.top = null;
        co.outer.Clear();
        co.timerDone = null;
        co.resumeAt = 0;
        co.awaited = default;
        co.custom = null;
        co.lastStepFrame = -1;
        free.Push(co);
    }

    private static void Step(RoutineRecord co)
    {
        co.lastStepFrame = Time.frameCount;
        co.resumeAt = 0;
        while (true)
        {
            bool moved;
            try
            {
                moved = co.top!.MoveNext();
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
                if (co.outer.Count == 0)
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
                    co.outer.Add(co.top);
                    co.top = nested;
                    continue;
                case Coroutine other:
                    if (!other.isDone) co.awaited = other;
                    return;
                case CustomYieldInstruction custom:
                    if (custom.keepWaiting) co.custom = custom;
                    return;
                default:
                    return;
            }
        }
    }

    internal static void Reset()
    {
        foreach (var co in active) co.running = false;
        active.Clear();
        free.Clear();
        recordCount = 0;
    }
}
