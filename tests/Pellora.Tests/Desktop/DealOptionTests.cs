/*
 * Checks how the command line's --deal option is parsed. A good code yields both its deal and its
 * level, while a malformed code, or one that contradicts --level, is refused with a message. The
 * tests hand arguments to CommandLineParser.Parse and read the outcome it returns, so no game is
 * started.
 */
using Pellora.CommandLine;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Tests.Desktop;

/// <summary>--deal: a shared deal's code on the command line, alone or with the --level it names.</summary>
public class DealOptionTests
{
    /// <summary>
    /// Level numbers count from zero here and from one on the command line, so LevelRef(0, 14) is
    /// written 1-15.
    /// </summary>
    private static readonly DealCode Code = new(new LevelRef(0, 14), 9001, 4, 17);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACodeStartsItsLevelWithOrWithoutLevel(bool withLevel)
    {
        // The form without --level also joins the value with '=' and lowercases it, so parsing
        // must accept either spelling and ignore case.
        string[] args = withLevel ? ["--level", "1-15", "--deal", Code.ToString()] : ["--deal=" + Code.ToString().ToLowerInvariant()];
        var outcome = CommandLineParser.Parse(args);

        Assert.True(outcome.IsValid, outcome.Error);
        Assert.Equal(Code, outcome.Options!.Deal);
        Assert.Equal((0, 14), outcome.Options.Level);
    }

    [Theory]
    [InlineData(new[] { "--deal" }, "--deal needs a value")]
    [InlineData(new[] { "--deal", "1-15-ABC" }, "--deal: '1-15-ABC' has 3 letters after the level; a deal code has 9")]
    [InlineData(new[] { "--deal", "99-1-000000000" }, "--deal: '99-1-000000000' names world 99; there are worlds 1 to 12")]
    public void ABadCodeIsRefusedWithItsReason(string[] args, string message)
    {
        var outcome = CommandLineParser.Parse(args);

        Assert.False(outcome.IsValid);
        Assert.StartsWith(message, outcome.Error);
    }

    [Fact]
    public void ALevelThatIsNotTheCodesIsRefused()
    {
        var outcome = CommandLineParser.Parse(["--level", "1-14", "--deal", Code.ToString()]);

        Assert.False(outcome.IsValid);
        Assert.Equal($"--level 1-14 and --deal {Code} name different levels; the code is of level 1-15", outcome.Error);
    }

    [Fact]
    public void TheHelpNamesTheOption() => Assert.Contains("--deal CODE", HelpText.Usage);
}
