using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.Platform;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests;

/// <summary>
/// Base of every test that touches the game: a fresh runtime, a fresh in-memory store, a fresh
/// platform, and every static of the game assembly back to its first state. Static fields that
/// are not read-only go back to their default (null, 0, false); a type with a static
/// <c>ResetStatics()</c> method has it called afterwards, for what a default cannot express.
/// </summary>
public abstract class GameTest
{
    protected readonly MemoryLogSink log = new();

    protected GameTest()
    {
        Runtime.Reset();
        Log.Reset();
        Log.AddSink(log);
        GameStatics.Reset(() =>
        {
            PreferenceStore.Reset();
            GamePlatform.Reset();
        });
    }

    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(dt);
    }

    protected static void Seconds(float seconds, float dt = 1f / 60f) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);
}
