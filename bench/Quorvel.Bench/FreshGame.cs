using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;

namespace Quorvel.Bench;

/// <summary>
/// A fresh runtime between scenarios, as the test base makes one: every object gone, an empty
/// in-memory store, the platform as at start, and every writable static of the game back to its
/// default.
/// </summary>
internal static class FreshGame
{
    private static readonly List<FieldInfo> fields = Collect();

    public static void Reset()
    {
        Runtime.Reset();
        Log.Reset();
        foreach (var f in fields) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        PreferenceStore.Reset();
        GamePlatform.Reset();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static List<FieldInfo> Collect()
    {
        var list = new List<FieldInfo>();
        foreach (var type in typeof(Quorvel.Data.GameDefine).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral) list.Add(f);
        }
        return list;
    }
}
