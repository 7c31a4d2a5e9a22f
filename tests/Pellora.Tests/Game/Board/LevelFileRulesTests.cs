/*
 * Feeds the same bytes to LevelFileChecker and to the game's own MapModelParser and demands one
 * verdict from both. The parser reads through the engine's bound asset store, so each test that
 * uses it binds a headless scene first and unbinds it in a finally block, or the static binding
 * would leak into later tests. A refusal must yield no model and a log line, and for the table's
 * cases the checker's fault and the log share a given text. Two further tests bound the length of
 * a fault and make sure that a FIFO does not block the loader.
 */
using System.Text;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Tests.Game.Board;

/// <summary>
/// One reader for level files: whatever the checker passes the game loads, and whatever the game
/// refuses the checker reports. Each case goes through both, the game's way being the bound asset store.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class LevelFileRulesTests
{
    /// <summary>
    /// Kept without an extension, so each use has to add .json itself.
    /// </summary>
    private const string Path00 = "LevelData/World0/Level0-0";

    /// <summary>
    /// The members text goes in front of Data and must bring its own trailing comma, as in
    /// "EasyLevel": 3, from Easy(3). The default data is one layer with three cells, the smallest
    /// count that divides by 3.
    /// </summary>
    private static string Level(string members = "", string data = "[[[0,0],[0,1],[0,2]]]") =>
        "{ \"WorldID\": 0, \"LevelID\": 0, \"TileTypeNumber\": 3, \"HardNumber\": 40, " + members + "\"Data\": " + data + " }";

    private static string Easy(int easy) => Level($"\"EasyLevel\": {easy}, ");

    /// <summary>
    /// Each row holds a name, the bytes and the expected fault, where null means both readers
    /// accept the file. A repeated member appears in both orders, because a reader that kept just
    /// the first or just the last value would accept one of them. The invalid UTF-8 case drops the
    /// closing " }" and adds 0xC3, which opens a two-byte sequence, followed by 0x28, which cannot
    /// continue it. The oversized file is padded with spaces, which JSON allows at the end, so its
    /// size is the only fault.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "UTF-8", Encoding.UTF8.GetBytes(Easy(3)), null },
        { "UTF-8 with a byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Easy(3))], null },
        { "UTF-16 with a byte-order mark", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Easy(3))).ToArray(), "UTF-16" },
        { "UTF-16 without one", Encoding.BigEndianUnicode.GetBytes(Easy(3)), "NUL" },
        { "not UTF-8", [.. Encoding.UTF8.GetBytes(Easy(3))[..^2], 0xC3, 0x28, (byte)'}'], "not UTF-8" },
        { "a repeated member, the bad value first", Encoding.UTF8.GetBytes("""{ "TileTypeNumber": 99, "EasyLevel": 3, "TileTypeNumber": 3, "Data": [[[0,0],[0,1],[0,2]]] }"""), "TileTypeNumber is given twice" },
        { "a repeated member, the bad value last", Encoding.UTF8.GetBytes("""{ "TileTypeNumber": 3, "EasyLevel": 3, "TileTypeNumber": 99, "Data": [[[0,0],[0,1],[0,2]]] }"""), "TileTypeNumber is given twice" },
        { "EasyLevel 1", Encoding.UTF8.GetBytes(Easy(1)), null },
        { "EasyLevel 10", Encoding.UTF8.GetBytes(Easy(10)), null },
        // Any grade is a level: 0, negative or above 10 deals with no planted triples and factor 1.
        { "EasyLevel 0", Encoding.UTF8.GetBytes(Easy(0)), null },
        { "EasyLevel 11", Encoding.UTF8.GetBytes(Easy(11)), null },
        { "EasyLevel -2", Encoding.UTF8.GetBytes(Easy(-2)), null },
        { "no EasyLevel", Encoding.UTF8.GetBytes(Level()), null },
        { "HardNumber below 0", Encoding.UTF8.GetBytes(Easy(3).Replace("\"HardNumber\": 40", "\"HardNumber\": -1")), "HardNumber -1 is below 0" },
        { "100,000 layers", Encoding.UTF8.GetBytes(Level("\"EasyLevel\": 3, ", "[" + string.Join(",", Enumerable.Repeat("[[0,0]]", 100_000)) + "]")), "100000 layers; at most 40" },
        { "too many tiles", Encoding.UTF8.GetBytes(Level("\"EasyLevel\": 3, ", "[" + string.Join(",", Enumerable.Repeat(FullLayer(), 12)) + "]")), "960 cells; at most 900" },
        { "over a megabyte", Encoding.UTF8.GetBytes(Easy(3) + new string(' ', 1024 * 1024)), "over the 1048576-byte limit" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheCheckerAndTheGameAgree(string what, byte[] bytes, string? fault)
    {
        var problems = LevelFileChecker.CheckBytes("Level0-0.json", bytes);

        var files = new MemoryFileSource();
        files.Add(Path00 + ".json", bytes);
        using var log = new LogCapture();
        // Bind sets static state that the parser's file access depends on, so it comes before the
        // parse, and the finally block clears it even when parsing throws.
        GameEngine.Bind(new HeadlessHost(files).Scene);
        MapModel? model;
        try
        {
            model = new MapModelParser(new Pellora.Game.Level.EngineLevelFiles()).ParseMapModel(0, 0, 1);
        }
        finally
        {
            GameEngine.Unbind();
        }

        if (fault == null)
        {
            // Assert.True is used so that a failure names the case and lists the problems found.
            Assert.True(problems.Count == 0, what + ": " + string.Join(" | ", problems));
            Assert.NotNull(model);
        }
        else
        {
            Assert.Contains(problems, p => p.Fault.Contains(fault, StringComparison.Ordinal));
            Assert.Null(model);
            // The log names the file where it lies (here the memory source's name for it) and the fault.
            Assert.Contains(log.Errors, e => e.StartsWith("level file memory:" + Path00 + ".json: ", StringComparison.Ordinal) && e.Contains(fault, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AFaultNeverQuotesMuchOfTheFile()
    {
        // A value of half a million characters would swamp the log if it were quoted whole. Every
        // reported fault must stay under 250 characters, not only the one about EasyLevel.
        var huge = "\"" + new string('x', 500_000) + "\"";
        var problems = LevelFileChecker.CheckText("Level0-0.json", Level($"\"EasyLevel\": {huge}, "));

        Assert.Contains(problems, p => p.Fault.StartsWith("EasyLevel is not an integer", StringComparison.Ordinal));
        foreach (var problem in problems) Assert.True(problem.Fault.Length < 250, $"a fault of {problem.Fault.Length} characters");
    }

    /// <summary>
    /// The game's asset folder with a FIFO named as a level: the level start refuses it at once. The
    /// load runs on a worker with a deadline, so a reader that blocks fails the test instead of hanging it.
    /// </summary>
    [SkippableFact]
    public void AFifoNamedAsALevelIsRefusedWithoutBlocking()
    {
        // The test needs mkfifo and Linux's file types, so elsewhere it is reported as skipped and
        // not as passed.
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs as Linux has them");
        var dir = Directory.CreateTempSubdirectory("pellora-fifo-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "LevelData", "World0"));
            using (var mk = Desktop.GameProcess.Start("mkfifo", [Path.Combine(dir.FullName, Path00 + ".json")]))
                Assert.Equal(0, mk.WaitForExit(TimeSpan.FromSeconds(10)));
            using var log = new LogCapture();
            GameEngine.Bind(new HeadlessHost(new DirectoryFileSource(dir.FullName)).Scene);
            try
            {
                // Opening a FIFO to read normally blocks until someone opens it to write, and
                // nobody does here. The worker takes that risk so that the test thread keeps its
                // deadline.
                var load = Task.Run(() => new MapModelParser(new Pellora.Game.Level.EngineLevelFiles()).ParseMapModel(0, 0, 1));
                Assert.True(load.Wait(TimeSpan.FromSeconds(10)), "the level start blocked on the FIFO");
                // Result would itself wait without limit, so it is read only after the timed wait
                // has succeeded.
                Assert.Null(load.Result);
            }
            finally
            {
                GameEngine.Unbind();
            }

            Assert.Contains(log.Errors, e => e.Contains("not a regular file", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Builds one layer of 10 rows by 8 columns, or 80 cells. Twelve of them give the 960 cells of
    /// the "too many tiles" case, while 12 layers stay below the limit of 40.
    /// </summary>
    private static string FullLayer()
    {
        var cells = new List<string>();
        for (int r = 0; r < 10; r++)
        {
            for (int c = 0; c < 8; c++) cells.Add($"[{r},{c}]");
        }

        return "[" + string.Join(",", cells) + "]";
    }
}
