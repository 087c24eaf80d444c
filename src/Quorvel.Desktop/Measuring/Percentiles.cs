namespace Quorvel.Desktop.Measuring;

/// <summary>Order statistics of measured samples.</summary>
public static class Percentiles
{
    /// <summary>The nearest-rank percentile (q from 0 to 1); NaN for no samples.</summary>
    public static double Of(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(q, 0, 1) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public static double Median(IReadOnlyList<double> values) => Of(values, 0.5);
}
