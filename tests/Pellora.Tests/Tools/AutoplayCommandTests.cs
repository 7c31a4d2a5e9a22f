/*
 * Calls AutoplayCommand and LevelsSolveCommand in-process with StringWriters as the console, then
 * checks exit codes, messages and written files. Exit 2 means refused arguments, 1 a missing level
 * in an autoplay run, and 0 a finished run. Some tests read the shipped levels; others write small
 * ones into a temporary folder, shaped so that the expected figures can be worked out by hand.
 * Level files count worlds and levels from 0 while options and printed tables count from 1, so
 * World0/Level0-4.json appears as 1-5.
 */
using Pellora.Tools;

namespace Pellora.Tests.Tools;

/// <summary>pellora autoplay and pellora levels solve on the command line.</summary>
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class AutoplayCommandTests : IDisposable
{
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("pellora-autoplay-");

    public void Dispose() => temp.Delete(recursive: true);

    private static string Assets => new Pellora.Tests.Assets.ShippedAssets().Root;

    private static string LevelData => Path.Combine(Assets, "LevelData");

    private static (int Code, string Out, string Err) Autoplay(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = AutoplayCommand.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Each row breaks one rule: a count of zero, a count that is no number, a world out of range,
    /// a range that runs backwards, a range without its world, an option without its value, and an
    /// unknown option.
    /// </summary>
    [Theory]
    [InlineData("--runs", "0")]
    [InlineData("--runs", "x")]
    [InlineData("--world", "13")]
    [InlineData("--levels", "3-1")]
    [InlineData("--levels", "1-2")] // without --world
    [InlineData("--seed")]
    [InlineData("--frobnicate")]
    public void BadArgumentsAreRefusedWithExitTwo(params string[] args)
    {
        var (code, _, err) = Autoplay(args);

        Assert.Equal(2, code);
        Assert.StartsWith("autoplay: ", err);
        Assert.Contains("pellora autoplay --help", err);
    }

    [Fact]
    public void ARunWritesItsTableCsvAndPlot()
    {
        var (code, output, err) = Autoplay("--world", "2", "--levels", "3-5", "--runs", "3", "--out", temp.FullName, "--assets", Assets, "--threads", "2");

        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains("2-4", output);
        Assert.Contains("games/s per thread", output);
        var csv = File.ReadAllLines(Path.Combine(temp.FullName, "autoplay.csv"));
        // Levels 3 to 5 give three rows, and the header makes four lines.
        Assert.Equal(4, csv.Length);
        Assert.StartsWith("2,3,", csv[1]);
        var png = File.ReadAllBytes(Path.Combine(temp.FullName, "autoplay-revives.png"));
        // The first four bytes of the PNG signature; the picture's contents are not compared.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
    }

    [Fact]
    public void AMissingLevelIsReportedWithExitOne()
    {
        var data = Directory.CreateDirectory(Path.Combine(temp.FullName, "LevelData", "World0"));
        // Only the first level is copied, so of the requested levels 1-2 the second,
        // Level0-1.json, cannot be found.
        File.Copy(Path.Combine(LevelData, "World0", "Level0-0.json"), Path.Combine(data.FullName, "Level0-0.json"));

        var (code, output, err) = Autoplay("--world", "1", "--levels", "1-2", "--runs", "2", "--out", temp.FullName, "--assets", temp.FullName);

        Assert.Equal(1, code);
        Assert.Contains("Level0-1.json: missing", err);
        // The level that does exist is still reported: a missing one changes the exit code without
        // suppressing the rest.
        Assert.Contains("1-1", output);
    }

    [Fact]
    public void SolveReportsTheShareOfWinnableDeals()
    {
        var o = new StringWriter();
        var e = new StringWriter();

        int code = LevelsSolveCommand.Run([Path.Combine(LevelData, "World0", "Level0-4.json"), "--deals", "4"], o, e);

        Assert.Equal(0, code);
        Assert.Contains("1-5", o.ToString());
        Assert.Contains("4 deals: 4 winnable, 0 not winnable, 0 undecided", o.ToString());
    }

    [Fact]
    public void SolveSaysALevelOverTheSolversLimitIsTooLargeInsteadOfUndecided()
    {
        // Four full layers (80, 90, 80, 80 cells): 330 tiles, a level the checker takes and the solver cannot.
        string Layer(int columns) => "[" + string.Join(",", Enumerable.Range(0, 10 * columns).Select(c => $"[{c / columns},{c % columns}]")) + "]";
        // Layer numbers the cells of ten rows and turns each number into row and column: with 8
        // columns, cell 9 becomes [1,1].
        var dir = Directory.CreateDirectory(Path.Combine(temp.FullName, "World3"));
        File.WriteAllText(Path.Combine(dir.FullName, "Level3-6.json"),
            $$"""{"WorldID":3,"LevelID":6,"IsLayer0Odd":0,"TileTypeNumber":8,"EasyLevel":2,"HardNumber":100,"Data":[{{Layer(8)}},{{Layer(9)}},{{Layer(8)}},{{Layer(8)}}]}""");
        var o = new StringWriter();

        int code = LevelsSolveCommand.Run([dir.FullName, "--deals", "3"], o, new StringWriter());

        // Being too large is a result, not a failure, so the exit code stays 0.
        Assert.Equal(0, code);
        Assert.Contains("level 4-7: too large for the solver (330 tiles, limit 256)", o.ToString());
        Assert.DoesNotContain("undecided", o.ToString());
    }

    [Fact]
    public void SolveReportsTheBarPeakAndTheRandomPlayersLossesPerWorld()
    {
        // World 3: a row of nine free tiles (best play holds two at most, nothing can fill the bar)
        // and a stack of twelve on one spot (one fixed order, so best and random play are one game).
        string Level(int id, string data) =>
            $$"""{"WorldID":2,"LevelID":{{id}},"IsLayer0Odd":0,"TileTypeNumber":3,"EasyLevel":1,"HardNumber":1,"Data":{{data}}}""";
        var dir = Directory.CreateDirectory(Path.Combine(temp.FullName, "World2"));
        // Cells 0 to 8 become a 3 by 3 square, cell 5 being [1,2], all in one layer, so no tile
        // covers another.
        File.WriteAllText(Path.Combine(dir.FullName, "Level2-0.json"), Level(0, "[[" + string.Join(",", Enumerable.Range(0, 9).Select(c => $"[{c / 3},{c % 3}]")) + "]]"));
        // Twelve layers of a single cell each, alternating between columns 4 and 5.
        File.WriteAllText(Path.Combine(dir.FullName, "Level2-1.json"), Level(1, "[" + string.Join(",", Enumerable.Range(0, 12).Select(l => l % 2 == 0 ? "[[4,4]]" : "[[4,5]]")) + "]"));
        var o = new StringWriter();

        string outDir = Path.Combine(temp.FullName, "out");
        int code = LevelsSolveCommand.Run([Path.Combine(temp.FullName, "World2"), "--deals", "10", "--random-games", "5", "--out", outDir], o, new StringWriter());

        Assert.Equal(0, code);
        // Splitting on runs of spaces makes the column padding irrelevant, but it shifts the
        // indexes below if a printed value ever contains a space.
        string[] Cells(string row) => row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var lines = o.ToString().Split('\n');
        // level, tiles, winnable, not winnable, unknown, median ms, p95 ms, bar peak, peak ≥ 5, random loses, in window
        var open = Cells(lines.Single(l => l.TrimStart().StartsWith("3-1 ", StringComparison.Ordinal)));
        // Range ends are exclusive: ..3 takes level, tiles and winnable, and 7..10 takes bar peak,
        // peak ≥ 5 and random loses.
        Assert.Equal(["3-1", "9", "100%"], open[..3]);
        Assert.Equal(["2", "0%", "0%"], open[7..10]);
        Assert.Equal("100%", open[10]); // one layer: every deal measures 0, inside the window (-29, 1)
        var stack = Cells(lines.Single(l => l.TrimStart().StartsWith("3-2 ", StringComparison.Ordinal)));
        // With one possible order the random player wins exactly the deals that can be won. If 7
        // of the 10 deals are winnable, the columns read 70% and 30%.
        Assert.Equal(100 - int.Parse(stack[2].TrimEnd('%')), int.Parse(stack[9].TrimEnd('%')));
        // world, levels, deals, least winnable, peak 2 … 6, unsettled, levels peak ≥ 5, random loses, p95 ms, least in window
        var world = Cells(lines.Single(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\s+3\s+2\s+20\s")));
        // Cell 4 is the share of deals with peak 2. The open level supplies 10 of the world's 20
        // deals and all of them peak at 2, hence at least 50%.
        Assert.True(int.Parse(world[4].TrimEnd('%')) >= 50, string.Join(' ', world)); // every deal of the open row
        // Six cells, peaks 2 to 6 and unsettled, are each rounded to a whole percent, so their sum
        // may miss 100 slightly.
        Assert.InRange(world[4..10].Sum(c => int.Parse(c.TrimEnd('%'))), 98, 102); // rounded shares of all deals
        Assert.Contains("least bar peak: settled for", o.ToString());
        Assert.Matches(@"single deals inside the difficulty window: at least [0-9.]+% \(level 3-2\)", o.ToString());
        var csv = File.ReadAllLines(Path.Combine(outDir, "levels-solve.csv"));
        Assert.Equal(3, csv.Length);
        Assert.StartsWith("world,level,tiles,deals,winnable,not_winnable,unknown,bar_peak,bar_peak_found,peak_at_least_5,peak_2", csv[0]);
        // Read against the header: world 3, level 1, 9 tiles, 10 deals, 10 winnable, 0 not
        // winnable, 0 unknown, peak 2 both times, 0 deals at 5 or more, and all 10 deals under
        // peak_2.
        Assert.StartsWith("3,1,9,10,10,0,0,2,2,0,10,0,0,0,0,0,0,1,", csv[1]); // every deal needs two slots; the random player never loses
        Assert.True(new FileInfo(Path.Combine(outDir, "levels-peak.png")).Length > 1000);
    }

    /// <summary>
    /// Counts and budgets must be above zero. A path that does not exist counts as a bad argument
    /// here and exits with 2, whereas autoplay reports a missing level with 1.
    /// </summary>
    [Theory]
    [InlineData("--deals", "0")]
    [InlineData("--peak-budget-ms", "0")]
    [InlineData("--random-games", "0")]
    [InlineData("--budget-ms", "-3")]
    [InlineData("/no/such/level.json")]
    public void SolveRefusesBadArgumentsWithExitTwo(params string[] args)
    {
        var e = new StringWriter();
        Assert.Equal(2, LevelsSolveCommand.Run(args, new StringWriter(), e));
        Assert.StartsWith("levels solve: ", e.ToString());
    }
}
