using System.Collections;

namespace Quorvel.Engine;

/// <summary>A running timed routine; yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        top = routine;
    }

    internal readonly Component owner;
    internal IEnumerator top;
    internal List<IEnumerator>? outer;
    internal double resumeAt;
    internal Coroutine? awaited;
    internal CustomYieldInstruction? custom;
    internal int lastStepFrame = -1;
    internal bool running = true;

    public bool isDone => !running;
}
