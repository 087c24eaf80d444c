namespace Quorvel.Engine;

/// <summary>
/// A handle to a running timed routine; yield it from another routine to wait until it ends. The
/// runtime reuses its records, so the handle is a small value that knows which use it belongs to.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    internal Coroutine(RoutineRecord record)
    {
        this.record = record;
        generation = record.generation;
    }

    internal readonly RoutineRecord? record;
    internal readonly int generation;

    /// <summary>Finished, stopped, or never started.</summary>
    public bool isDone => record == null || record.generation != generation || !record.running;

    internal Component? owner => isDone ? null : record!.owner;

    public bool Equals(Coroutine other) => record == other.record && generation == other.generation;

    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(record, generation);

    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);

    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}
