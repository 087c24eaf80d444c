using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quorvel.Engine;

namespace Quorvel.Services.RemoteSync;

/// <summary>
/// The fields a remote key can name: every public instance field of a tuning component, its base
/// classes' first, found once per class. Remote keys and cache entries match names exactly.
/// </summary>
public sealed class TuningFieldTable
{
    private static readonly ConcurrentDictionary<Type, TuningFieldTable> byType = new();

    private readonly Dictionary<string, TuningField> byName = new(StringComparer.Ordinal);

    private TuningFieldTable([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        var list = new List<TuningField>();
        AddFields(type, list);
        fields = list;
        handled = list.Where(f => f.isHandled).ToArray();
    }

    /// <summary>Every public instance field, in declaration order, base class first.</summary>
    public IReadOnlyList<TuningField> fields { get; }

    /// <summary>The fields of a kind the sync caches and merges.</summary>
    public IReadOnlyList<TuningField> handled { get; }

    public static TuningFieldTable For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type) =>
        byType.TryGetValue(type, out var table) ? table : byType.GetOrAdd(type, new TuningFieldTable(type));

    /// <summary>The base classes' fields before the class's own, up to the component base.</summary>
    private void AddFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type? type, List<TuningField> list)
    {
        if (type == null || type == typeof(Component)) return;
        AddFields(type.BaseType, list);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            var entry = new TuningField(f);
            list.Add(entry);
            byName[entry.name] = entry;
        }
    }

    public TuningField? Find(string name) => byName.TryGetValue(name, out var f) ? f : null;
}
