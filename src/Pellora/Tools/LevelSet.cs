using System.Globalization;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Tools;

/// <summary>Level files read for the level tools: the game's own reader, no log lines, every fault kept.</summary>
internal static class LevelSet
{
    /// <summary>
    /// The levels of worlds and level ranges (both 0-based, inclusive) of an assets folder, found where
    /// the game looks for them, in play order. Missing and broken files are listed in <paramref name="problems"/>.
    /// </summary>
    public static List<MapEntity> Load(string assetsRoot, int? world, (int First, int Last)? levels, List<string> problems)
    {
        var found = new List<MapEntity>();
        int firstWorld = world ?? 0, lastWorld = world ?? ConstantManager.LEVEL_NUMBER.Count - 1;
        for (int w = firstWorld; w <= lastWorld; w++)
        {
            int count = ConstantManager.LEVEL_NUMBER[w];
            int first = levels?.First ?? 0, last = Math.Min(levels?.Last ?? count - 1, count - 1);
            for (int l = first; l <= last; l++)
            {
                string path = Path.Combine(assetsRoot, TileTools.GetResourcesPath(w, l, 1) + ".json");
                if (!File.Exists(path))
                {
                    problems.Add($"{path}: missing");
                    continue;
                }

                var entity = ReadFile(path, problems);
                if (entity != null) found.Add(entity);
            }
        }

        return found;
    }

    /// <summary>One level file, none (with its faults listed) when it is broken.</summary>
    public static MapEntity? ReadFile(string path, List<string> problems)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path}: cannot be read: {e.Message}");
            return null;
        }

        var faults = new List<string>();
        var entity = MapFileReader.Read(text, faults);
        foreach (var f in faults) problems.Add($"{path}: {f}");
        return faults.Count == 0 ? entity : null;
    }

    /// <summary>"A-B" or "A", both from 1, as 0-based bounds.</summary>
    public static bool TryRange(string text, out (int First, int Last) range)
    {
        range = default;
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int a) || a < 1) return false;
        int b = a;
        if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out b) || b < a)) return false;
        range = (a - 1, b - 1);
        return true;
    }
}
