using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Progress.Stats;

namespace Pellora.Game.UI.Stats;

/// <summary>
/// The statistics screen's plot: one column per day, levels won in the plain colour and those won in
/// relaxed mode stacked on top in their own, the day of the month under it. Drawn still: it changes
/// only when the figures do.
/// </summary>
public sealed class DayPlot : Behaviour
{
    /// <summary>Each day's column: the plain part, the relaxed part and the label under it, left to right.</summary>
    public List<(Node Won, Node Relaxed, Text Label)> Columns = [];

    /// <summary>Tallest column in canvas units; the column of the best day reaches it.</summary>
    public float Height = 300;

    /// <summary>Column width in canvas units.</summary>
    public float ColumnWidth = 36;

    /// <summary>The top of the scale, after the last <see cref="Show"/>.</summary>
    public int Scale { get; private set; }

    /// <summary>Sizes each column after <paramref name="days"/> (as many as there are columns, oldest first).</summary>
    public void Show(IReadOnlyList<DayTally> days)
    {
        // At least 3 on the scale, so a day of one win is not drawn as a wall.
        Scale = Math.Max(3, days.Select(d => d.Wins).DefaultIfEmpty(0).Max());
        for (int i = 0; i < Columns.Count; i++)
        {
            var (won, relaxed, label) = Columns[i];
            var day = i < days.Count ? days[i] : null;
            int plain = day == null ? 0 : day.Wins - day.RelaxedWins;
            int easy = day?.RelaxedWins ?? 0;
            float plainHeight = Height * plain / Scale, easyHeight = Height * easy / Scale;
            Place(won, plainHeight, 0);
            Place(relaxed, easyHeight, plainHeight);
            label.Content = day == null ? "" : day.Day.Day.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A part of a column rising from the baseline (local y 0) at the given height above it.
    private void Place(Node part, float height, float from)
    {
        part.SetActive(height > 0);
        part.Size = new Vector2(ColumnWidth, height);
        part.LocalPosition = new Vector3(part.LocalPosition.X, from + height / 2, 0);
    }
}
