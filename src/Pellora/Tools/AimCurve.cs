/*
 * Reads one column of a curve CSV into a dictionary keyed by world and level, with errors worded
 * for the --aim option. The header is matched by name, so column order is free and extra columns
 * are ignored. Content errors come back as false with a message, while a file that cannot be
 * opened throws from ReadAllLines.
 */
using System.Globalization;

namespace Pellora.Tools;

/// <summary>The aimed difficulty curve as the level generator writes it (world and level from 1).</summary>
internal static class AimCurve
{
    public static bool TryRead(string path, out Dictionary<(int, int), double> aim, out string error) => TryRead(path, "aimed_revives", out aim, out error);

    /// <summary>Reads one aimed column (such as aimed_revives or aimed_peak) by world and level, both 0-based.</summary>
    public static bool TryRead(string path, string column, out Dictionary<(int, int), double> aim, out string error)
    {
        aim = new Dictionary<(int, int), double>();
        error = "";
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0)
        {
            error = $"--aim: '{path}' is empty";
            return false;
        }

        var header = lines[0].Split(',');
        // IndexOf gives -1 for a name that is not there; the match is exact, so a different case
        // or a space after a comma counts as missing.
        int w = Array.IndexOf(header, "world"), l = Array.IndexOf(header, "level"), a = Array.IndexOf(header, column);
        if (w < 0 || l < 0 || a < 0)
        {
            error = $"--aim: '{path}' needs the columns world, level and {column}";
            return false;
        }

        for (int i = 1; i < lines.Length; i++)
        {
            // Blank lines are skipped but still counted, so the line number in an error matches a
            // text editor.
            if (lines[i].Length == 0) continue;
            var cells = lines[i].Split(',');
            // The length test must come first, as it keeps the three cell reads within the row.
            if (cells.Length <= Math.Max(w, Math.Max(l, a)) ||
                !int.TryParse(cells[w], NumberStyles.None, CultureInfo.InvariantCulture, out int world) ||
                !int.TryParse(cells[l], NumberStyles.None, CultureInfo.InvariantCulture, out int level) ||
                !double.TryParse(cells[a], NumberStyles.Float, CultureInfo.InvariantCulture, out double revives))
            {
                error = $"--aim: line {i + 1} of '{path}' is not world,level,{column}";
                return false;
            }

            // The file counts from 1 and the keys from 0: world 2, level 5 is stored under (1, 4).
            // A repeated pair keeps its last value.
            aim[(world - 1, level - 1)] = revives;
        }

        return true;
    }
}
