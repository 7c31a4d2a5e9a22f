using System.Text;
using System.Text.RegularExpressions;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;

namespace Pellora.Game.Level;

/// <summary>
/// Checks level files with the very reader the game loads them with (<see cref="MapFileReader"/>),
/// reading them as the game does (regular files only, within the level file bound), plus that a file
/// named Level{w}-{l} holds that world and level (the game finds levels by name, the dots report the ids).
/// </summary>
public static partial class LevelFileChecker
{
    public static List<LevelProblem> CheckFile(string path)
    {
        var bytes = BoundedFile.TryRead(path, MapFileReader.MaxFileBytes, out var problem);
        if (bytes == null) return [new LevelProblem(path, "the file " + (problem ?? "does not exist"))];
        return CheckBytes(path, bytes);
    }

    public static List<LevelProblem> CheckText(string name, string text) => CheckBytes(name, Encoding.UTF8.GetBytes(text));

    public static List<LevelProblem> CheckBytes(string name, ReadOnlySpan<byte> bytes)
    {
        var faults = new List<string>();
        var entity = MapFileReader.Read(bytes, faults);
        var problems = faults.ConvertAll(f => new LevelProblem(name, f));

        var m = LevelName().Match(Path.GetFileName(name));
        if (entity != null && m.Success &&
            (int.TryParse(m.Groups[1].Value, out int w) && w != entity.WorldID || int.TryParse(m.Groups[2].Value, out int l) && l != entity.LevelID))
        {
            problems.Add(new LevelProblem(name, $"named as level {m.Groups[1].Value}-{m.Groups[2].Value} but holds WorldID {entity.WorldID}, LevelID {entity.LevelID}"));
        }

        return problems;
    }

    /// <summary>
    /// The .json files under a folder, in natural order (Level0-2 before Level0-10). Linked folders
    /// are not entered: a link back up the tree would list the same files over and over.
    /// </summary>
    public static List<string> FindLevelFiles(string folder)
    {
        var files = new List<string>();
        var pending = new Stack<string>();
        pending.Push(folder);
        var options = new EnumerationOptions { IgnoreInaccessible = true, RecurseSubdirectories = false };
        while (pending.Count > 0)
        {
            var dir = pending.Pop();
            foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos("*", options))
            {
                var path = Path.Combine(dir, entry.Name);
                if (entry is DirectoryInfo sub)
                {
                    if (sub.LinkTarget == null) pending.Push(path);
                }
                else if (entry.Name.EndsWith(".json", StringComparison.Ordinal))
                {
                    files.Add(path);
                }
            }
        }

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
