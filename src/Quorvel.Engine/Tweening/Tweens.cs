using System.Numerics;

namespace Quorvel.Engine;

/// <summary>Starts tweens of transforms; the runtime advances them once per frame after the late updates.</summary>
public static class Tweens
{
    private static readonly List<Tween> active = new();
    private static readonly Predicate<Tween> inactive = t => !t.isActive;

    public static int activeCount => active.Count;

    /// <summary>Scales the transform's local scale to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration) => Add(new Tween(TweenKind.Scale, target, to, duration));

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Moves the transform's world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration) => Add(new Tween(TweenKind.Move, target, to, duration));

    /// <summary>Moves the transform's local position to <paramref name="to"/>.</summary>
    public static Tween LocalMove(Transform target, Vector3 to, float duration) =>
        Add(new Tween(TweenKind.LocalMove, target, to, duration));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, Transform? owner = null)
    {
        var t = new Tween(TweenKind.Value, owner, Vector3.Zero, duration)
        {
            valueFrom = from,
            valueTo = to,
            valueSetter = setter,
        };
        return Add(t);
    }

    /// <summary>Kills every tween of this transform without completing it.</summary>
    public static void Kill(Transform target) => KillTarget(target);

    private static Tween Add(Tween t)
    {
        active.Add(t);
        return t;
    }

    internal static void KillTarget(Transform target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].target == target) active[i].isActive = false;
    }

    internal static void UpdateAll(float dt)
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (!t.isActive) continue;
            if (t.target != null && t.target.gameObject.destroyed)
            {
                t.isActive = false;
                continue;
            }
            try
            {
                t.Step(dt);
            }
            catch (Exception e)
            {
                t.isActive = false;
                Runtime.HandleException(e, null);
            }
        }
        active.RemoveAll(inactive);
    }

    internal static void Reset() => active.Clear();
}
