/*
 * Checks how level files are read: which texts are refused, what is logged for them and what a
 * good text becomes. Most tests hand the parser a function from path to text, where null means a
 * missing file, and read the outcome from the returned model and a LogCapture. ParseMapModel
 * refuses a text with content faults, while ParseMapEntity logs them and still returns the entity.
 */
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>
/// One test binds the static GameEngine, so the class shares the collection that keeps such tests
/// from running side by side.
/// </summary>
[Collection(SingletonsCollection.Name)]
public class MapModelParserTests
{
    /// <summary>
    /// World and level count from zero in the path, but the player-facing log line adds one to
    /// each: 0-5 is reported as level 1-6.
    /// </summary>
    private const string Path05 = "LevelData/World0/Level0-5";

    /// <summary>
    /// Valid as a whole: 4 + 2 tiles make 6, a multiple of 3. Cell [1,8] is allowed because layer 0
    /// is odd here; on an even layer the columns end at 7. The layers alternate, so layer 1 is
    /// even.
    /// </summary>
    private const string Good =
        """
        { "WorldID": 0, "LevelID": 5, "IsLayer0Odd": 1, "TileTypeNumber": 3, "EasyLevel": 2, "HardNumber": 120,
          "Data": [ [[0,0],[0,1],[0,2],[1,8]], [[4,4],[4,5]] ] }
        """;

    /// <summary>
    /// Each row holds a name for the failure message, the text and a part of the expected fault.
    /// Tile counts run over all layers: two layers of two cells give 4, which is refused. In the
    /// negative column row layer 0 is odd, so the fault in layer 1 names the even grid.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "repeated cell", """{ "TileTypeNumber": 3, "Data": [[[0,0],[0,1],[0,0]]] }""", "layer 0: cell [0, 0] is listed twice (cells 0 and 2)" },
        { "short cell", """{ "TileTypeNumber": 3, "Data": [[[0,0],[0,1],[0,2],[3]]] }""", "layer 0, cell 3: [3] has fewer than two numbers" },
        { "empty cell", """{ "TileTypeNumber": 3, "Data": [[[0,0],[0,1],[0,2]], [[]]] }""", "layer 1, cell 0: [] has fewer than two numbers" },
        { "column 8 on an even layer", """{ "IsLayer0Odd": 0, "TileTypeNumber": 3, "Data": [[[0,0],[0,1],[2,8]]] }""", "layer 0: cell [2, 8] lies outside the even layer's grid of 10 rows and 8 columns" },
        { "row 10 on an odd layer", """{ "IsLayer0Odd": 1, "TileTypeNumber": 3, "Data": [[[0,0],[0,1],[10,3]]] }""", "layer 0: cell [10, 3] lies outside the odd layer's grid" },
        { "negative column", """{ "IsLayer0Odd": 1, "TileTypeNumber": 3, "Data": [[[0,0],[0,1]], [[1,-1]]] }""", "layer 1: cell [1, -1] lies outside the even layer's grid" },
        { "count not a multiple of 3", """{ "TileTypeNumber": 3, "Data": [[[0,0],[0,1]], [[1,1],[1,2]]] }""", "tile count 4 is not a multiple of 3" },
        { "no tiles", """{ "TileTypeNumber": 3, "Data": [] }""", "the level has no tiles" },
        { "missing Data", """{ "WorldID": 0, "LevelID": 5, "TileTypeNumber": 3 }""", "missing Data" },
        { "Data not a list", """{ "TileTypeNumber": 3, "Data": 7 }""", "Data is not a list of layers" },
        { "layer not a list", """{ "TileTypeNumber": 3, "Data": [{"a": 1}] }""", "layer 0 is not a list of cells" },
        { "cell not a list", """{ "TileTypeNumber": 3, "Data": [[5]] }""", "layer 0, cell 0: 5 is not a list of numbers" },
        { "cell of text", """{ "TileTypeNumber": 3, "Data": [[["a", 1]]] }""", "holds something that is not an integer" },
        { "fractional cell", """{ "TileTypeNumber": 3, "Data": [[[1.5, 1]]] }""", "holds something that is not an integer" },
        { "member not an integer", """{ "TileTypeNumber": "three", "Data": [[[0,0],[0,1],[0,2]]] }""", "TileTypeNumber is not an integer: \"three\"" },
        { "too few pictures", """{ "TileTypeNumber": 1, "Data": [[[0,0],[0,1],[0,2]]] }""", "TileTypeNumber 1 is outside 2 to 15" },
        { "too many pictures", """{ "TileTypeNumber": 16, "Data": [[[0,0],[0,1],[0,2]]] }""", "TileTypeNumber 16 is outside 2 to 15" },
        { "not JSON", """{ "TileTypeNumber": 3, "Data": [[[0,0],[0,1]] """, "not JSON: " },
        { "not an object", """[[[0,0],[0,1],[0,2]]]""", "the text is not a JSON object" },
        { "blank", "   ", "the text is empty" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsRefusedNamingTheFileAndTheFault(string what, string text, string fault)
    {
        using var log = new LogCapture();
        // The text is served for this one path, so a parser asking for another path would get a
        // missing file and the fault would not be found.
        var parser = new MapModelParser(path => path == Path05 ? text : null);

        var model = parser.ParseMapModel(0, 5, 1);

        Assert.Null(model);
        // The fault may stand in any of the logged errors, since one text can break several rules;
        // the message lists them all when none matches.
        Assert.True(log.Errors.Exists(e => e.StartsWith("level file " + Path05 + ": ", StringComparison.Ordinal) && e.Contains(fault, StringComparison.Ordinal)),
            what + ": " + string.Join(" | ", log.Errors));
        // Whatever the fault, the log closes with the same two lines in this order, the general
        // parse error and then the line with the level's number.
        Assert.Equal("解析levelData0-5出错...", log.Errors[^2]);
        Assert.StartsWith("level 1-6 could not be loaded from " + Path05 + ": ", log.Errors[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void EveryFaultOfAFileIsLogged()
    {
        using var log = new LogCapture();
        // Several rules are broken at once: a picture count of 0, a repeated cell, column 9 on an
        // even layer and a cell with one number. Four lines are expected, so checking must go on
        // after the first fault.
        var text = """{ "IsLayer0Odd": 0, "TileTypeNumber": 0, "EasyLevel": 1, "Data": [[[0,0],[0,0],[0,9],[1]]] }""";
        Assert.Null(new MapModelParser(_ => text).ParseMapModel(0, 5, 1));
        Assert.Equal(4, log.Errors.Count(e => e.StartsWith("level file", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMissingFileLogsBothLines()
    {
        using var log = new LogCapture();
        Assert.Null(new MapModelParser(_ => null).ParseMapModel(0, 5, 1));
        // Comparing the whole list fixes the order and rules out a further line, such as a content
        // fault for a text that was not there.
        Assert.Equal(["parse text error, 0-5 is not existed", "解析levelData0-5出错...", $"level 1-6 could not be loaded from {Path05}: The file is missing."], log.Errors);
    }

    [Fact]
    public void AFailingReadIsLoggedNotThrown()
    {
        using var log = new LogCapture();
        // An exception from the reader must end as a null model, with its message logged after the
        // path.
        var parser = new MapModelParser(_ => throw new IOException("disk gone"));
        Assert.Null(parser.ParseMapModel(0, 5, 1));
        Assert.Contains("level file LevelData/World0/Level0-5: disk gone", log.Errors);
    }

    [Fact]
    public void AGoodFileGivesItsModelWhateverTheGroup()
    {
        using var log = new LogCapture();
        var asked = new List<string>();
        var parser = new MapModelParser(path =>
        {
            // Recording each request shows that group 3 leads to the plain path and that no second
            // path is tried.
            asked.Add(path);
            return path == Path05 ? Good : null;
        });

        var model = parser.ParseMapModel(0, 5, 3);

        Assert.NotNull(model);
        Assert.Equal([Path05], asked);
        Assert.Equal((0, 5, 3, 2, 120), (model.WorldID, model.LevelID, model.TileTypeNumber, model.EasyLevel, model.HardNumber));
        Assert.Equal([4, 2], model.MapData.Select(l => l.GetTileCount()));
        // IsLayer0Odd is 1, so layer 0 is odd and the layer after it even.
        Assert.Equal([true, false], model.MapData.Select(l => l.IsOddLayer));
        Assert.Empty(log.Errors);
        Assert.True(log.Log.Contains("ParseMapEntity:WordId:0 LevelId:5"));
    }

    [Fact]
    public void ByDefaultTheTextComesFromTheBoundEngineAssets()
    {
        var files = new MemoryFileSource();
        // The source holds the file under its .json name, while the parser asks for the path
        // without an extension.
        files.Add(Path05 + ".json", Good);
        var host = new HeadlessHost(files);
        GameEngine.Bind(host.Scene);
        try
        {
            var model = new MapModelParser(new Pellora.Game.Level.EngineLevelFiles()).ParseMapModel(0, 5, 1);
            Assert.NotNull(model);
            Assert.Equal(6, model.GetTileCount());
        }
        finally
        {
            // The binding is static and would outlast a failed assertion, so it is undone in
            // finally.
            GameEngine.Unbind();
        }
    }

    [Fact]
    public void ReadMapJsonRefusesAnEmptyName()
    {
        // The reader answers any path, so the null for an empty name comes from ReadMapJson
        // itself.
        var parser = new MapModelParser(_ => "text");
        Assert.Null(parser.ReadMapJson(""));
        Assert.Equal("text", parser.ReadMapJson("x"));
    }

    [Fact]
    public void ParseMapEntityKeepsAReadableFileWithContentFaultsForTheEditor()
    {
        using var log = new LogCapture();
        var parser = new MapModelParser(_ => null);
        Assert.Null(parser.ParseMapEntity(""));
        Assert.Null(parser.ParseMapEntity("{ nope"));

        // Of the three cells the first is placed; the repeated [0,0] and the one-number [1] are
        // left out, which gives a count of 1.
        var entity = parser.ParseMapEntity("""{ "TileTypeNumber": 3, "Data": [[[0,0],[0,0],[1]]] }""");

        Assert.NotNull(entity);
        // The model skips what it cannot place instead of failing.
        Assert.Equal(1, entity.ToMapModel().GetTileCount());
        Assert.True(log.Log.Contains("is listed twice"));
    }
}
