/*
 * Wraps a reflected field so that the cache and the merge can read and write it without knowing
 * the component's class. The kind is settled once, from the declared type, and callers switch on
 * it to pick the cast for Get and the value for Set.
 */
using System.Reflection;

namespace Quorvel.Services.RemoteSync;

/// <summary>One public field of the tuning component: its exact name, its kind, and access to it.</summary>
public sealed class TuningField
{
    private readonly FieldInfo field;

    internal TuningField(FieldInfo field)
    {
        this.field = field;
        name = field.Name;
        kind = KindOf(field.FieldType);
    }

    public string name { get; }

    public TuningFieldKind kind { get; }

    public bool isHandled => kind != TuningFieldKind.Other;

    public object? Get(object owner) => field.GetValue(owner);

    public void Set(object owner, object? value) => field.SetValue(owner, value);

    /// <summary>
    /// Only exact types match: a double, a long or an enum is Other, so the sync neither caches nor
    /// merges it.
    /// </summary>
    public static TuningFieldKind KindOf(Type type)
    {
        if (type == typeof(string)) return TuningFieldKind.Text;
        if (type == typeof(float)) return TuningFieldKind.Float;
        if (type == typeof(int)) return TuningFieldKind.Int;
        if (type == typeof(bool)) return TuningFieldKind.Bool;
        return TuningFieldKind.Other;
    }

    public override string ToString() => $"{name} ({kind})";
}
