using System.Collections.Concurrent;

namespace Quorvel.Tests.Platform.RemoteTuning;

/// <summary>
/// Stands in for the runtime's main-thread queue: posts from any thread wait here until the
/// test drains them on its own thread, so a test sees exactly what reached the main thread.
/// </summary>
internal sealed class TestMainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly SemaphoreSlim posted = new(0);

    public TestMainThreadQueue()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public int MainThreadId { get; }

    public bool IsDraining { get; private set; }

    public int Count => pending.Count;

    public void Post(Action action)
    {
        pending.Enqueue(action);
        posted.Release();
    }

    /// <summary>Runs what is queued now, and what those actions queue, on the calling thread.</summary>
    public int Drain()
    {
        int ran = 0;
        IsDraining = true;
        try
        {
            while (pending.TryDequeue(out Action? action))
            {
                action();
                ran++;
            }
        }
        finally
        {
            IsDraining = false;
        }
        return ran;
    }

    /// <summary>Drains until <paramref name="done"/> holds, waiting for posts from workers.</summary>
    public void DrainUntil(Func<bool> done, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            Drain();
            if (done()) return;
            TimeSpan left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException("nothing completed on the main-thread queue in time");
            // Short slices: some conditions change on a worker without a post.
            posted.Wait(left < TimeSpan.FromMilliseconds(20) ? left : TimeSpan.FromMilliseconds(20));
        }
    }
}
