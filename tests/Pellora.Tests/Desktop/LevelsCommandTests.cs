namespace Pellora.Tests.Desktop;

/// <summary>The executable's level checker, run as a player or a level designer would run it.</summary>
public class LevelsCommandTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        using var p = GameProcess.Start(GameProcess.DotnetHost, new[] { GameProcess.GameDll }.Concat(args));
        int code = p.WaitForExit(TimeSpan.FromSeconds(60));
        return (code, p.Stdout, p.Stderr);
    }

    [Fact]
    public void TheShippedLevelsPassAndABrokenFileIsNamedWithItsFault()
    {
        var (ok, okOut, _) = Run("levels", "check");
        Assert.Equal(0, ok);
        Assert.Contains("0 broken", okOut);

        var dir = Directory.CreateTempSubdirectory("pellora-levels-");
        try
        {
            var bad = Path.Combine(dir.FullName, "Level0-0.json");
            File.WriteAllText(bad, """{ "WorldID": 0, "LevelID": 0, "TileTypeNumber": 3, "Data": [[[0, 0], [0, 0], [1, 1]]] }""");
            var (code, stdout, _) = Run("levels", "check", dir.FullName);
            Assert.Equal(1, code);
            Assert.Contains("Level0-0.json", stdout);
            Assert.Contains("listed twice", stdout);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("levels")]
    [InlineData("levels", "frob")]
    [InlineData("levels", "check", "--nope")]
    public void BadLevelCommandsExitWithUsageErrors(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(stderr));
    }
}
