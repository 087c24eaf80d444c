using ScottPlot;

namespace Quorvel.Tools.Balance;

/// <summary>The report's plots: lines over the levels, a title, both axes named with their units, a legend.</summary>
public static class Plots
{
    public const int Width = 1000;
    public const int Height = 520;

    private static readonly Color[] palette =
    {
        new(31, 119, 180), // blue
        new(230, 120, 20), // orange
        new(40, 150, 60), // green
        new(140, 70, 170), // purple
        new(60, 60, 60), // grey, the enemy
    };

    private static readonly MarkerShape[] shapes =
    {
        MarkerShape.FilledCircle, MarkerShape.FilledSquare, MarkerShape.FilledTriangleUp, MarkerShape.FilledDiamond,
        MarkerShape.FilledTriangleDown, MarkerShape.OpenCircle, MarkerShape.OpenSquare, MarkerShape.Cross,
    };

    /// <summary>
    /// Draws the lines into a PNG; on <paramref name="logarithmic"/> the y axis counts by powers of
    /// ten. Lines that run on top of each other stay apart to the eye: each is drawn narrower than
    /// the one before it, with its own marker, so an equal line shows as a band around a thinner
    /// one. The legend stands beside the plot, never over the data, and shows each line as drawn
    /// (dashed ones dashed). The level axis runs from the first level shown to the last.
    /// </summary>
    public static void Lines(string path, string title, string xLabel, string yLabel, IEnumerable<PlotSeries> series,
        bool logarithmic = false, double? yMin = null, double? yMax = null)
    {
        var plot = new Plot();
        var all = series.ToList();
        var colours = all.Select(s => s.colour).Distinct().ToList();
        plot.Legend.SymbolWidth = 44;
        double xFirst = double.PositiveInfinity, xLast = double.NegativeInfinity;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            var points = s.xs.Zip(s.ys).Where(p => double.IsFinite(p.Second) && (!logarithmic || p.Second > 0)).ToArray();
            // The groups' lines narrower one after the other; a dashed line (a group's second figure)
            // half as wide and lighter, on top of its solid partner.
            int rank = Math.Min(colours.IndexOf(s.colour), 3);
            float solidWidth = 2f + 3f * Math.Max(0, Math.Min(colours.Count, 4) - 1 - rank);
            float width = s.dashed ? Math.Max(1.5f, solidWidth / 2) : solidWidth;
            var color = palette[s.colour % palette.Length];
            if (s.dashed && all.Any(o => o.colour == s.colour && !o.dashed)) color = color.Lighten(0.45);
            var shape = shapes[i % shapes.Length];
            float markerSize = width + 5;
            plot.Legend.ManualItems.Add(new LegendItem
            {
                LabelText = s.legend,
                LineColor = color,
                LineWidth = Math.Min(width, 4f),
                LinePattern = s.dashed ? LinePattern.Dashed : LinePattern.Solid,
                MarkerShape = shape,
                MarkerColor = color,
                MarkerSize = 7,
            });
            if (s.xs.Length > 0)
            {
                xFirst = Math.Min(xFirst, s.xs.Min());
                xLast = Math.Max(xLast, s.xs.Max());
            }
            if (points.Length == 0) continue;
            double[] xs = points.Select(p => p.First).ToArray();
            double[] ys = points.Select(p => logarithmic ? Math.Log10(p.Second) : p.Second).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.Color = color;
            line.LineWidth = width;
            line.MarkerSize = markerSize;
            line.MarkerShape = shape;
            if (s.dashed) line.LinePattern = LinePattern.Dashed;
        }
        plot.Title(title);
        plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        if (logarithmic)
        {
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
            {
                MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
                IntegerTicksOnly = true,
                LabelFormatter = y => Short(Math.Pow(10, y)),
            };
            plot.Axes.Left.TickGenerator.MaxTickCount = 12;
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.AutoScale();
        if (yMin != null || yMax != null)
        {
            var limits = plot.Axes.GetLimits();
            plot.Axes.SetLimitsY(yMin ?? limits.Bottom, yMax ?? limits.Top);
        }
        if (double.IsFinite(xFirst)) plot.Axes.SetLimitsX(xFirst - 0.5, xLast + 0.5);
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, Width + LegendWidth, Height);
    }

    /// <summary>Room the legend beside the plot takes, so the plot keeps its width.</summary>
    public const int LegendWidth = 260;

    /// <summary>1, 10, 100, 1K, 10K, 1M: what the game itself shows for such amounts.</summary>
    public static string Short(double v) => v switch
    {
        double.PositiveInfinity => "inf",
        >= 1e15 => v.ToString("0.#e0", System.Globalization.CultureInfo.InvariantCulture),
        >= 1e12 => $"{v / 1e12:0.#}T",
        >= 1e9 => $"{v / 1e9:0.#}B",
        >= 1e6 => $"{v / 1e6:0.#}M",
        >= 1e3 => $"{v / 1e3:0.#}K",
        _ => $"{v:0.#}",
    };
}
