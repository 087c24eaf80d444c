using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// One running tween. The start value is taken at its first step (in the frame it was made), it
/// then moves toward the end value for its duration with its easing; <see cref="OnUpdate"/>
/// actions run after every step and <see cref="OnComplete"/> actions once, after the last one.
/// A tween is killed, without completing, when its target is destroyed.
/// </summary>
public sealed class Tween
{
    internal Tween(TweenKind kind, Transform? target, Vector3 to, float duration)
    {
        this.kind = kind;
        this.target = target;
        end = to;
        this.duration = duration;
    }

    public TweenKind kind { get; }

    public Transform? target { get; }

    internal Vector3 start;
    internal Vector3 end;
    internal float valueFrom;
    internal float valueTo;
    internal Action<float>? valueSetter;
    internal bool begun;
    internal float elapsed;
    internal Action? onUpdate;
    internal Action? onComplete;

    public float duration { get; }

    public Ease ease { get; private set; } = Ease.OutQuad;

    public bool isActive { get; internal set; } = true;

    public bool isComplete { get; internal set; }

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Adds an action run after every step of the tween.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    /// <summary>Adds an action run once when the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>
    /// Moves the whole path of a running move by <paramref name="delta"/>: where it started, where
    /// it ends and so where it is now, at the same point of its easing (the frame it was made in
    /// moved under it).
    /// </summary>
    public void Shift(Vector3 delta)
    {
        if (!isActive || kind is TweenKind.Scale or TweenKind.Value) return;
        if (begun) start += delta;
        end += delta;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete)
        {
            if (!begun) Begin();
            elapsed = duration;
            Apply(1f);
            Finish();
            return;
        }
        isActive = false;
    }

    internal void Begin()
    {
        begun = true;
        if (target == null) return;
        start = kind switch
        {
            TweenKind.Scale => target.localScale,
            TweenKind.Move => target.position,
            TweenKind.LocalMove => target.localPosition,
            _ => Vector3.Zero,
        };
    }

    internal void Step(float dt)
    {
        if (!begun) Begin();
        elapsed += dt;
        float t = duration <= 0 ? 1f : MathEx.Clamp01(elapsed / duration);
        Apply(Easing.Evaluate(ease, t));
        if (t >= 1f)
        {
            Finish();
            return;
        }
        onUpdate?.Invoke();
    }

    private void Finish()
    {
        isActive = false;
        isComplete = true;
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }

    private void Apply(float k)
    {
        if (kind == TweenKind.Value)
        {
            valueSetter?.Invoke(valueFrom + (valueTo - valueFrom) * k);
            return;
        }
        if (target == null || target.gameObject.destroyed) return;
        // The last step lands exactly on the end value, whatever the easing's rounding.
        var v = k >= 1f ? end : start + (end - start) * k;
        switch (kind)
        {
            case TweenKind.Scale:
                target.localScale = v;
                break;
            case TweenKind.Move:
                target.position = v;
                break;
            case TweenKind.LocalMove:
                target.localPosition = v;
                break;
        }
    }
}
