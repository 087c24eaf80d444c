using System.Collections.Concurrent;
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

    private TuningFieldTable(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var list = new List<TuningField>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var entry = new TuningField(f);
                list.Add(entry);
                byName[entry.name] = entry;
            }
        }
        fields = list;
        handled = list.Where(f => f.isHandled).ToArray();
    }

    /// <summary>Every public instance field, in declaration order, base class first.</summary>
    public IReadOnlyList<TuningField> fields { get; }

    /// <summary>The fields of a kind the sync caches and merges.</summary>
    public IReadOnlyList<TuningField> handled { get; }

    public static TuningFieldTable For(Type type) => byType.GetOrAdd(type, t => new TuningFieldTable(t));

    public TuningField? Find(string name) => byName.TryGetValue(name, out var f) ? f : null;
}
