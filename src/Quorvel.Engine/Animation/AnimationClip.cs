namespace Quorvel.Engine;

/// <summary>
/// A clip: a length, a loop flag and events. A clip may also animate its object's local scale,
/// local position offset, rotation about z and canvas-group opacity by curves over its length in
/// seconds; the units' poses are drawn from the state alone and need no curves.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false, params AnimationEvent[] events)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        eventArray = events.OrderBy(e => e.time).ToArray();
    }

    // The animators walk this every frame; an array keeps that walk free of allocations.
    internal readonly AnimationEvent[] eventArray;

    public string name { get; }

    public float length { get; }

    public bool loop { get; }

    public IReadOnlyList<AnimationEvent> events => eventArray;

    public AnimationCurve? scaleCurve;
    public AnimationCurve? offsetXCurve;
    public AnimationCurve? offsetYCurve;
    public AnimationCurve? rotationZCurve;
    public AnimationCurve? alphaCurve;

    public bool hasCurves => scaleCurve != null || offsetXCurve != null || offsetYCurve != null || rotationZCurve != null ||
        alphaCurve != null;
}
