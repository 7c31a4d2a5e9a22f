/*
 * Tests table loading from small JSON texts, first through the guarded start-up path and then on
 * single table objects. For the start-up path a test puts files in memory with Tables, runs
 * LoadAll, and reads the results through the table manager, the log and the list of reported
 * exceptions. A table that fails must leave the others usable. The later tests call LoadData
 * directly, or use the static helpers, to check keys, secondary indexes, packed cells and the
 * two-level dictionary.
 */
using Pellora.Engine.Assets;
using Pellora.Engine.Logging;
using Pellora.Game.Framework;
using Pellora.Game.Tables;

namespace Pellora.Tests.Game.Tables;

/// <summary>The table readers and the guarded start-up loading of "Dot", "Guide" and "Notification".</summary>
[Collection(SingletonsCollection.Name)]
public sealed class TableFrameworkTests : IDisposable
{
    private const string Dot = """[{"name":"levelx","firebase":1,"thinkingdata":1,"flyer":0,"facebook":0},{"name":"fb_mobile_rate","facebook":1}]""";
    private const string Guide = """[{"id":"MERGE_GUIDE","worldId":0,"levelId":0,"texts":["Tap"],"textPos":["0,100"]}]""";
    private const string Notification = """[{"id":"1","title":"T","content":"C"}]""";

    private readonly MemoryFileSource files = new();
    private readonly GameTestScope game;
    private readonly List<Exception> reported = new();

    public TableFrameworkTests()
    {
        game = new GameTestScope(files);
        LogManager.ExceptionReporter = reported.Add;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Call this before LoadAll, which reads the files. A null argument leaves that file out, which
    /// is how the missing-table case is made.
    /// </summary>
    private void Tables(string? dot = Dot, string? guide = Guide, string? notification = Notification)
    {
        if (dot != null) files.Add("Tables/Dot.json", dot);
        if (guide != null) files.Add("Tables/Guide.json", guide);
        if (notification != null) files.Add("Tables/Notification.json", notification);
    }

    private static TableInitializer LoadAll()
    {
        var init = new TableInitializer();
        TableDataManager.Instance.Init(init);
        return init;
    }

    [Fact]
    public void TheThreeTablesArePublishedUnderTheirRowTypes()
    {
        Tables();
        LoadAll();

        var tables = TableDataManager.Instance;
        var rate = tables.GetById<TableDot>("fb_mobile_rate")!;
        // The row has no firebase, thinkingdata or flyer column, so those fields keep the int
        // default of 0.
        Assert.Equal((0, 0, 0, 1), (rate.firebase, rate.thinkingdata, rate.flyer, rate.facebook));
        Assert.Equal(["levelx", "fb_mobile_rate"], StaticTableDao<TableDot>.list!.Select(r => r.name));
        Assert.Equal("Tap", TableDataManager.GetById_S<TableGuide>("MERGE_GUIDE")!.texts![0]);
        Assert.Equal("C", tables.GetById<TableNotification>("1")!.content);
        Assert.Equal(2, tables.GetTablesCount<TableDot>());
        Assert.Null(tables.GetById<TableDot>("nothing"));
        Assert.Empty(game.Lines(LogLevel.Error));
        Assert.Empty(reported);
    }

    [Fact]
    public void AnEmptyArrayIsATableWithNoRows()
    {
        Tables(dot: "[]");
        LoadAll();

        Assert.Empty(StaticTableDao<TableDot>.list!);
        Assert.Null(TableDataManager.Instance.GetById<TableDot>("levelx"));
        Assert.Empty(game.Lines(LogLevel.Error));
    }

    [Theory]
    // A duplicate key, a row without its key, the wrong shape, not JSON, no file at all.
    [InlineData("""[{"name":"a"},{"name":"a"}]""", "the key \"a\" appears twice")]
    [InlineData("""[{"name":"a"},{"firebase":1}]""", "a row has no key")]
    [InlineData("""{"name":"a"}""", "cannot be read")]
    [InlineData("""[{"name":"a","firebase":"yes"}]""", "cannot be read")]
    [InlineData("""[null]""", "row 0 is null")]
    [InlineData("not json", "cannot be read")]
    [InlineData(null, "Tables/Dot is missing")]
    public void AFailedDotTableIsReportedAndTheOthersStillLoad(string? dot, string problem)
    {
        Tables(dot: dot);
        var init = LoadAll();

        var errors = game.Lines(LogLevel.Error);
        Assert.Equal("parse dot error", errors[0]);
        // The first line names the table that failed; the second carries the path and the actual
        // cause.
        Assert.Contains("Tables/Dot", errors[1], StringComparison.Ordinal);
        Assert.Contains(problem, errors[1], StringComparison.Ordinal);
        var e = Assert.Single(reported);
        // The reported exception has a fixed type and message whatever went wrong, so the cause
        // can be read only from the log.
        Assert.IsType<NullReferenceException>(e);
        Assert.Equal("dot table parse error", e.Message);
        // Nothing of the failed table is visible, even the rows read before the fault.
        Assert.False(StaticTableDao<TableDot>.IsPublished);
        // The table object exists even though its rows were not published.
        Assert.NotNull(init.tableDotDao);
        Assert.NotNull(TableDataManager.Instance.GetById<TableGuide>("MERGE_GUIDE"));
        Assert.NotNull(TableDataManager.Instance.GetById<TableNotification>("1"));
    }

    [Fact]
    public void EachTableFailsWithItsOwnLinesInOrder()
    {
        Tables(dot: "[", guide: "[", notification: "[");
        LoadAll();

        var errors = game.Lines(LogLevel.Error);
        // Each failure also logs a detail line, so the filter keeps the "parse " lines to compare
        // their order. The guide table's messages spell it "guild", and the comparison is exact.
        Assert.Equal(["parse dot error", "parse guild error", "parse notification error"], errors.Where(l => l.StartsWith("parse ", StringComparison.Ordinal)));
        Assert.Equal(["dot table parse error", "guild table parse error", "notification table parse error"], reported.Select(r => r.Message));
    }

    [Fact]
    public void ReadingAnUnpublishedTableByNameIsLoggedReportedAndEmpty()
    {
        // No table has been loaded in this test, so the lookup meets an unpublished table: it
        // returns null instead of throwing, but leaves a log line and a report.
        Assert.Null(TableDataManager.Instance.GetById<TableGuide>("HINT_GUIDE"));

        Assert.StartsWith("HINT_GUIDE--表错误!!!! 重新打表...", game.Lines(LogLevel.Error)[0], StringComparison.Ordinal);
        Assert.Equal("HINT_GUIDE get error", Assert.Single(reported).Message);
        Assert.Equal(0, TableDataManager.Instance.GetTablesCount<TableGuide>());
    }

    /// <summary>
    /// A row without an id gets the int default 0 as its key. One such row is found under 0; two
    /// collide on 0, and the load throws.
    /// </summary>
    [Fact]
    public void IntegerKeyedTablesGiveAnAbsentKeyZeroAndRefuseASecond()
    {
        var dao = new TableItemDao();
        dao.LoadData("""[{"id":3,"name":"hint"},{"name":"first"}]""");
        Assert.Equal("first", dao.GetById(0)!.name);
        Assert.Equal("hint", dao.GetById(3)!.name);
        // Rows stored under integer keys are not found through the string lookup, even for the
        // same digits.
        Assert.Null(dao.GetById("3"));

        var twice = new TableItemDao();
        Assert.Throws<ArgumentException>(() => twice.LoadData("""[{"name":"a"},{"name":"b"}]"""));
    }

    [Fact]
    public void ArrayColumnsReadAsArraysAndTheIndexesStayEmpty()
    {
        var dao = new TableDailyBonusDao();
        dao.LoadData("""[{"id":1,"items":[[1,20],[2,1]],"probability":30}]""");

        var row = dao.GetById(1)!;
        Assert.Equal([[1, 20], [2, 1]], row.items!);
        Assert.Same(dao.CacheList, dao.GetAll());
        // This table adds nothing to the secondary indexes, so list lookups give an empty list and
        // the single-row lookup gives null.
        Assert.Empty(dao.GetByOneIndex(1));
        Assert.Empty(dao.GetByTwoIndex(1, 2));
        Assert.Null(dao.GetOneByTwoIndex(1, 2));
        // The value comes back as an object, and unboxing it to int works only because the column
        // is an int.
        Assert.Equal(30, (int)row.GetFiledValue("probability")!);
        Assert.Null(row.GetFiledValue("nothing"));
    }

    [Fact]
    public void TheSecondaryIndexesAreFilledByTheHooks()
    {
        var dao = new IndexedItems();
        dao.LoadData("""[{"id":1,"name":"a","icon":"x"},{"id":2,"name":"b","icon":"x"},{"id":3,"name":"a","icon":"y"}]""");

        Assert.Equal([1, 3], dao.GetByOneIndex("a").Select(r => r.id));
        Assert.Equal([2], dao.GetByTwoIndex("b", "x").Select(r => r.id));
        // Found because the hook files each row a second time under its own id twice, here "3|3".
        Assert.Equal(3, dao.GetOneByTwoIndex(3, 3)!.id);
        Assert.Equal("1|2", TableDataBase<TableItem>.GetUnionKey("1", "2"));
    }

    /// <summary>
    /// Empty pieces are kept: four ampersands are two separators with an empty part between them,
    /// and a lone separator gives two empty parts.
    /// </summary>
    [Theory]
    [InlineData("a&&&&b", new[] { "a", "", "b" })]
    [InlineData("one", new[] { "one" })]
    [InlineData("&&", new[] { "", "" })]
    public void PackedCellsSplitAtEverySeparator(string cell, string[] parts) =>
        Assert.Equal(parts, TableDataBase<TableItem>.ParseData(cell));

    [Fact]
    public void PackedNumbersConvert() => Assert.Equal([3, 14, 15], TableDataBase<TableItem>.ParseData<int>("3&&14&&15"));

    [Fact]
    public void AMultiKeyDictionaryMakesItsInnerMapsOnRead()
    {
        var map = new MultiKeyDictionary<string, int, string>();
        Assert.False(map.ContainsKey("a", 1));
        map["a"][1] = "one";
        Assert.True(map.ContainsKey("a", 1));
        Assert.False(map.ContainsKey("a", 2));
        Assert.False(map.ContainsKey("b", 1));
        // Reading a missing outer key creates and stores an empty inner map, which is why the next
        // check finds "b".
        Assert.Empty(map["b"]);
        Assert.True(map.ContainsKey("b"));
    }

    // A dao that fills both secondary indexes, as a table with lookups would.
    private sealed class IndexedItems : TableDataBase<TableItem>
    {
        /// <summary>
        /// Rows are keyed by id in the main map; the two overrides below fill the secondary indexes
        /// row by row.
        /// </summary>
        public override void Deserialize(string text) => FillByIntKey(text, static r => r.id);

        public override void AddOneIndex(TableItem model) => Add(cacheOneIndex!, model.name!, model);

        public override void AddTwoIndex(TableItem model)
        {
            Add(cacheTwoIndex!, GetUnionKey(model.name!, model.icon!), model);
            // The second key lets the single-row lookup be tested with integers, since names and
            // icons are text.
            Add(cacheTwoIndex!, GetUnionKey(model.id.ToString(System.Globalization.CultureInfo.InvariantCulture), model.id.ToString(System.Globalization.CultureInfo.InvariantCulture)), model);
        }

        private static void Add(Dictionary<string, List<TableItem>> index, string key, TableItem row)
        {
            // The first row under a key creates its list and later ones are appended, so rows that
            // share a key stay in file order, such as 1 and 3 under "a".
            if (!index.TryGetValue(key, out var rows)) index[key] = rows = new List<TableItem>();
            rows.Add(row);
        }
    }
}
