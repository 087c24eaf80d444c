namespace Quorvel.Tools.Balance;

/// <summary>One line of a plot: its legend, its points (NaN: no value there) and how it is drawn.</summary>
public sealed record PlotSeries(string legend, double[] xs, double[] ys, int colour, bool dashed = false);
