/*
 * Draws mean revives per level as a PNG, with an optional aimed line and a border between worlds.
 * Levels are placed by list index, so the list has to be in play order. PlayableSpan is separate
 * because PeakPlot shades its own picture with it too.
 */
using Pellora.Game.Autoplay;

namespace Pellora.Tools;

/// <summary>The harness's picture: mean revives per level in play order, worlds marked.</summary>
internal static class RevivePlot
{
    /// <param name="aim">Aimed revives by (world, level), both 0-based; drawn as a second line when given.</param>
    public static void Save(string path, IReadOnlyList<LevelStats> stats, IReadOnlyDictionary<(int, int), double>? aim = null)
    {
        var plot = new ScottPlot.Plot();
        double[] xs = Enumerable.Range(1, stats.Count).Select(i => (double)i).ToArray();
        // A level whose mean is NaN is drawn at zero, so the line stays unbroken.
        double[] ys = stats.Select(s => float.IsNaN(s.MeanRevives) ? 0 : (double)s.MeanRevives).ToArray();
        var line = plot.Add.Scatter(xs, ys);
        // Markers are dropped above 200 levels, where they would run together.
        line.MarkerSize = stats.Count > 200 ? 0 : 4;
        line.LineWidth = 1.5f;
        line.LegendText = "measured: mean revives";
        if (aim != null)
        {
            var aimed = stats.Select(s => aim.TryGetValue((s.WorldId, s.LevelId), out var a) ? a : double.NaN).ToArray();
            var aimLine = plot.Add.Scatter(xs, aimed);
            aimLine.MarkerSize = 0;
            aimLine.LineWidth = 1.5f;
            aimLine.Color = ScottPlot.Colors.OrangeRed.WithAlpha(0.8);
            aimLine.LegendText = "aimed";
            // The measured line is already plotted, so this only widens the range used for the y
            // axis below; aimed values above the measured ones then stay in view.
            ys = ys.Concat(aimed.Where(double.IsFinite)).ToArray();
            plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        }

        PlayableSpan(plot, stats.Select(s => new Pellora.Game.Foundation.LevelRef(s.WorldId, s.LevelId)).ToList());

        // A thin line where each world starts.
        for (int i = 1; i < stats.Count; i++)
        {
            if (stats[i].WorldId == stats[i - 1].WorldId) continue;
            var v = plot.Add.VerticalLine(i + 0.5);
            v.LineWidth = 1;
            v.Color = ScottPlot.Colors.Gray.WithAlpha(0.5);
        }

        plot.Title("Bot revives per level");
        plot.XLabel("level in play order");
        plot.YLabel("mean revives per game");
        // The axis leaves 10% above the highest value, so a maximum of 2 gives 2.2, and never ends
        // below 1. DefaultIfEmpty covers an empty list, where Max would throw.
        plot.Axes.SetLimitsY(0, Math.Max(1, ys.DefaultIfEmpty(0).Max() * 1.1));
        plot.SavePng(path, Math.Clamp(stats.Count * 2, 900, 2400), 600);
    }

    /// <summary>Shades the levels a player can reach (up to <see cref="Pellora.Game.Foundation.LevelRef.LastPlayable"/>).</summary>
    public static void PlayableSpan(ScottPlot.Plot plot, IReadOnlyList<Pellora.Game.Foundation.LevelRef> levels)
    {
        // Counts the playable levels and does not look at where they stand, so the shading is
        // right only when they come first in the list.
        int playable = levels.Count(l => !l.IsPastLastPlayable);
        if (playable == 0) return;
        // Levels sit at whole numbers from 1, so the half steps enclose them fully: 30 playable
        // levels are shaded from 0.5 to 30.5.
        var span = plot.Add.HorizontalSpan(0.5, playable + 0.5);
        span.FillStyle.Color = ScottPlot.Colors.Green.WithAlpha(0.07);
        span.LineStyle.Width = 0;
        span.LegendText = playable == levels.Count ? "playable: every level shown" : $"playable: the first {playable}";
    }
}
