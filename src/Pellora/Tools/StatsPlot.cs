/*
 * Draws one PNG from a list of day tallies, using the list index as the x position for bars,
 * lines, dots and tick labels alike. The caller passes the days in the order they should appear
 * from left to right.
 */
using System.Globalization;
using Pellora.Game.Progress.Stats;

namespace Pellora.Tools;

/// <summary><c>stats --png</c>'s picture: levels won per day (those won in relaxed mode stacked on top in their own colour), props used and revives.</summary>
internal static class StatsPlot
{
    public static void Save(string path, IReadOnlyList<DayTally> days, string title)
    {
        var plot = new ScottPlot.Plot();
        var plain = ScottPlot.Colors.SteelBlue;
        var relaxed = ScottPlot.Colors.Orange;
        var bars = new List<ScottPlot.Bar>();
        for (int i = 0; i < days.Count; i++)
        {
            var d = days[i];
            // RelaxedWins is part of Wins, so it is subtracted to get the lower piece. With 5 wins
            // of which 2 relaxed, the plain bar runs from 0 to 3 and the relaxed one from 3 to 5:
            // Value is the top edge, not the height. Empty pieces are left out.
            int normal = d.Wins - d.RelaxedWins;
            if (normal > 0) bars.Add(new ScottPlot.Bar { Position = i, ValueBase = 0, Value = normal, FillColor = plain, Size = 0.7 });
            if (d.RelaxedWins > 0) bars.Add(new ScottPlot.Bar { Position = i, ValueBase = normal, Value = d.Wins, FillColor = relaxed, Size = 0.7 });
        }

        if (bars.Count > 0) plot.Add.Bars(bars);
        double[] xs = Enumerable.Range(0, days.Count).Select(i => (double)i).ToArray();
        var props = plot.Add.Scatter(xs, days.Select(d => (double)d.PropsUsed).ToArray());
        props.LineWidth = 1.5f;
        props.MarkerSize = 4;
        props.Color = ScottPlot.Colors.SeaGreen;
        // A day without revives draws no dot.
        var revives = plot.Add.Scatter(xs, days.Select(d => d.Revives > 0 ? d.Revives : double.NaN).ToArray());
        // No line, only dots: revives are single events and a line between them would suggest
        // values for the days in between.
        revives.LineWidth = 0;
        revives.MarkerSize = 7;
        revives.Color = ScottPlot.Colors.Crimson;
        // The entries are made by hand because both win colours belong to one bars plot. They
        // appear even when no bar was drawn.
        plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = "levels won", FillColor = plain });
        plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = "levels won in relaxed mode", FillColor = relaxed });
        plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = "props used", LineColor = props.Color, LineWidth = 1.5f, MarkerFillColor = props.Color, MarkerShape = ScottPlot.MarkerShape.FilledCircle, MarkerSize = 4 });
        plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = "revives", MarkerFillColor = revives.Color, MarkerShape = ScottPlot.MarkerShape.FilledCircle, MarkerSize = 7 });
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);

        // A label every few days, so a month stays readable.
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        // Gives at most 15 labels. 30 days make a step of 2 and 15 labels; 31 days make 3 and 11
        // labels. Dividing by 15.0 matters, as whole-number division would make 31 days a step of
        // 2 and 16 labels.
        int step = Math.Max(1, (int)Math.Ceiling(days.Count / 15.0));
        for (int i = 0; i < days.Count; i++)
        {
            // Counted back from the end so that the last day always has a label.
            if ((days.Count - 1 - i) % step == 0) ticks.AddMajor(i, days[i].Day.ToString("MMM d", CultureInfo.InvariantCulture));
        }

        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Title(title);
        plot.XLabel("day");
        plot.YLabel("count");
        double top = days.Select(d => Math.Max(d.Wins, Math.Max(d.PropsUsed, d.Revives))).DefaultIfEmpty(0).Max();
        // Bars reach 0.35 to each side, so these limits leave 0.25 free at both ends. The 0.6
        // keeps the axis from turning round when there are no days. A highest value of 10 gives a
        // top of 12.5, and small values still get an axis up to 3.
        plot.Axes.SetLimits(-0.6, Math.Max(0.6, days.Count - 0.4), 0, Math.Max(3, top * 1.25));
        // 40 pixels a day within limits: 30 days are 1200 wide, 22 or fewer 900, and from 60 on
        // the width stays at 2400.
        plot.SavePng(path, Math.Clamp(days.Count * 40, 900, 2400), 600);
    }
}
