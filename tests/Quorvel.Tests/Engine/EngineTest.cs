using Quorvel.Engine;

namespace Quorvel.Tests.Engine;

/// <summary>Every engine test starts on a fresh runtime, with log lines kept for inspection.</summary>
public abstract class EngineTest
{
    protected readonly MemoryLogSink log = new();

    protected EngineTest()
    {
        Runtime.Reset();
        Log.Reset();
        Log.AddSink(log);
    }

    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(dt);
    }
}
