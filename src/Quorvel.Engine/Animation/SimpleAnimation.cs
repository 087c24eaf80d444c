using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// Plays one clip on its own object: a button's bounce, a notice that pops up and fades. The clip's
/// curves act on the object's local scale, position offset, rotation and canvas-group opacity,
/// relative to the values it had when it woke.
/// </summary>
public sealed class SimpleAnimation : Component
{
    private Vector3 baseScale;
    private Vector3 basePosition;
    private Quaternion baseRotation;
    private CanvasGroup? group;
    private float baseAlpha = 1f;

    public AnimationClip? clip;

    public bool playOnAwake;

    public bool isPlaying { get; private set; }

    public float time { get; private set; }

    /// <summary>How many times the clip was started; the host and tests read it.</summary>
    public int playCount { get; private set; }

    protected override void Awake()
    {
        baseScale = transform.localScale;
        basePosition = transform.localPosition;
        baseRotation = transform.localRotation;
        group = GetComponent<CanvasGroup>();
        if (group != null) baseAlpha = group.alpha;
        if (playOnAwake) Play();
    }

    /// <summary>Starts the clip from its beginning, also when it is already playing.</summary>
    public void Play()
    {
        if (clip == null) return;
        isPlaying = true;
        time = 0f;
        playCount++;
        Apply();
    }

    /// <summary>Stops the clip and puts the object back as it was.</summary>
    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        time = 0f;
        Restore();
    }

    protected override void Update()
    {
        if (!isPlaying || clip == null) return;
        time += Time.deltaTime;
        if (time >= clip.length)
        {
            if (clip.loop) time %= Math.Max(clip.length, 1e-6f);
            else
            {
                time = clip.length;
                Apply();
                isPlaying = false;
                return;
            }
        }
        Apply();
    }

    private void Apply()
    {
        if (clip == null || !clip.hasCurves) return;
        float t = time;
        if (clip.scaleCurve != null) transform.localScale = baseScale * clip.scaleCurve.Evaluate(t);
        if (clip.offsetXCurve != null || clip.offsetYCurve != null)
        {
            float dx = clip.offsetXCurve?.Evaluate(t) ?? 0f;
            float dy = clip.offsetYCurve?.Evaluate(t) ?? 0f;
            transform.localPosition = basePosition + new Vector3(dx, dy, 0);
        }
        if (clip.rotationZCurve != null)
            transform.localRotation = baseRotation * MathEx.Euler(0, 0, clip.rotationZCurve.Evaluate(t));
        if (clip.alphaCurve != null && group != null) group.alpha = baseAlpha * clip.alphaCurve.Evaluate(t);
    }

    private void Restore()
    {
        if (clip == null || !clip.hasCurves) return;
        if (clip.scaleCurve != null) transform.localScale = baseScale;
        if (clip.offsetXCurve != null || clip.offsetYCurve != null) transform.localPosition = basePosition;
        if (clip.rotationZCurve != null) transform.localRotation = baseRotation;
        if (clip.alphaCurve != null && group != null) group.alpha = baseAlpha;
    }
}
