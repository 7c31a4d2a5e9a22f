/*
 * Turns the argument list into either a filled LaunchOptions or a failure that carries one message
 * for the user. Parse walks the arguments once from left to right, splits off an inline value,
 * refuses repeats, and lets one switch case per option check its value and copy it into the
 * options. The small Try helpers do the number, size and level checks, while TakeValue fetches a
 * value and moves the shared index past it. The first problem ends the parse, so later mistakes go
 * unreported. Rules that span several options wait until the loop is over, which makes the order
 * of the options irrelevant to them.
 */
using System.Globalization;
using Pellora.Game.Foundation;

namespace Pellora.CommandLine;

/// <summary>
/// Reads the command line: options in "--name value" or "--name=value" form, and at most one
/// sub-command whose own arguments follow its name. Nothing here runs anything.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Used only when a screenshot is asked for without --frames; an explicit count wins.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;
    /// <summary>
    /// The upper bound inside TryCount, so it limits the tap counts of --dev-autoplay and
    /// --dev-tap-test as well as --frames.
    /// </summary>
    public const int MaxFrames = 10_000_000;
    /// <summary>
    /// Both window limits are inclusive and apply to width and height separately, so 100x16384 is
    /// accepted.
    /// </summary>
    public const int MinWindowSide = 100;
    public const int MaxWindowSide = 16384;

    /// <summary>Sub-commands the executable knows; each reads the arguments after its name.</summary>
    public static readonly IReadOnlySet<string> Commands = new HashSet<string>(StringComparer.Ordinal) { "levels", "autoplay", "editor", "analytics", "save", "remind", "stats" };

    /// <summary>The side games --dev-mode opens at once.</summary>
    public static readonly IReadOnlyList<string> DevModes = ["carnival", "pop", "timelimit", "redpacket"];

    /// <summary>
    /// Returns a failure instead of throwing on bad input. An empty list gives the default options.
    /// A new option needs its own switch case and an entry in IsKnown; one that takes a value must
    /// get it through TakeValue, so that the loop index stays right.
    /// </summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Holds canonical names, so a short and a long spelling of one option count as the same
        // entry.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Anything without a leading dash is taken as a sub-command, and so is a lone "-".
            // Neither "-" nor an empty argument is in Commands, so both end as an unknown command.
            if (!arg.StartsWith('-') || arg == "-")
            {
                if (!Commands.Contains(arg)) return ParseOutcome.Fail($"unknown command '{arg}'");
                // Everything after the command's name is handed over unread, so a global option
                // only counts when it stands before the command. In "--verbose stats --frames 5"
                // the parser sets Verbose, and "--frames 5" goes to the command's arguments. The
                // break leaves the loop, and the checks after it still run.
                o = o with { Command = arg, CommandArgs = args.Skip(i + 1).ToArray() };
                break;
            }

            string name = arg, inline = "";
            bool hasInline = false;
            int eq = arg.IndexOf('=');
            // Only long options split, at the first '=', so the value may itself contain '='.
            // "--window=800x600" has its '=' at index 8 and gives "--window" and "800x600".
            // Requiring eq > 2 leaves "--=x" whole, and "-h=1" is not split either; both then fail
            // as unknown options.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }

            // Add has to run for every name, since it is what records the option; it returns false
            // on a repeat. "-h --help" is refused because both become "--help". An option left out
            // of IsKnown would pass this test when repeated, and its last value would silently
            // win.
            if (!given.Add(Canonical(name)) && IsKnown(name)) return ParseOutcome.Fail($"{name} is given more than once");

            switch (name)
            {
                case "--help" or "-h":
                    // Tests the flag rather than the text, because "--help=" has an inline value
                    // that is empty and must be refused too.
                    if (hasInline) return ParseOutcome.Fail($"{name} takes no value");
                    o = o with { ShowHelp = true };
                    break;
                case "--verbose" or "-v":
                    if (hasInline) return ParseOutcome.Fail($"{name} takes no value");
                    o = o with { Verbose = true };
                    break;
                case "--version":
                    if (hasInline) return ParseOutcome.Fail($"{name} takes no value");
                    o = o with { ShowVersion = true };
                    break;
                case "--data-dir":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var dir, out var error)) return ParseOutcome.Fail(error);
                    // Catches "--data-dir=" and blank arguments, which TakeValue lets through as
                    // values.
                    if (string.IsNullOrWhiteSpace(dir)) return ParseOutcome.Fail("--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                }
                case "--screenshot":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var file, out var error)) return ParseOutcome.Fail(error);
                    if (string.IsNullOrWhiteSpace(file)) return ParseOutcome.Fail("--screenshot needs a file name");
                    // A trailing separator is refused by its spelling alone, so a folder that does
                    // not exist yet is caught here; the next check asks the disk and finds
                    // existing folders written without the separator.
                    if (file.EndsWith('/') || file.EndsWith(Path.DirectorySeparatorChar)) return ParseOutcome.Fail($"--screenshot needs a file name, not the folder '{file}'");
                    if (Directory.Exists(file)) return ParseOutcome.Fail($"--screenshot: '{file}' is a folder; give a file name, such as '{Path.Combine(file, "shot.png")}'");
                    o = o with { ScreenshotPath = file };
                    break;
                }
                case "--frames":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    if (!TryCount(text, out var n)) return ParseOutcome.Fail($"--frames needs a whole number from 1 to {MaxFrames}, not '{text}'");
                    o = o with { Frames = n };
                    break;
                }
                case "--window":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    if (!TrySize(text, out var w, out var h)) return ParseOutcome.Fail($"--window needs WIDTHxHEIGHT in pixels, each from {MinWindowSide} to {MaxWindowSide}, not '{text}'");
                    o = o with { WindowSize = (w, h) };
                    break;
                }
                case "--level":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    if (!TryLevel(text, out var world, out var level, out var why)) return ParseOutcome.Fail(why);
                    o = o with { Level = (world, level) };
                    break;
                }
                case "--deal":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    // The code's own parser supplies the reason for a refusal, and only the
                    // option's name is put in front. Agreement with --level is checked after the
                    // loop, when both are known.
                    if (!Pellora.Game.Foundation.DealCode.TryParse(text, out var code, out var why)) return ParseOutcome.Fail("--deal: " + why);
                    o = o with { Deal = code };
                    break;
                }
                case "--no-ads":
                    if (hasInline) return ParseOutcome.Fail($"{name} takes no value");
                    o = o with { NoAds = true };
                    break;
                case "--ad-fill":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    // The range is written as a negated "inside" test so that NaN is refused:
                    // every comparison with NaN is false, and "fill < 0 || fill > 1" would let it
                    // pass. The invariant culture keeps the decimal point a dot on every system,
                    // so "0.5" is read and "0,5" is not.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var fill) || !(fill >= 0 && fill <= 1))
                        return ParseOutcome.Fail($"--ad-fill needs a share of filled ad requests from 0.0 to 1.0, not '{text}'");
                    o = o with { AdFill = fill };
                    break;
                }
                case "--dev-rv":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    // The same NaN-proof form as for --ad-fill, here with 0 to 3600 inclusive. A
                    // separate "-1" is taken as a value and then refused by this range.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !(at >= 0 && at <= 3600))
                        return ParseOutcome.Fail($"--dev-rv needs the seconds before the video, not '{text}'");
                    o = o with { DevRewardedAt = at };
                    break;
                }
                case "--dev-autoplay":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    if (!TryCount(text, out var n)) return ParseOutcome.Fail($"--dev-autoplay needs a whole number of taps, not '{text}'");
                    o = o with { AutoPlayTaps = n };
                    break;
                }
                case "--dev-popup":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    // Enum.TryParse also accepts numbers, so "1" could pass as whichever popup has
                    // that value. IsDefined drops values that have no name, and the int.TryParse
                    // test drops numeric text even where a name exists. Case does not matter.
                    if (!Enum.TryParse<Pellora.Game.Foundation.PopupType>(text, ignoreCase: true, out var popup) || !Enum.IsDefined(popup) || int.TryParse(text, out _))
                        return ParseOutcome.Fail($"--dev-popup needs a popup's name (GameLose, GameWin …), not '{text}'");
                    o = o with { DevPopup = popup };
                    break;
                }
                case "--dev-mode":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    // The comparison is exact, so "Pop" is refused while "pop" is taken.
                    if (!DevModes.Contains(text)) return ParseOutcome.Fail($"--dev-mode needs one of {string.Join(", ", DevModes)}, not '{text}'");
                    o = o with { DevMode = text };
                    break;
                }
                case "--dev":
                    if (hasInline) return ParseOutcome.Fail("--dev takes no value");
                    o = o with { Dev = true };
                    break;
                case "--dev-screen":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    if (!Desktop.DevScreens.IsKnown(text)) return ParseOutcome.Fail($"--dev-screen needs one of {string.Join(", ", Desktop.DevScreens.Names)}, not '{text}'");
                    o = o with { DevScreen = text };
                    break;
                }
                case "--dev-tap-test":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    if (!TryCount(text, out var n)) return ParseOutcome.Fail($"--dev-tap-test needs a whole number of taps, not '{text}'");
                    o = o with { TapTest = n };
                    break;
                }
                case "--dev-text-test":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    if (text is not ("baked" or "direct" or "grey")) return ParseOutcome.Fail($"--dev-text-test needs baked, direct or grey, not '{text}'");
                    o = o with { TextTest = text };
                    break;
                }
                case "--dev-draw-hidden":
                    if (hasInline) return ParseOutcome.Fail("--dev-draw-hidden takes no value");
                    o = o with { DrawHidden = true };
                    break;
                case "--dev-window-fault":
                    if (hasInline) return ParseOutcome.Fail("--dev-window-fault takes no value");
                    o = o with { DevWindowFault = true };
                    break;
                case "--from-reminder":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    if (!Pellora.Game.Native.NotificationUtil.IsRowId(text))
                        return ParseOutcome.Fail($"--from-reminder needs a reminder's row (letters and digits, at most {Pellora.Game.Native.NotificationUtil.MaxRowIdLength}), not '{text}'");
                    o = o with { FromReminder = text };
                    break;
                }
                case "--test-port":
                {
                    if (!TakeValue(args, ref i, name, hasInline, inline, out var text, out var error)) return ParseOutcome.Fail(error);
                    // NumberStyles.None admits digits only, so signs and spaces fail in the parse;
                    // 0 and 65536 parse and are then refused by the range.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
                        return ParseOutcome.Fail($"--test-port needs a TCP port from 1 to 65535, not '{text}'");
                    o = o with { TestPort = port };
                    break;
                }
                default:
                    return ParseOutcome.Fail($"unknown option '{name}'");
            }
        }

        // A deal code already contains its level, so it fills Level by itself. Giving --level too
        // is allowed only if both name the same one. Both pairs count from 0 here, which is why
        // they compare directly.
        if (o.Deal is { } deal)
        {
            var level = new LevelRef(deal.Level.World, deal.Level.Level);
            if (o.Level is { } asked && (asked.World, asked.Level) != (level.World, level.Level))
                return ParseOutcome.Fail($"--level {new LevelRef(asked.World, asked.Level)} and --deal {deal} name different levels; the code is of level {level}");
            o = o with { Level = (level.World, level.Level) };
        }

        // Frames stays null when neither option was given, so null still means that no count was
        // asked for.
        if (o.ScreenshotPath != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        return ParseOutcome.Ok(o);
    }

    /// <summary>
    /// Must list every name the switch handles, short forms included, for the repeat check in Parse
    /// to cover them.
    /// </summary>
    private static bool IsKnown(string name) => name is "--help" or "-h" or "--version" or "--verbose" or "-v" or "--data-dir" or "--screenshot" or "--frames" or "--window" or "--dev-tap-test" or "--level" or "--deal" or "--dev-autoplay" or "--dev-popup"
        or "--no-ads" or "--ad-fill" or "--dev-rv" or "--dev" or "--dev-mode" or "--dev-screen" or "--test-port" or "--dev-window-fault" or "--dev-text-test" or "--from-reminder" or "--dev-draw-hidden";

    private static string Canonical(string name) => name switch { "-h" => "--help", "-v" => "--verbose", _ => name };

    /// <summary>
    /// Gives the inline value if there is one, otherwise the next argument. A next argument
    /// starting with "--" counts as a missing value, so "--data-dir --verbose" reports the folder
    /// as missing instead of swallowing the option. A single dash is let through, and a value that
    /// really starts with "--" can be given inline. Blank values are left to the caller to judge.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, bool hasInline, string inline, out string value, out string error)
    {
        error = "";
        if (hasInline)
        {
            value = inline;
            return true;
        }

        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }

        // Advances the caller's index onto the value, and the loop's own i++ then steps past it.
        // With "--frames 5" at index 0, i becomes 1 here and the loop goes on at 2.
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Splits at the first lower-case 'x': "1280x720" has it at index 4 and gives 1280 and 720.
    /// "800x600x2" fails because "600x2" is not all digits. The out values may hold refused
    /// numbers, as with "50x50", so they count only when the result is true.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x');
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    /// <summary>"W-L" as players see it (both from 1), within the game's worlds and each world's levels; kept from 0.</summary>
    private static bool TryLevel(string text, out int world, out int level, out string error)
    {
        // Both results stay -1 on every failing path. The format message is set in advance and
        // remains even on success, so the caller may read error only after false.
        world = level = -1;
        error = $"--level needs WORLD-LEVEL counted from 1, such as 1-1, not '{text}'";
        int dash = text.IndexOf('-');
        // A dash at index 0 means there is no world number. "1-2-3" also fails, since "2-3" is
        // left for the level and only digits are allowed.
        if (dash <= 0 ||
            !int.TryParse(text.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(text.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int l)) return false;
        var counts = Pellora.Game.Foundation.ConstantManager.LEVEL_NUMBER;
        // The world must be checked before the level, because w - 1 indexes the list of level
        // counts below. Trace for "2-5": w is 2, the level is checked against counts[1], and the
        // result is world 1, level 4.
        if (w < 1 || w > counts.Count)
        {
            error = $"--level {text}: there are worlds 1 to {counts.Count}";
            return false;
        }

        if (l < 1 || l > counts[w - 1])
        {
            error = $"--level {text}: world {w} has levels 1 to {counts[w - 1]}";
            return false;
        }

        world = w - 1;
        level = l - 1;
        return true;
    }

    /// <summary>
    /// Accepts plain digits from 1 to MaxFrames. Signs, spaces, an empty text and numbers too large
    /// for an int fail in TryParse without throwing. After a range failure n still holds the
    /// refused number.
    /// </summary>
    private static bool TryCount(string text, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1 && n <= MaxFrames;
}
