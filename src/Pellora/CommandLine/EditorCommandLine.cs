/*
 * Turns the arguments of the editor sub-command into an EditorArguments or a refusal. Parse walks
 * the arguments once, keeps the editor's own options and sets the others aside; it then checks
 * world and level against ConstantManager.LEVEL_NUMBER, hands the others to CommandLineParser and
 * lays the result over the options passed in as before. Each refusal goes through Fail and ends
 * the parse at once, so only the first error is reported.
 */
using System.Globalization;
using Pellora.Game.Foundation;

namespace Pellora.CommandLine;

/// <summary>
/// Reads <c>pellora editor [--world W] [--level L] [--levels-dir DIR]</c>; the window and data
/// options (--screenshot, --data-dir …) may follow as well as come before the sub-command.
/// </summary>
public static class EditorCommandLine
{
    /// <summary>
    /// The range 1 to 12 is plain text, while Parse takes its limits from
    /// ConstantManager.LEVEL_NUMBER, so a change in the number of worlds must be repeated here.
    /// </summary>
    public const string Usage =
        """
        usage: pellora editor [--world W] [--level L] [--levels-dir DIR] [options]
          Opens the level editor in a window. Paint tiles on layers, set the level's world, level,
          pictures and ease, get a suggested difficulty, try the level in the game, and save it.
          --world W         open world W (1 to 12); with --level, that level of it
          --level L         open level L of the world (from 1); without --world, of world 1
          --levels-dir DIR  read and write level files in DIR/World<w>/ (default: the assets' LevelData)
          Without --world and --level the drawing of the last use comes back.
          The window and data options of 'pellora --help' apply too.
        """;

    public static ParseOutcome<EditorArguments> Parse(IReadOnlyList<string> args, LaunchOptions before)
    {
        int? world = null, level = null;
        string? dir = null;
        bool help = false;
        var rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg, value = "";
            bool inline = false;
            int eq = arg.IndexOf('=');
            // Splits --world=3 into name and value; eq > 2 demands a character between the dashes
            // and the sign, so --=3 stays whole and lands in rest.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
                inline = true;
            }

            switch (name)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--world" or "--level" or "--levels-dir":
                    if (!inline)
                    {
                        // A next word with two dashes counts as another option, so --world --level
                        // 2 fails here, while --world -1 gets through to the number test.
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return Fail($"{name} needs a value");
                        value = args[++i];
                    }

                    if (name == "--levels-dir")
                    {
                        if (dir != null) return Fail("--levels-dir is given more than once");
                        if (string.IsNullOrWhiteSpace(value)) return Fail("--levels-dir needs a folder");
                        if (!Directory.Exists(value)) return Fail($"--levels-dir: there is no folder '{value}'");
                        dir = Path.GetFullPath(value);
                        break;
                    }

                    // NumberStyles.None admits digits only, so -1, 1-3 and the empty value of
                    // --world= are refused, as is a number too big for int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"{name} needs a whole number from 1, not '{value}'");
                    if (name == "--world")
                    {
                        if (world != null) return Fail("--world is given more than once");
                        world = n;
                    }
                    else
                    {
                        if (level != null) return Fail("--level is given more than once");
                        level = n;
                    }

                    break;
                default:
                    // Passes on arg rather than name, so an inline value is not lost; a separate
                    // value follows by the same branch, which keeps the order.
                    rest.Add(arg);
                    break;
            }
        }

        var counts = ConstantManager.LEVEL_NUMBER;
        (int, int)? start = null;
        // A missing half counts as 1: --level 3 gives (0, 2) and --world 2 gives (1, 0). The world
        // is checked first because it indexes counts.
        if (world != null || level != null)
        {
            int w = world ?? 1, l = level ?? 1;
            if (w > counts.Count) return Fail($"--world {w}: there are worlds 1 to {counts.Count}");
            if (l > counts[w - 1]) return Fail($"--level {l}: world {w} has levels 1 to {counts[w - 1]}");
            start = (w - 1, l - 1);
        }

        var launch = before;
        if (rest.Count > 0)
        {
            var parsed = CommandLineParser.Parse(rest);
            if (!parsed.IsValid) return Fail(parsed.Error!);
            var o = parsed.Options!;
            if (o.Command != null) return Fail($"unknown argument '{o.Command}' for editor");
            // A value found in rest wins, one left out keeps what before holds, and a flag set on
            // either side stays set.
            launch = before with
            {
                DataDir = o.DataDir ?? before.DataDir,
                Verbose = before.Verbose || o.Verbose,
                WindowSize = o.WindowSize ?? before.WindowSize,
                ScreenshotPath = o.ScreenshotPath ?? before.ScreenshotPath,
                Frames = o.Frames ?? before.Frames,
                ShowHelp = before.ShowHelp || o.ShowHelp,
            };
        }

        if (launch.Level != null || launch.AutoPlayTaps != null || launch.TapTest != null)
            return Fail("--level W-L, --dev-autoplay and --dev-tap-test are for playing; the editor takes --world and --level");

        // Help does not cut the parse short: --help beside a bad --world is still refused.
        return ParseOutcome<EditorArguments>.Ok(new EditorArguments { ShowHelp = help || launch.ShowHelp, Level = start, LevelsDir = dir, Launch = launch });
    }

    private static ParseOutcome<EditorArguments> Fail(string error) => ParseOutcome<EditorArguments>.Fail("editor: " + error);
}
