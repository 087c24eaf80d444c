using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvel.Engine;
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
    private static readonly List<FieldInfo> resettable = new();
    private static readonly List<MethodInfo> resetters = new();

    protected readonly MemoryLogSink log = new();

    static GameTest()
    {
        var assembly = typeof(Quorvel.Data.GameDefine).Assembly;
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                resettable.Add(f);
            }
            var m = type.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m != null) resetters.Add(m);
        }
    }

    protected GameTest()
    {
        Runtime.Reset();
        Log.Reset();
        Log.AddSink(log);
        foreach (var f in resettable) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        PreferenceStore.Reset();
        GamePlatform.Reset();
        foreach (var m in resetters) m.Invoke(null, null);
    }

    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(dt);
    }

    protected static void Seconds(float seconds, float dt = 1f / 60f) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);
}
