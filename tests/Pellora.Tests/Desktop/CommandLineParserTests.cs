/*
 * Pins down what the command line accepts by handing argument arrays to CommandLineParser.Parse
 * and reading the outcome: IsValid first, then Options for an accepted line or Error for a refused
 * one. Two large tables cover well-formed lines and refusals with a piece of their message.
 * Smaller tests take up commands, levels, window size, ads and developer switches, and one reads
 * the help text. The game itself is not started, and the tests keep no state between them.
 */
using Pellora.CommandLine;

namespace Pellora.Tests.Desktop;

public class CommandLineParserTests
{
    /// <summary>
    /// Each row feeds AcceptsWellFormedLines in the order of its parameters. A screenshot without
    /// --frames gets the default count, but with neither option Frames stays null, so the two cases
    /// can be told apart. The last rows show that --frames may come before --screenshot or stand
    /// alone.
    /// </summary>
    public static TheoryData<string[], string?, bool, string?, int?, bool> Good => new()
    {
        // args, data dir, verbose, screenshot, frames, help
        { [], null, false, null, null, false },
        { ["--help"], null, false, null, null, true },
        { ["-h"], null, false, null, null, true },
        { ["--verbose"], null, true, null, null, false },
        { ["-v", "--data-dir", "/tmp/x"], "/tmp/x", true, null, null, false },
        { ["--data-dir=/tmp/y"], "/tmp/y", false, null, null, false },
        { ["--screenshot", "out.png"], null, false, "out.png", CommandLineParser.DefaultScreenshotFrames, false },
        { ["--screenshot", "a.png", "--frames", "30"], null, false, "a.png", 30, false },
        { ["--frames=5", "--screenshot=b.png"], null, false, "b.png", 5, false },
        { ["--frames", "120"], null, false, null, 120, false },
    };

    /// <summary>
    /// The value may follow as the next argument or after '='. It is kept as text, so "recall" is
    /// as good as "3", and it is null when the option is absent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--from-reminder", "3" }, "3")]
    [InlineData(new[] { "--from-reminder=recall" }, "recall")]
    [InlineData(new string[0], null)]
    public void AStartFromAReminderCarriesItsRow(string[] args, string? row)
    {
        var outcome = CommandLineParser.Parse(args);
        // Passing the parser's error as the message shows its reason when a row fails, and the
        // check comes before Options is read with '!'.
        Assert.True(outcome.IsValid, outcome.Error);
        Assert.Equal(row, outcome.Options!.FromReminder);
    }

    [Fact]
    public void TheReminderCommandKeepsItsTextsAsTheyStand()
    {
        // Options end at the command word. What follows is kept raw, so "--title" is not refused
        // as unknown and "--" is not dropped as an end-of-options mark. An option meant for the
        // game, like --data-dir here, has to stand before the command.
        var outcome = CommandLineParser.Parse(["--data-dir=/d", "remind", "3", "--title", "--"]);
        Assert.True(outcome.IsValid, outcome.Error);
        Assert.Equal("remind", outcome.Options!.Command);
        Assert.Equal(["3", "--title", "--"], outcome.Options.CommandArgs);
    }

    /// <summary>
    /// The short -v means verbose, not version: the second row gives both, which would otherwise
    /// count as the same option given twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--version" }, true)]
    [InlineData(new[] { "-v", "--version" }, true)]
    [InlineData(new[] { "--help" }, false)]
    [InlineData(new string[0], false)]
    public void VersionIsAskedForByItsOwnOption(string[] args, bool version)
    {
        var outcome = CommandLineParser.Parse(args);

        Assert.True(outcome.IsValid, outcome.Error);
        Assert.Equal(version, outcome.Options!.ShowVersion);
    }

    /// <summary>
    /// The rows come from Good by name, so a new column there needs a parameter here in the same
    /// place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Good))]
    public void AcceptsWellFormedLines(string[] args, string? dataDir, bool verbose, string? screenshot, int? frames, bool help)
    {
        var outcome = CommandLineParser.Parse(args);

        Assert.True(outcome.IsValid, outcome.Error);
        var o = outcome.Options!;
        Assert.Equal(dataDir, o.DataDir);
        Assert.Equal(verbose, o.Verbose);
        Assert.Equal(screenshot, o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(help, o.ShowHelp);
        // None of the rows names a command, so a value such as "30" must not be left over and read
        // as one.
        Assert.Null(o.Command);
    }

    /// <summary>
    /// The expected text is a piece of the message, so some rows pin the whole sentence and others
    /// only its start. A following option is not swallowed as a value: "--data-dir --verbose" lacks
    /// one. A negative number is, so "--frames -3" is refused for its value, not as an unknown
    /// option. Short and long forms count as one option, so "-v --verbose" is a repeat. "1-+2" is
    /// refused although .NET's default integer parsing would take "+2", and 99999999999 does not
    /// fit an int.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "play" }, "unknown command 'play'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "--verbose" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--screenshot", "shots/" }, "not the folder 'shots/'")]
    [InlineData(new[] { "--screenshot", "/tmp" }, "'/tmp' is a folder; give a file name, such as '/tmp/shot.png'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "ten" }, "not 'ten'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number")]
    [InlineData(new[] { "--window", "800" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "50x900" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--verbose=yes" }, "--verbose takes no value")]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    [InlineData(new[] { "--version", "--version" }, "--version is given more than once")]
    [InlineData(new[] { "--frames", "3", "--frames", "4" }, "--frames is given more than once")]
    [InlineData(new[] { "-v", "--verbose" }, "--verbose is given more than once")]
    [InlineData(new[] { "--dev-tap-test", "many" }, "--dev-tap-test needs a whole number")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--test-port", "0" }, "--test-port needs a TCP port")]
    [InlineData(new[] { "--test-port", "65536" }, "--test-port needs a TCP port")]
    [InlineData(new[] { "--test-port", "http" }, "not 'http'")]
    [InlineData(new[] { "--level", "3" }, "--level needs WORLD-LEVEL counted from 1")]
    [InlineData(new[] { "--level", "a-b" }, "--level needs WORLD-LEVEL counted from 1")]
    [InlineData(new[] { "--level", "1-+2" }, "--level needs WORLD-LEVEL counted from 1")]
    [InlineData(new[] { "--level", "0-1" }, "there are worlds 1 to 12")]
    [InlineData(new[] { "--level", "13-1" }, "there are worlds 1 to 12")]
    [InlineData(new[] { "--level", "1-0" }, "world 1 has levels 1 to 15")]
    [InlineData(new[] { "--level", "1-16" }, "world 1 has levels 1 to 15")]
    [InlineData(new[] { "--level", "2-31" }, "world 2 has levels 1 to 30")]
    [InlineData(new[] { "--dev-autoplay", "0" }, "--dev-autoplay needs a whole number")]
    [InlineData(new[] { "--dev-mode", "chess" }, "--dev-mode needs one of carnival, pop, timelimit, redpacket, not 'chess'")]
    [InlineData(new[] { "--dev-mode", "pop", "--dev-mode", "pop" }, "--dev-mode is given more than once")]
    [InlineData(new[] { "--ad-fill", "1.5" }, "--ad-fill needs a share of filled ad requests from 0.0 to 1.0, not '1.5'")]
    [InlineData(new[] { "--ad-fill", "-0.1" }, "--ad-fill needs a share")]
    [InlineData(new[] { "--ad-fill", "NaN" }, "--ad-fill needs a share")]
    [InlineData(new[] { "--ad-fill" }, "--ad-fill needs a value")]
    [InlineData(new[] { "--no-ads=1" }, "--no-ads takes no value")]
    [InlineData(new[] { "--from-reminder", "3;x" }, "--from-reminder needs a reminder's row")]
    [InlineData(new[] { "--from-reminder=" }, "--from-reminder needs a reminder's row")]
    [InlineData(new[] { "--from-reminder", "12345678901234567" }, "--from-reminder needs a reminder's row")]
    public void RefusesMalformedLinesWithTheReason(string[] args, string expected)
    {
        var outcome = CommandLineParser.Parse(args);

        // A refusal is an ordinary outcome, not an exception: a throw from Parse would fail the
        // row before this point.
        Assert.False(outcome.IsValid);
        Assert.Contains(expected, outcome.Error);
    }

    /// <summary>
    /// Both numbers drop by one: "2-1" becomes world 1, level 0. The highest level depends on the
    /// world, so 150 is fine in world 12 while the refusals above stop world 1 at 15 and world 2 at
    /// 30.
    /// </summary>
    [Theory]
    [InlineData("1-1", 0, 0)]
    [InlineData("1-15", 0, 14)]
    [InlineData("2-1", 1, 0)]
    [InlineData("12-150", 11, 149)]
    public void ALevelIsGivenAsPlayersSeeItAndKeptFromZero(string text, int world, int level)
    {
        var outcome = CommandLineParser.Parse(["--level", text]);

        Assert.True(outcome.IsValid, outcome.Error);
        Assert.Equal((world, level), outcome.Options!.Level);
    }

    [Fact]
    public void ReadsWindowSizeAndTheHiddenTapTest()
    {
        var o = CommandLineParser.Parse(["--window", "720x1280", "--dev-tap-test", "20"]).Options!;

        // Width comes first, as it is written in WIDTHxHEIGHT.
        Assert.Equal((720, 1280), o.WindowSize);
        Assert.Equal(20, o.TapTest);
        // A line without the option leaves the port null rather than 0. The second line is parsed
        // afresh and shows a port between the refused 0 and 65536.
        Assert.Null(o.TestPort);
        Assert.Equal(47001, CommandLineParser.Parse(["--test-port=47001"]).Options!.TestPort);
    }

    /// <summary>
    /// Without --ad-fill the share reads as 1, and --no-ads leaves it there, so code that wants to
    /// know whether ads are on must look at NoAds too. The ends of the range belong to it: 0 is
    /// accepted. 0.25 is exact in a float, so plain equality holds.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1f, false)]
    [InlineData(new[] { "--ad-fill", "0.25" }, 0.25f, false)]
    [InlineData(new[] { "--ad-fill=0" }, 0f, false)]
    [InlineData(new[] { "--no-ads" }, 1f, true)]
    public void ReadsTheAdSwitches(string[] args, float fill, bool noAds)
    {
        var o = CommandLineParser.Parse(args).Options!;
        Assert.Equal(fill, o.AdFill);
        Assert.Equal(noAds, o.NoAds);
    }

    [Fact]
    public void TheAnalyticsCommandTakesTheRestOfTheLine()
    {
        // "d" is taken by --data-dir, which makes "analytics" the first free word and so the
        // command. CommandArgs holds only what comes after it, not the command itself.
        var o = CommandLineParser.Parse(["--data-dir", "d", "analytics", "export", "x.ndjson"]).Options!;
        Assert.Equal("analytics", o.Command);
        Assert.Equal(["export", "x.ndjson"], o.CommandArgs);
        Assert.Equal("d", o.DataDir);
    }

    [Fact]
    public void HelpListsEveryPublicOptionButNotTheDeveloperOnes()
    {
        // The names are written out by hand, so a new public option is checked only once it is
        // added to this list.
        foreach (var option in new[] { "--level", "--data-dir", "--screenshot", "--frames", "--window", "--verbose", "--help", "--ad-fill", "--no-ads", "analytics" })
            Assert.Contains(option, HelpText.Usage);
        // Searching for the prefix catches any later option that starts with --dev- without a
        // change here.
        Assert.DoesNotContain("--dev-", HelpText.Usage);
    }

    /// <summary>
    /// Two of the four names that the refusal of "chess" lists. The mode is kept as the text given,
    /// next to the number of taps.
    /// </summary>
    [Theory]
    [InlineData("carnival")]
    [InlineData("redpacket")]
    public void TakesASideGameToOpen(string mode)
    {
        var outcome = CommandLineParser.Parse(["--dev-mode", mode, "--dev-autoplay", "3"]);
        Assert.True(outcome.IsValid, outcome.Error);
        Assert.Equal(mode, outcome.Options!.DevMode);
        Assert.Equal(3, outcome.Options.AutoPlayTaps);
    }

    /// <summary>
    /// Each line is split at single spaces, so a row cannot hold a value with a space in it. Naming
    /// a screen does not switch Dev on, as the second row shows.
    /// </summary>
    [Theory]
    [InlineData("--dev", true, "")]
    [InlineData("--dev-screen map-far", false, "map-far")]
    [InlineData("--dev --dev-screen=levels", true, "levels")]
    public void TakesTheDeveloperSwitches(string line, bool dev, string screen)
    {
        var outcome = CommandLineParser.Parse(line.Split(' '));
        Assert.True(outcome.IsValid, outcome.Error);
        Assert.Equal(dev, outcome.Options!.Dev);
        // An absent screen is null, and mapping it to "" lets the rows use a plain string.
        Assert.Equal(screen, outcome.Options.DevScreen ?? "");
    }

    /// <summary>
    /// One line has a screen name that is not known, the other a value for a switch that takes
    /// none. Only the refusal is checked, not its wording.
    /// </summary>
    [Theory]
    [InlineData("--dev-screen shop")]
    [InlineData("--dev=1")]
    public void RefusesBadDeveloperSwitches(string line) => Assert.False(CommandLineParser.Parse(line.Split(' ')).IsValid);
}
