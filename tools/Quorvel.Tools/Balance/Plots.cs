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

    /// <summary>Draws the lines into a PNG; on <paramref name="logarithmic"/> the y axis counts by powers of ten.</summary>
    public static void Lines(string path, string title, string xLabel, string yLabel, IEnumerable<PlotSeries> series,
        bool logarithmic = false, double? yMin = null, double? yMax = null)
    {
        var plot = new Plot();
        foreach (var s in series)
        {
            var points = s.xs.Zip(s.ys).Where(p => double.IsFinite(p.Second) && (!logarithmic || p.Second > 0)).ToArray();
            if (points.Length == 0) continue;
            double[] xs = points.Select(p => p.First).ToArray();
            double[] ys = points.Select(p => logarithmic ? Math.Log10(p.Second) : p.Second).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = s.legend;
            line.Color = palette[s.colour % palette.Length];
            line.LineWidth = 2;
            line.MarkerSize = 5;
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
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }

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
