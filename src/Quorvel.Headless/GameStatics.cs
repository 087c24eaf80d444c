using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvel.Headless;

/// <summary>
/// Puts every static of the game's own types back to its first state, as a new process would
/// have it: fields that are not read-only to their default, then each type's <c>ResetStatics()</c>.
/// Only the game's namespaces are touched: a tool that rewrites the built assembly (a mutation
/// tester adds its own control types to it) keeps its statics, which it needs across tests.
/// </summary>
public static class GameStatics
{
    /// <summary>The namespaces of the game's own types; the remote configuration classes are in the global one.</summary>
    private static readonly string[] gameNamespaces = ["Quorvel", "TSDK"];

    private static readonly List<FieldInfo> fields = new();
    private static readonly List<MethodInfo> resetters = new();

    static GameStatics()
    {
        foreach (var type in typeof(Quorvel.Data.GameDefine).Assembly.GetTypes())
        {
            if (!IsGameType(type) || type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral) fields.Add(f);
            var m = type.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m != null) resetters.Add(m);
        }
    }

    /// <summary>Whether <paramref name="type"/> is one of the game's own, by its namespace (or the global one).</summary>
    public static bool IsGameType(Type type)
    {
        string? ns = type.Namespace;
        return ns == null || gameNamespaces.Any(g => ns == g || ns.StartsWith(g + ".", StringComparison.Ordinal));
    }

    /// <summary>Clears the fields; <paramref name="between"/> runs before the <c>ResetStatics()</c> methods (the store and platform go there).</summary>
    public static void Reset(Action between)
    {
        foreach (var f in fields) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        between();
        foreach (var m in resetters) m.Invoke(null, null);
    }
}
