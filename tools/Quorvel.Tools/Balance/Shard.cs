using System.Globalization;

namespace Quorvel.Tools.Balance;

/// <summary>The K-th of N shares of a run's players (K from 1), played as a job of its own and merged afterwards.</summary>
public readonly record struct Shard(int index, int count)
{
    public static Shard Parse(string value)
    {
        var parts = value.Split('/');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && k >= 1 && k <= n)
            return new Shard(k, n);
        throw new UsageException($"--shard expects K/N with 1 <= K <= N, got '{value}'");
    }

    public override string ToString() => $"{index}/{count}";
}
