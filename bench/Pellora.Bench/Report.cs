using System.Globalization;

namespace Pellora.Bench;

/// <summary>
/// The figures every benchmark measured against its goal, gathered for the one table that `all`
/// prints at the end.
/// </summary>
public static class Report
{
    private static readonly List<ReportRow> rows = new();

    public static IReadOnlyList<ReportRow> Rows => rows;

    /// <param name="ratio">The measured pair's ratio (ours / the reference), where there is a pair.</param>
    public static void Add(string figure, string goal, double median, double p95, double? ratio, bool met) =>
        rows.Add(new ReportRow(figure, goal, median, p95, ratio, met));

    public static void Clear() => rows.Clear();

    public static void Print(TextWriter into)
    {
        if (rows.Count == 0) return;
        int width = Math.Max(6, rows.Max(r => r.Figure.Length));
        int goalWidth = Math.Max(4, rows.Max(r => r.Goal.Length));
        into.WriteLine();
        into.WriteLine($"{"figure".PadRight(width)}  {"goal".PadRight(goalWidth)}  {"median",10}  {"p95",10}  {"ratio",6}  met");
        foreach (var r in rows)
        {
            var ratio = r.Ratio is { } v ? v.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            into.WriteLine($"{r.Figure.PadRight(width)}  {r.Goal.PadRight(goalWidth)}  {Number(r.Median),10}  {Number(r.P95),10}  {ratio,6}  {(r.Met ? "yes" : "NO")}");
        }

        into.WriteLine($"{rows.Count(r => r.Met)} of {rows.Count} goals met");
    }

    private static string Number(double v) => double.IsNaN(v) ? "-" : v.ToString(Math.Abs(v) >= 100 ? "0" : "0.###", CultureInfo.InvariantCulture);
}
