using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Units;

/// <summary>
/// Draws the short streak behind a flying projectile: it grows from the muzzle as the projectile
/// flies, to its tier's length, and always points back along the way it came. Only reads where
/// the projectile is.
/// </summary>
public sealed class ProjectileTrail : Component
{
    /// <summary>The streak; its mesh runs one unit back along its own −z.</summary>
    public Transform? trail;

    /// <summary>World units of streak at most.</summary>
    public float maxLength = 1f;

    private Vector3 last;
    private float flown;
    private bool started;

    /// <summary>The streak's length now, in world units.</summary>
    public float length { get; private set; }

    protected override void OnEnable()
    {
        started = false;
        flown = 0f;
        length = 0f;
        if (trail != null) trail.localScale = new Vector3(1f, 1f, 0.001f);
    }

    protected override void LateUpdate()
    {
        if (trail == null) return;
        var here = transform.position;
        if (!started)
        {
            started = true;
            last = here;
            return;
        }
        var step = here - last;
        float d = step.Length();
        if (d > 1e-5f)
        {
            flown += d;
            trail.rotation = MathEx.LookRotation(step / d, Vector3.UnitY);
        }
        last = here;
        length = MathF.Min(maxLength, flown);
        float scale = MathF.Max(1e-3f, transform.lossyScale.Z);
        trail.localScale = new Vector3(1f, 1f, MathF.Max(0.001f, length / scale));
    }
}
