/*
 * Runs LevelsCheckCommand inside the test process on small files in a temporary folder and checks
 * its exit code, report and error text. Level builds the JSON, Write stores it and Run captures
 * both outputs. The exit code is 0 for sound files, 1 when problems were found and 2 for bad
 * arguments. xunit makes a new instance for each test, so each begins with an empty folder.
 */
using Pellora.CommandLine;
using Pellora.Game.Level;

namespace Pellora.Tests.Desktop;

public sealed class LevelsCheckCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pellora-levels-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Returns the full path because the report names files by it.
    /// </summary>
    private string Write(string relative, string text)
    {
        var path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Empty entries are dropped, so the newline after the last report line doesn't count as a
    /// line.
    /// </summary>
    private static (int Code, string[] Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = LevelsCheckCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), stderr.ToString());
    }

    /// <summary>
    /// The data goes in as raw JSON, which lets a test pass cells that are too short or repeated.
    /// </summary>
    private static string Level(int world, int level, string data, int types = 3) =>
        $$"""{ "WorldID": {{world}}, "LevelID": {{level}}, "IsLayer0Odd": 1, "TileTypeNumber": {{types}}, "EasyLevel": 1, "HardNumber": 100, "Data": {{data}} }""";

    [Fact]
    public void SoundFilesPass()
    {
        Write("World0/Level0-0.json", Level(0, 0, "[[[0,0],[0,1],[0,2]]]"));
        // Two tiles and one tile: the multiple of three holds for the whole file, not for each
        // layer.
        Write("World0/Level0-1.json", Level(0, 1, "[[[0,0],[0,1]],[[5,5]]]"));

        var (code, output, err) = Run(dir);

        Assert.Equal(0, code);
        Assert.Equal(["2 level files checked: 0 broken, 0 problems"], output);
        Assert.Empty(err);
    }

    [Fact]
    public void EveryProblemOfEveryFileIsReportedInOneRun()
    {
        Write("World0/Level0-0.json", Level(0, 0, "[[[0,0],[0,1],[0,2]]]"));
        // Four faults in one file. Columns count from zero, so column 9 lies just outside a grid
        // of 9.
        var twice = Write("World0/Level0-2.json", Level(0, 2, "[[[0,0],[0,0],[0,9],[1]]]", types: 0));
        var notJson = Write("World0/Level0-10.json", "{ \"Data\": [");
        var misnamed = Write("World1/Level1-3.json", Level(1, 4, "[[[0,0],[0,1],[0,2],[0,3]]]"));
        var single = Write("extra.json", "{ \"WorldID\": 0 }");

        // extra.json lies in the folder and is also named by itself, yet it is checked and counted
        // once.
        var (code, output, _) = Run(dir, single);

        Assert.Equal(1, code);
        // The order matters too: level 0-2 comes before 0-10. The JSON error's wording isn't
        // pinned, so that line is cut down to its path before comparing. The problems add up as 4
        // + 1 + 2 + 1 = 8.
        Assert.Equal(
        [
            twice + ": layer 0: cell [0, 0] is listed twice (cells 0 and 1)",
            twice + ": layer 0: cell [0, 9] lies outside the odd layer's grid of 10 rows and 9 columns",
            twice + ": layer 0, cell 3: [1] has fewer than two numbers",
            twice + ": TileTypeNumber 0 is outside 2 to 15",
            notJson,
            misnamed + ": tile count 4 is not a multiple of 3",
            misnamed + ": named as level 1-3 but holds WorldID 1, LevelID 4",
            single + ": missing Data",
            "5 level files checked: 4 broken, 8 problems",
        ], output.Select(l => l.StartsWith(notJson + ": not JSON", StringComparison.Ordinal) ? notJson : l));
    }

    [Fact]
    public void HelpAndBadArguments()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.StartsWith("usage: pellora levels check", output[0], StringComparison.Ordinal);

        (code, _, var err) = Run("--fast");
        Assert.Equal(2, code);
        Assert.Contains("unknown option '--fast'", err, StringComparison.Ordinal);

        (code, _, err) = Run(Path.Combine(dir, "nowhere"));
        Assert.Equal(2, code);
        Assert.Contains("no such file or folder", err, StringComparison.Ordinal);

        (code, _, err) = Run(dir);
        // Nothing was written in this test, so the folder exists but is empty, which counts as a
        // bad argument and not as a clean result.
        Assert.Equal(2, code);
        Assert.Contains("no .json files", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs of digits compare as numbers: 2 comes before 10, though plain text order would put it
    /// after, and 02 equals 2. The first number that differs decides, so Level1-0 follows
    /// Level0-14.
    /// </summary>
    [Theory]
    [InlineData("Level0-2.json", "Level0-10.json", -1)]
    [InlineData("Level1-0.json", "Level0-14.json", 1)]
    [InlineData("Level0-02.json", "Level0-2.json", 0)]
    public void FilesComeInNaturalOrder(string a, string b, int sign) =>
        Assert.Equal(sign, Math.Sign(LevelFileChecker.NaturalCompare(a, b)));
}
