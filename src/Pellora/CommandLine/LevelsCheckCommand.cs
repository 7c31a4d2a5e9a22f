/*
 * Runs the level file check from the command line and turns its findings into printed lines and an
 * exit code. Run works in stages: it sorts the arguments into paths, expands them into one list of
 * files, and only then has LevelFileChecker check each file. A bad argument or path therefore
 * returns 2 before any file is checked.
 */
using Pellora.Game.Board.Model;
using Pellora.Game.Level;

namespace Pellora.CommandLine;

/// <summary><c>pellora levels check [PATH…]</c>: checks level files and folders and reports every problem.</summary>
public static class LevelsCheckCommand
{
    /// <summary>
    /// The limits listed here are only text; the checking is done by LevelFileChecker.CheckFile, so
    /// a changed rule needs changing in both places.
    /// </summary>
    public const string Usage =
        """
        usage: pellora levels check [PATH...]
          Checks level files (or every .json file under each folder; linked folders are not entered)
          with the reader the game loads them with: a regular file of at most 1 MiB, UTF-8 text (a
          byte-order mark is fine), JSON with each member once, Data present, at most 40 layers and
          900 tiles, cells of two numbers inside their layer's grid and listed once, a tile count
          that is a multiple of 3, TileTypeNumber 2 to 15, EasyLevel 1 to 10, HardNumber 0 or more.
          Without PATH it checks the LevelData folder of the game's assets.
          Prints one line per problem and a summary; exit code 0 when all files are sound,
          1 when any file is broken, 2 for bad arguments.
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var paths = new List<string>();
        // Arguments are judged in order, so whichever of --help and an unknown option comes first
        // decides between exit codes 0 and 2.
        foreach (var a in args)
        {
            if (a is "--help" or "-h")
            {
                stdout.WriteLine(Usage);
                return 0;
            }

            if (a.StartsWith('-'))
            {
                stderr.WriteLine($"levels check: unknown option '{a}'; try --help");
                return 2;
            }

            paths.Add(a);
        }

        if (paths.Count == 0) paths.Add(Path.Combine(TileTools.AssetsRoot, "LevelData"));

        var files = new List<string>();
        // Holds full paths, so a.json and ./a.json count as one; the comparison is ordinal, so
        // spellings that differ in case stay separate.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        void Add(string file)
        {
            // A file named both on its own and inside a named folder is checked once.
            if (listed.Add(Path.GetFullPath(file))) files.Add(file);
        }

        foreach (var p in paths)
        {
            if (File.Exists(p)) Add(p);
            else if (Directory.Exists(p))
            {
                var found = LevelFileChecker.FindLevelFiles(p);
                // An empty folder is an error, since otherwise a wrong path would end as 0 files
                // checked and exit code 0.
                if (found.Count == 0)
                {
                    stderr.WriteLine($"levels check: no .json files under '{p}'");
                    return 2;
                }

                found.ForEach(Add);
            }
            else
            {
                stderr.WriteLine($"levels check: no such file or folder '{p}'");
                return 2;
            }
        }

        // One file with three problems adds 1 to broken and 3 to problems; the exit code depends
        // on broken alone.
        int broken = 0, problems = 0;
        foreach (var file in files)
        {
            var found = LevelFileChecker.CheckFile(file);
            if (found.Count > 0) broken++;
            problems += found.Count;
            foreach (var problem in found) stdout.WriteLine(problem);
        }

        stdout.WriteLine($"{files.Count} level file{(files.Count == 1 ? "" : "s")} checked: {broken} broken, {problems} problem{(problems == 1 ? "" : "s")}");
        return broken > 0 ? 1 : 0;
    }
}
