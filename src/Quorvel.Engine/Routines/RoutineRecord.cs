using System.Collections;

namespace Quorvel.Engine;

/// <summary>
/// The runtime's bookkeeping of one running routine or timer. Records are pooled: a finished one
/// goes back to the pool when the runtime next sweeps its list, and its generation moves on, so a
/// <see cref="Coroutine"/> handle kept from before reads it as done and never touches its next use.
/// </summary>
internal sealed class RoutineRecord
{
    public Component owner = null!;
    public IEnumerator? top;
    public readonly List<IEnumerator> outer = new();
    public Action? timerDone;
    public double resumeAt;
    public Coroutine awaited;
    public CustomYieldInstruction? custom;
    public int lastStepFrame = -1;
    public bool running;
    public int generation;
}
