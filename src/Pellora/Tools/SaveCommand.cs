/*
 * Parses the arguments of the save command, opens the data folder's storage and either exports the
 * player record to a file or imports one over it. Run does all the work in order: arguments,
 * folder, storage, binding of the two managers, then ExportTo or ImportFrom on the storage's
 * Saves. Every failure ends in a message on stderr and a non-zero exit code. Nothing in the data
 * folder is opened until the command line has been accepted.
 */
using Pellora.CommandLine;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Guides;
using Pellora.Game.Progress.Player;
using Pellora.Engine.Logging;
using Pellora.Game.Progress;

namespace Pellora.Tools;

/// <summary>
/// <c>pellora save export FILE</c> and <c>pellora save import FILE</c>: the player's record carried
/// between machines in the envelope every save has. An import passes every check a load makes,
/// keeps the record it replaces beside it, and refuses a damaged or newer file, changing nothing.
/// </summary>
public static class SaveCommand
{
    /// <summary>
    /// A caller can tell the failures apart: 2 means the command line or data folder could not be
    /// used, 1 that the storage did not open or the transfer failed.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public const string Usage = """
        Usage: pellora save export FILE [--data-dir DIR]
               pellora save import FILE [--data-dir DIR]

        Carries the player's record (save.json in the data folder) to another machine.

          export FILE     write the record, checked, to FILE
          import FILE     replace the record with FILE's; FILE must pass every check the game
                          makes when it loads (its checksum, its version, each value). The
                          record it replaces is kept as save.json.before-import-TIME.
                          A damaged file, or one from a newer game, is refused and nothing changes.
          --data-dir DIR  the data folder (default: as for playing)
          --help, -h      show this help

        The game must not be running with the same data folder.
        """;

    /// <summary>Runs the command; <paramref name="resolveDataDir"/> turns a --data-dir (or null) into the folder, or an error.</summary>
    public static int Run(IReadOnlyList<string> args, string? globalDataDir, Func<string?, (string? Dir, string? Error)> resolveDataDir, TextWriter stdout, TextWriter stderr, IEngineLog? log = null)
    {
        string? action = null, file = null, dataDir = globalDataDir;
        for (int i = 0; i < args.Count; i++)
        {
            // The shared option gets the first look at each argument. True means it was consumed,
            // with i and dataDir updated through ref; false means its value is missing; any other
            // result falls through to the parsing below.
            switch (DataDirOption.TryRead(args, ref i, ref dataDir))
            {
                case true: continue;
                case false: return Bad(stderr, DataDirOption.Missing);
            }

            var a = args[i];
            if (a is "--help" or "-h")
            {
                stdout.WriteLine(Usage);
                return ExitOk;
            }

            // Only the first action word is taken. In "export a import b" the second word finds
            // action already set and is refused as an unknown argument.
            if (action == null && a is "export" or "import")
            {
                action = a;
                // A FILE starting with '-' is refused so that a forgotten name does not swallow
                // the next option, as in "export --data-dir D". A file really named "-x" has to be
                // given as "./-x".
                if (i + 1 >= args.Count || args[i + 1].StartsWith('-') || string.IsNullOrWhiteSpace(args[i + 1])) return Bad(stderr, $"{a} needs a FILE");
                file = args[++i];
            }
            else
            {
                return Bad(stderr, action == null ? $"say what to do: 'export FILE' or 'import FILE', not '{a}'" : $"unknown argument '{a}'");
            }
        }

        if (action == null || file == null) return Bad(stderr, "say what to do: 'pellora save export FILE' or 'pellora save import FILE'");
        // Checked before the storage is opened, so a mistaken folder name costs nothing.
        if (Directory.Exists(file)) return Bad(stderr, $"'{file}' is a folder; give a file name");

        var (dir, error) = resolveDataDir(dataDir);
        if (dir == null)
        {
            stderr.WriteLine($"pellora save: {error}");
            return ExitUsage;
        }

        if (!GameStorage.TryOpen(dir, out var storage, out var refusal, null, log ?? LogManagerEngineLog.Instance))
        {
            stderr.WriteLine($"pellora save: {refusal}");
            return ExitFailed;
        }

        // Both branches return from inside this block, so the storage is disposed on success and
        // failure alike.
        using (storage)
        {
            // The same checks the game loads with: the player record's validator and the guides'.
            storage.Bind(PlayerManager.Instance, GuideManager.Instance);
            if (action == "export")
            {
                if (!storage.Saves.ExportTo(file, out var problem))
                {
                    stderr.WriteLine($"pellora save export: {problem}");
                    return ExitFailed;
                }

                stdout.WriteLine($"exported the record of {dir} to {Path.GetFullPath(file)}");
                return ExitOk;
            }

            if (!storage.Saves.ImportFrom(file, out var why, out var keptAs))
            {
                stderr.WriteLine($"pellora save import: {why}");
                return ExitFailed;
            }

            stdout.WriteLine($"imported {Path.GetFullPath(file)} into {dir}");
            // A null keptAs after a successful import means there was no earlier record to set
            // aside.
            stdout.WriteLine(keptAs == null ? "there was no record before" : $"the record it replaced is kept as {keptAs}");
            return ExitOk;
        }
    }

    private static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine($"pellora save: {message}");
        stderr.WriteLine("Try 'pellora save --help'.");
        return ExitUsage;
    }
}
