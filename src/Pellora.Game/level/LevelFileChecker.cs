using System.Text.RegularExpressions;
using Pellora.Game.Board.Model;

namespace Pellora.Game.Level;

/// <summary>
/// Checks level files with the same rules the game's loader applies, plus that a file named
/// Level{w}-{l} holds that world and level (the game finds levels by name, the dots report the ids).
/// </summary>
public static partial class LevelFileChecker
{
    public static List<LevelProblem> CheckFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new LevelProblem(path, "cannot be read: " + e.Message)];
        }

        return CheckText(path, text);
    }

    public static List<LevelProblem> CheckText(string name, string text)
    {
        var faults = new List<string>();
        var entity = MapFileReader.Read(text, faults);
        var problems = faults.ConvertAll(f => new LevelProblem(name, f));

        var m = LevelName().Match(Path.GetFileName(name));
        if (entity != null && m.Success &&
            (int.TryParse(m.Groups[1].Value, out int w) && w != entity.WorldID || int.TryParse(m.Groups[2].Value, out int l) && l != entity.LevelID))
        {
            problems.Add(new LevelProblem(name, $"named as level {m.Groups[1].Value}-{m.Groups[2].Value} but holds WorldID {entity.WorldID}, LevelID {entity.LevelID}"));
        }

        return problems;
    }

    /// <summary>The .json files under a folder, in natural order (Level0-2 before Level0-10).</summary>
    public static List<string> FindLevelFiles(string folder)
    {
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories).ToList();
        files.Sort(NaturalCompare);
        return files;
    }

    internal static int NaturalCompare(string a, string b)
    {
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                int si = i, sj = j;
                while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                var na = a.AsSpan(si, i - si).TrimStart('0');
                var nb = b.AsSpan(sj, j - sj).TrimStart('0');
                int c = na.Length != nb.Length ? na.Length.CompareTo(nb.Length) : na.SequenceCompareTo(nb);
                if (c != 0) return c;
            }
            else
            {
                int c = a[i].CompareTo(b[j]);
                if (c != 0) return c;
                i++;
                j++;
            }
        }

        return (a.Length - i).CompareTo(b.Length - j);
    }

    [GeneratedRegex(@"^Level(\d+)-(\d+)\.json$")]
    private static partial Regex LevelName();
}
