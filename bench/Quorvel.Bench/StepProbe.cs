using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>
/// Components run their physics step in the order they were made: one probe made before the game
/// and one after it bracket every unit's and projectile's step, and their time stamps give the
/// cost of the step.
/// </summary>
internal sealed class StepProbe : Component
{
    public static long started;
    public static readonly List<double> steps = new(20_000);
    public static bool recording;

    public bool isEnd;

    protected override void FixedUpdate()
    {
        if (!isEnd)
        {
            started = Stopwatch.GetTimestamp();
            return;
        }
        if (recording) steps.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
