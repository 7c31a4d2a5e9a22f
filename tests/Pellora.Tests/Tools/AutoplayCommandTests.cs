/*
 * Runs the two commands in-process, with string writers in place of the console, and judges them
 * by exit code, text and the files they leave. The codes form the contract: 0 for a finished run,
 * 1 when a level file is missing, 2 when the arguments are refused. xUnit builds a new instance
 * for each test case, so each gets its own temp directory, which Dispose removes afterwards.
 */
using Pellora.Tools;

namespace Pellora.Tests.Tools;

/// <summary>pellora autoplay and pellora levels solve on the command line.</summary>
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
        // Levels are counted from one on the command line, so 3-5 means three levels, and 2-4
        // below is the middle one.
        var (code, output, err) = Autoplay("--world", "2", "--levels", "3-5", "--runs", "3", "--out", temp.FullName, "--assets", Assets, "--threads", "2");

        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains("2-4", output);
        Assert.Contains("games/s per thread", output);
        var csv = File.ReadAllLines(Path.Combine(temp.FullName, "autoplay.csv"));
        // Three levels give three rows, and one header line makes four; csv[1] is therefore the
        // first level asked for.
        Assert.Equal(4, csv.Length);
        Assert.StartsWith("2,3,", csv[1]);
        var png = File.ReadAllBytes(Path.Combine(temp.FullName, "autoplay-revives.png"));
        // These four bytes open the PNG signature, which proves the file's format without decoding
        // it.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
    }

    [Fact]
    public void AMissingLevelIsReportedWithExitOne()
    {
        // Only the first of the two requested levels is copied, so the run has to name the absent
        // file and still print a result for 1-1.
        var data = Directory.CreateDirectory(Path.Combine(temp.FullName, "LevelData", "World0"));
        File.Copy(Path.Combine(LevelData, "World0", "Level0-0.json"), Path.Combine(data.FullName, "Level0-0.json"));

        var (code, output, err) = Autoplay("--world", "1", "--levels", "1-2", "--runs", "2", "--out", temp.FullName, "--assets", temp.FullName);

        Assert.Equal(1, code);
        Assert.Contains("Level0-1.json: missing", err);
        Assert.Contains("1-1", output);
    }

    [Fact]
    public void SolveReportsTheShareOfWinnableDeals()
    {
        var o = new StringWriter();
        var e = new StringWriter();

        // File names count from zero and the output from one: Level0-4.json is reported as 1-5.
        int code = LevelsSolveCommand.Run([Path.Combine(LevelData, "World0", "Level0-4.json"), "--deals", "4"], o, e);

        Assert.Equal(0, code);
        Assert.Contains("1-5", o.ToString());
        Assert.Contains("4 deals: 4 winnable, 0 not winnable, 0 undecided", o.ToString());
    }

    [Theory]
    [InlineData("--deals", "0")]
    [InlineData("--budget-ms", "-3")]
    [InlineData("/no/such/level.json")]
    public void SolveRefusesBadArgumentsWithExitTwo(params string[] args)
    {
        var e = new StringWriter();
        // A level path that does not exist counts as a bad argument here, hence exit 2.
        Assert.Equal(2, LevelsSolveCommand.Run(args, new StringWriter(), e));
        Assert.StartsWith("levels solve: ", e.ToString());
    }
}
