/*
 * Draws a PNG with one position per level: a dot for the proven bar peak, a line for the share of
 * deals needing 5 or more slots, and optionally the aimed peak. Levels are placed by their index
 * in the list, so the caller must pass them in play order. The playable shading comes from
 * RevivePlot.
 */
using Pellora.Game.Foundation;

namespace Pellora.Tools;

/// <summary><c>levels solve</c>'s picture: per level, the bar peak best play needs, and the aim when given.</summary>
internal static class PeakPlot
{
    /// <param name="aim">Aimed bar peak by (world, level), both 0-based; drawn as a second line when given.</param>
    public static void Save(string path, IReadOnlyList<LevelSolveStats> stats, IReadOnlyDictionary<(int, int), double>? aim = null)
    {
        var plot = new ScottPlot.Plot();
        double[] xs = Enumerable.Range(1, stats.Count).Select(i => (double)i).ToArray();
        // A median of 0 means no peak was proven for the level; NaN leaves its dot out instead of
        // drawing it at zero.
        double[] ys = stats.Select(s => s.MedianPeak == 0 ? double.NaN : s.MedianPeak).ToArray();
        var dots = plot.Add.Scatter(xs, ys);
        dots.LineWidth = 0;
        dots.MarkerSize = 3;
        dots.LegendText = "bar peak of best play (what more than half the deals are proven to need)";
        // Maps the share onto the peak axis so both fit one scale: 5 of 20 deals gives 2 + 4 ×
        // 0.25 = 3.
        double[] share = stats.Select(s => 2 + 4.0 * s.PeakAtLeast(5) / Math.Max(1, s.Deals)).ToArray();
        var line = plot.Add.Scatter(xs, share);
        line.MarkerSize = 0;
        line.LineWidth = 1;
        line.Color = ScottPlot.Colors.SteelBlue.WithAlpha(0.6);
        line.LegendText = "share of deals needing 5 or more (2 = none, 6 = all)";
        if (aim != null)
        {
            // Levels the aim does not list become NaN, so no aimed value is invented for them.
            var aimed = stats.Select(s => aim.TryGetValue((s.WorldId, s.LevelId), out var a) ? a : double.NaN).ToArray();
            var aimLine = plot.Add.Scatter(xs, aimed);
            aimLine.MarkerSize = 0;
            aimLine.LineWidth = 1.5f;
            aimLine.Color = ScottPlot.Colors.OrangeRed.WithAlpha(0.8);
            aimLine.LegendText = "aimed";
        }

        RevivePlot.PlayableSpan(plot, stats.Select(s => new LevelRef(s.WorldId, s.LevelId)).ToList());
        for (int i = 1; i < stats.Count; i++)
        {
            if (stats[i].WorldId == stats[i - 1].WorldId) continue;
            // Item i sits at x = i + 1, so i + 0.5 falls midway between the last level of one
            // world and the first of the next.
            var v = plot.Add.VerticalLine(i + 0.5);
            v.LineWidth = 1;
            v.Color = ScottPlot.Colors.Gray.WithAlpha(0.5);
        }

        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        plot.Title("Tension per level: the fewest bar slots a winning line needs");
        plot.XLabel("level in play order");
        plot.YLabel("tiles held in the bar at the fullest moment");
        plot.Axes.SetLimitsY(1.5, 7.5);
        // Two pixels per level, held between 900 and 2400: 600 levels give 1200.
        plot.SavePng(path, Math.Clamp(stats.Count * 2, 900, 2400), 600);
    }
}
