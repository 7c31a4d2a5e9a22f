/*
 * Loads the table files from the shipped assets through the game's own table loader and checks the
 * rows that the code depends on. The constructor copies the files under Tables into an in-memory
 * source, hooks the exception reporter and runs the manager's Init, so loading happens before
 * every test case. Tests then read single rows by id through the manager, or whole tables through
 * the static list of StaticTableDao. Because that state is static, the class belongs to the
 * singletons collection and disposes its game scope after each case.
 */
using System.Text.RegularExpressions;
using Pellora.Engine.Assets;
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Guides;
using Pellora.Game.Tables;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Tables;

/// <summary>The tables the game ships load cleanly and hold what the code asks of them.</summary>
[Collection(SingletonsCollection.Name)]
public sealed partial class ShippedTablesTests : IDisposable
{
    private readonly GameTestScope game;
    /// <summary>
    /// Filled by the reporter hook set in the constructor, so an exception that loading catches and
    /// reports can still be asserted on.
    /// </summary>
    private readonly List<Exception> reported = new();

    public ShippedTablesTests()
    {
        game = new GameTestScope(new MemoryFileSource());
        var root = new ShippedAssets().Root;
        // Keyed by "Tables/" plus the bare file name, so the loader's relative paths resolve
        // wherever the assets folder lies on disk.
        foreach (var file in Directory.GetFiles(Path.Combine(root, "Tables"))) game.Files.Add("Tables/" + Path.GetFileName(file), File.ReadAllBytes(file));
        // Must be set before Init: an exception reported during loading would otherwise miss the
        // list.
        Pellora.Game.Framework.LogManager.ExceptionReporter = reported.Add;
        TableDataManager.Instance.Init(new TableInitializer());
    }

    public void Dispose() => game.Dispose();

    private static TableDataManager Tables => TableDataManager.Instance;

    [Fact]
    public void AllThreeLoadWithoutAComplaint()
    {
        Assert.Empty(game.Lines(LogLevel.Error));
        Assert.Empty(game.Lines(LogLevel.Warning));
        Assert.Empty(reported);
        Assert.True(StaticTableDao<TableDot>.IsPublished);
        Assert.True(StaticTableDao<TableGuide>.IsPublished);
        Assert.True(StaticTableDao<TableNotification>.IsPublished);
    }

    /// <summary>
    /// Ids are looked up as literal text: "time24hRV{0}" is sought with its braces, apart from a
    /// filled-in name such as "time24hRV12".
    /// </summary>
    [Theory]
    // The names built at run time from the formats, and the template rows they are sent through.
    [InlineData("firstfinishL00_03")]
    [InlineData("firstfinishL0_14")]
    [InlineData("login_30D")]
    [InlineData("round75")]
    [InlineData("time24hRV{0}")]
    [InlineData("time24hRV12")]
    [InlineData("time24hInter{0}")]
    [InlineData("time24hbooster")]
    [InlineData("levelx")]
    [InlineData("firstlevelx")]
    [InlineData("clickbgtemplate")]
    [InlineData("showrv_brick")]
    [InlineData("clicknotiX")]
    [InlineData("facebook_template")]
    [InlineData("clickmiami")]
    [InlineData("showrv_ottawa")]
    [InlineData(PlayRecordDots.RelaxedWin)]
    [InlineData(PlayRecordDots.WinTime)]
    [InlineData(PlayRecordDots.Revived)]
    public void EveryNameTheGameSendsHasARow(string name) => Assert.NotNull(Tables.GetById<TableDot>(name));

    [Fact]
    public void EveryRowReachesTheGeneralServicesAndOnlyStandardEventsTheSocialOne()
    {
        var rows = StaticTableDao<TableDot>.list!;
        // A lower bound, so rows can be added freely while a loss below 214 fails.
        Assert.True(rows.Count >= 214, rows.Count + " rows");
        Assert.All(rows, r => Assert.Equal((1, 1), (r.firebase, r.thinkingdata)));
        // Together with the next check this ties the name to the flag both ways: a facebook row
        // needs the prefix or the template name, and a prefixed row needs both facebook and flyer
        // set.
        Assert.All(rows.Where(r => r.facebook == 1), r => Assert.True(r.name!.StartsWith("fb_mobile_", StringComparison.Ordinal) || r.name == "facebook_template", r.name));
        Assert.All(rows.Where(r => r.name!.StartsWith("fb_mobile_", StringComparison.Ordinal)), r => Assert.Equal((1, 1), (r.flyer, r.facebook)));
        Assert.Equal(1, Tables.GetById<TableDot>("first_open")!.flyer);
        Assert.Equal(0, Tables.GetById<TableDot>("clickautomatch")!.flyer);
    }

    [Theory]
    [InlineData(ConstantManager.MERGE_GUIDE, 0)]
    [InlineData(ConstantManager.UNDO_GUIDE, 3)]
    [InlineData(ConstantManager.HINT_GUIDE, 4)]
    [InlineData(ConstantManager.HAMMER_GUIDE, 5)]
    [InlineData(ConstantManager.REFRESH_GUIDE, 6)]
    public void EachGuideRunsWhereItsPropUnlocksWithATextAndAPlace(string id, int level)
    {
        var row = Tables.GetById<TableGuide>(id)!;
        Assert.Equal((0, level), (row.worldId, row.levelId));
        Assert.False(string.IsNullOrWhiteSpace(row.texts![0]));
        // The shape is checked before parsing; the ranges below are half of a 1080 by 1920 canvas
        // measured from its centre.
        Assert.Matches(PositionPattern(), row.textPos![0]);
        var (x, y) = GuideManager.ParseConfigPos(row.textPos[0]);
        Assert.InRange(x, -540, 540);
        Assert.InRange(y, -960, 960);
    }

    [Fact]
    public void TheRemindersOneToNineAreThere()
    {
        for (int i = 1; i <= 9; i++)
        {
            var row = Tables.GetById<TableNotification>(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.NotNull(row);
            Assert.False(string.IsNullOrWhiteSpace(row.title));
            Assert.False(string.IsNullOrWhiteSpace(row.content));
        }

        // Counts over the whole table, so two reminders sharing a text fail, and so does a tenth
        // row with a text of its own.
        Assert.Equal(9, StaticTableDao<TableNotification>.list!.Select(r => r.content).Distinct().Count());
    }

    /// <summary>
    /// Accepts "-120,340.5" but not "120, 340", because no space is allowed after the comma.
    /// </summary>
    [GeneratedRegex(@"^-?\d+(\.\d+)?,-?\d+(\.\d+)?$")]
    private static partial Regex PositionPattern();
}
