/*
 * Checks the editor's arguments through both parsing stages. CommandLineParser first reads the
 * whole line and sets the sub-command's own arguments apart, then EditorCommandLine parses those
 * together with the options already read. The Parse helper chains the two and fails at once if the
 * first stage refuses the line, so the tests judge the second stage.
 */
using Pellora.CommandLine;

namespace Pellora.Tests.Desktop;

public class EditorCommandLineTests
{
    private static ParseOutcome<EditorArguments> Parse(params string[] line)
    {
        var top = CommandLineParser.Parse(line);
        Assert.True(top.IsValid, top.Error);
        Assert.Equal("editor", top.Options!.Command);
        return EditorCommandLine.Parse(top.Options.CommandArgs, top.Options);
    }

    /// <summary>
    /// Numbers are typed from one and kept from zero, so world 2, level 17 becomes (1, 16). If just
    /// one of them is given the other is the first; -1 here means that no level is expected.
    /// </summary>
    [Theory]
    [InlineData(new[] { "editor" }, -1, -1)]
    [InlineData(new[] { "editor", "--world", "2", "--level", "17" }, 1, 16)]
    [InlineData(new[] { "editor", "--level=4" }, 0, 3)]
    [InlineData(new[] { "editor", "--world", "12", "--level", "150" }, 11, 149)]
    [InlineData(new[] { "editor", "--world", "3" }, 2, 0)]
    public void TakesTheLevelCountedFromOne(string[] line, int world, int level)
    {
        var outcome = Parse(line);
        Assert.True(outcome.IsValid, outcome.Error);
        Assert.Equal(world < 0 ? null : (world, level), outcome.Value!.Level);
    }

    /// <summary>
    /// Level 16 is refused because, with no world given, it is checked against world 1, which ends
    /// at 15.
    /// </summary>
    [Theory]
    [InlineData("--world", "13", "there are worlds 1 to 12")]
    [InlineData("--world", "0", "a whole number from 1")]
    [InlineData("--level", "16", "world 1 has levels 1 to 15")]
    [InlineData("--level", "../x", "a whole number from 1")]
    [InlineData("--levels-dir", "/no/such/folder", "there is no folder")]
    [InlineData("--frames", "x", "--frames needs a whole number")]
    [InlineData("--bogus", "1", "unknown option '--bogus'")]
    public void RefusesBadArgumentsWithTheReason(string name, string value, string reason)
    {
        var outcome = Parse("editor", name, value);
        Assert.False(outcome.IsValid);
        Assert.Contains(reason, outcome.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowOptionsMayComeBeforeOrAfterTheSubCommand()
    {
        var dir = Path.GetTempPath();
        var outcome = Parse("--data-dir", "/tmp/d", "editor", "--screenshot", "e.png", "--levels-dir", dir, "-v");
        Assert.True(outcome.IsValid, outcome.Error);
        var e = outcome.Value!;
        Assert.Equal("/tmp/d", e.Launch.DataDir);
        Assert.Equal("e.png", e.Launch.ScreenshotPath);
        Assert.Equal(CommandLineParser.DefaultScreenshotFrames, e.Launch.Frames);
        Assert.True(e.Launch.Verbose);
        // The folder is kept as a full path, whatever form was typed.
        Assert.Equal(Path.GetFullPath(dir), e.LevelsDir);
    }

    [Fact]
    public void ThePlayersLevelSwitchIsNotTheEditors()
    {
        var outcome = EditorCommandLine.Parse([], new LaunchOptions { Level = (0, 1) });
        Assert.False(outcome.IsValid);
    }
}
