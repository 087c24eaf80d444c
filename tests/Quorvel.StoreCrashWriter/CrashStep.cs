using System.Globalization;
using Quorvel.Platform.Storage;

namespace Quorvel.StoreCrashWriter;

/// <summary>
/// What step n of the writer's loop leaves in the store. Every value is a function of n, so a
/// reader can tell from the counter alone what every other key must hold.
/// </summary>
public static class CrashStep
{
    public const string CounterKey = "counter";
    private const int longLength = 20_000;

    public static void Write(IKeyValueStore store, int n)
    {
        foreach (var (key, value) in Expected(n)) store.Set(key, value);

        // A key that comes and goes checks that deletions reach the disk too.
        if (n % 2 == 0)
            store.DeleteKey("odd");
        else
            store.SetInt("odd", n);
    }

    /// <summary>Null when the store holds exactly step <paramref name="n"/>, else what differs.</summary>
    public static string? Mismatch(IKeyValueStore store, int n)
    {
        foreach (var (key, value) in Expected(n))
        {
            var held = store.Read(key);
            if (held != value)
                return $"step {n}: \"{key}\" holds {held?.ToString() ?? "nothing"}, expected {value}";
        }

        bool odd = store.TryGetInt("odd", out int o);
        if (odd != (n % 2 == 1) || (odd && o != n))
            return $"step {n}: \"odd\" is {(odd ? o.ToString(CultureInfo.InvariantCulture) : "absent")}";
        return null;
    }

    private static IEnumerable<KeyValuePair<string, StoreValue>> Expected(int n)
    {
        yield return new(CounterKey, StoreValue.Of(n));
        yield return new("i0", StoreValue.Of(n * 7));
        yield return new("i1", StoreValue.Of(-n));
        yield return new("i2", StoreValue.Of(unchecked(n * -1_640_531_535)));
        yield return new("f0", StoreValue.Of(n * 0.25f));
        // Spread over every bit pattern, NaNs with payloads included.
        yield return new("f1", StoreValue.Of(BitConverter.Int32BitsToSingle(unchecked(n * -1_640_531_535))));
        yield return new("f2", StoreValue.Of((n % 3) switch { 0 => float.PositiveInfinity, 1 => float.NegativeInfinity, _ => -0f }));
        yield return new("s0", StoreValue.Of($"step {n} ✓ ünïcödé \"quoted\"\n"));
        string unit = n.ToString("D8", CultureInfo.InvariantCulture) + "|";
        yield return new("long", StoreValue.Of(string.Concat(Enumerable.Repeat(unit, longLength / unit.Length))));
    }
}
